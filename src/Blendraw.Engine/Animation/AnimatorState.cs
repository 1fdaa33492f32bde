namespace Blendraw.Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: plays one clip (or none) and leaves by its transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private float _speed;

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>The clip played from its start each time the state is entered; null holds the pose as it is.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Rate of this state's clip, on top of the animator's own speed. Never negative.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0 ? value : 0;
    }

    /// <summary>Transitions out of this state, checked in the order they were added.</summary>
    public Objects.ListView<AnimatorTransition> Transitions => new(_transitions);

    internal void AddTransition(AnimatorTransition t) => _transitions.Add(t);

    public override string ToString() => $"AnimatorState({Name})";
}
