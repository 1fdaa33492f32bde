using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;

/// <summary>
/// Flashes five pictures in turn. A new flash chain starts every frame, so the chains overlap and the
/// pictures keep flickering for as long as the object is active, from a little after a second on.
/// </summary>
public class set : Behaviour
{
    public const float Delay = 1f;

    /// <summary>Waits before each step of one flash sequence (3.14 s in all); steps alternate show and hide.</summary>
    public static readonly float[] Steps = { 0.1f, 0.15f, 0.18f, 0.24f, 0.27f, 0.35f, 0.37f, 0.45f, 0.48f, 0.55f };

    public SceneObject? imgSprite;
    public SceneObject? imgSprite1;
    public SceneObject? imgSprite2;
    public SceneObject? imgSprite3;
    public SceneObject? imgSprite4;

    // Some 250 chains are alive at once; finished ones run again, so the screen allocates nothing.
    private readonly Stack<Chain> _spare = new();

    protected override void Update() => RunRoutine(_spare.Count > 0 ? _spare.Pop().Restart() : new Chain(this), "flash");

    private SceneObject? Picture(int index) => index switch
    {
        0 => imgSprite,
        1 => imgSprite1,
        2 => imgSprite2,
        3 => imgSprite3,
        _ => imgSprite4,
    };

    /// <summary>One flash sequence: the delay, then each step's wait and its show or hide.</summary>
    private sealed class Chain : IEnumerator<Wait>
    {
        private readonly set _owner;
        private int _state;

        public Chain(set owner) => _owner = owner;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public Chain Restart()
        {
            _state = 0;
            return this;
        }

        public bool MoveNext()
        {
            // State 0 waits the delay, state 1 the first step; state k + 2 makes step k's change, then waits for the next.
            if (_state >= 2)
            {
                var step = _state - 2;
                var picture = _owner.Picture(step / 2);
                if (picture != null) picture.SetActive(step % 2 == 0);
            }
            var next = _state - 1;
            if (next >= Steps.Length) return false;
            Current = Wait.ForSeconds(_state == 0 ? Delay : Steps[next]);
            _state++;
            return true;
        }

        public void Reset() => _state = 0;

        // The routine is done with it (finished or stopped): ready for the next frame's chain.
        public void Dispose() => _owner._spare.Push(this);
    }
}
