namespace Blendraw.Engine.Animation;

/// <summary>What a clip does when it reaches its end.</summary>
public enum AnimationWrapMode
{
    /// <summary>Stops at the end and keeps the last pose.</summary>
    Once,

    /// <summary>Starts over from the beginning.</summary>
    Loop,
}
