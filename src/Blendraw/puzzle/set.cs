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

    protected override void Update() => StartRoutine(Chain(), "flash");

    private IEnumerator<Wait> Chain()
    {
        yield return Wait.ForSeconds(Delay);
        var pictures = new[] { imgSprite, imgSprite1, imgSprite2, imgSprite3, imgSprite4 };
        for (int step = 0; step < Steps.Length; step++)
        {
            yield return Wait.ForSeconds(Steps[step]);
            Visibility.Set(step % 2 == 0, pictures[step / 2]);
        }
    }
}
