namespace Blendraw.core;

/// <summary>The home screen's button click, through the home audio manager when the scene has one.</summary>
public static class HomeClick
{
    public static void Play() => AudioManager.instance?.PlayClickSound();
}
