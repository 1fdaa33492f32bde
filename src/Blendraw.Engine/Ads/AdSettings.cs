namespace Blendraw.Engine.Ads;

/// <summary>The identifiers the game's ads are requested with; their values come from the game's settings.</summary>
public sealed record AdSettings(string AppId, string BannerUnitId, string InterstitialUnitId);
