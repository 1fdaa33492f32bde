using Blendraw.Engine;

namespace Blendraw.core;

/// <summary>The home screen's button click, through the home audio manager when one is live here.</summary>
public static class HomeClick
{
    public static void Play(GameRuntime runtime) => Live.Of(AudioManager.instance, runtime)?.PlayClickSound();
}
