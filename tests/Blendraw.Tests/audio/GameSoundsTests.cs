using Blendraw.art;
using Blendraw.Engine.Audio;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.audio;

public class GameSoundsTests
{
    [Theory]
    [InlineData(GameSounds.Click, 0.02, 0.3, false)]
    [InlineData(GameSounds.Star, 0.2, 1.5, false)]
    [InlineData(GameSounds.Complete, 0.5, 2.5, false)]
    [InlineData(GameSounds.Lose, 0.5, 2.5, false)]
    [InlineData(GameSounds.MusicPuzzle, 3, 12, true)]
    [InlineData(GameSounds.MusicHome, 3, 12, true)]
    public void Every_sound_is_registered_with_a_fitting_length_and_no_click_at_its_ends(string path, double min, double max, bool loops)
    {
        var clip = new GameWorld(("Empty", _ => { })).Runtime.Resources.Load<AudioClip>(path);

        Assert.NotNull(clip);
        Assert.InRange(clip.Length, min, max);
        var s = clip.Samples.Span;
        var peak = 0f;
        foreach (var x in s) peak = MathF.Max(peak, MathF.Abs(x));
        // Audible but with headroom: several may sound at once over the music.
        Assert.InRange(peak, 0.3f, 0.8f);
        if (loops)
            // The seam of a loop joins smoothly: end and start nearly meet.
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.01f, $"seam jumps by {MathF.Abs(s[^1] - s[0])}");
        else
            // One-shots rise from and settle back to silence.
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f);
    }
}
