namespace Blendraw.Engine.Animation;

/// <summary>A method called by name on every behaviour of the animated object when the clip passes <paramref name="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string MethodName, object? Argument = null);
