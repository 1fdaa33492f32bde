namespace Blendraw.Engine.Ads;

/// <summary>An ad request. House ads take no targeting options, so every request is empty.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty { get; } = new();

    public override string ToString() => "empty request";
}
