namespace Blendraw.Engine.Ads;

/// <summary>Edge of the screen a banner strip sits on.</summary>
public enum BannerPosition { Top, Bottom }
