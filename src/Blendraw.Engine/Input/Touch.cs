using System.Numerics;

namespace Blendraw.Engine.Input;

/// <summary>One finger on the screen. The mouse is finger 0.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
