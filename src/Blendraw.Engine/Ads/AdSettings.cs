namespace Blendraw.Engine.Ads;

/// <summary>The identifiers the game's ads are requested with, and the words of its house ads; the values come from the game.</summary>
public sealed record AdSettings(string AppId, string BannerUnitId, string InterstitialUnitId)
{
    public HouseAdCopy Copy { get; init; } = HouseAdCopy.Plain;
}
