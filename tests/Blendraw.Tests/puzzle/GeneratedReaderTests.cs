/*
 * Reads each shipped level and the wheel setup twice, by reflection and by the game's own reader,
 * then writes both results back to JSON and compares the texts, so a member that one reader drops
 * or alters shows up as a difference.
 */
using Blendraw.core;
using Blendraw.Engine.Json;
using Blendraw.puzzle;
using Falbright;

namespace Blendraw.Tests.puzzle;

/// <summary>The data files the game ships read the same through the compile-time readers as through reflection.</summary>
public sealed class GeneratedReaderTests
{
    [Fact]
    public void Every_shipped_level_reads_as_the_reflection_reader_reads_it()
    {
        var files = new[] { 0, 1 }.SelectMany(mode => LevelLibrary.Shipped(LevelLibrary.DefaultRoot, mode)).ToList();
        // Without this count, an empty or incomplete level folder would pass, since the loop
        // checks only the files it finds.
        Assert.Equal(2 * SaveKeys.LevelCount, files.Count);
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            var byReflection = JsonText.ToJson(JsonText.FromJson<LevelData>(text));
            Assert.True(byReflection == JsonText.ToJson(LevelLoader.Read(file)), file);
        }
    }

    [Fact]
    public void The_shipped_wheel_setup_reads_as_the_reflection_reader_reads_it()
    {
        var text = File.ReadAllText(SpinWheelSetup.ShippedPath);
        Assert.Equal(JsonText.ToJson(JsonText.FromJson<SpinWheelSetup>(text)),
            JsonText.ToJson(JsonText.FromJson(text, GameJson.Default.SpinWheelSetup)));
    }
}
