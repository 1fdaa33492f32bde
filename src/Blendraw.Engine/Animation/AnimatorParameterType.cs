namespace Blendraw.Engine.Animation;

/// <summary>The kinds of animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>Stays as set until set again.</summary>
    Bool,

    /// <summary>Set once, cleared by the transition it fires (or by a reset).</summary>
    Trigger,
}
