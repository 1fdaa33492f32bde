namespace Blendraw.Engine.Device;

/// <summary>A screen resolution the game asked for; the host decides how to honour it.</summary>
public readonly record struct ResolutionRequest(int Width, int Height, bool FullScreen);
