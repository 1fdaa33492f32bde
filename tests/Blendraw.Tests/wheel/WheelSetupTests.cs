/*
 * Checks how SpinWheelSetup reads the wheel's settings file and derives the turn type from its two
 * flags. The shipped file must equal the built-in copy, and the broken variants, made by changing
 * one thing in the shipped text, must fall back to that copy with one log line and leave the disk
 * as it was.
 */
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Json;
using Falbright;

namespace Blendraw.Tests.wheel;

public sealed class WheelSetupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case works in a folder of its own,
    /// which Dispose deletes.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("blendraw-wheel-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_shipped_file_reads_as_the_built_in_copy_with_eight_slices_both_turns_and_a_price_of_500()
    {
        var log = new MemoryLog();
        var shipped = SpinWheelSetup.Read(SpinWheelSetup.ShippedPath, log);
        // An empty log shows that the file itself was read; after a fallback to the built-in copy
        // the comparison below would hold anyway.
        Assert.Empty(log.Lines);
        Assert.Equal(JsonText.ToJson(SpinWheelSetup.BuiltIn()), JsonText.ToJson(shipped));
        Assert.Equal(8, shipped.rewarItem.Length);
        Assert.Equal(45f, (float)(360 / shipped.rewarItem.Length));
        Assert.Equal(TurnType.Both, shipped.DeriveTurnType());
        Assert.Equal(500, shipped.spinTurnCost);
        Assert.True(shipped.speed >= 1);
    }

    [Theory]
    [InlineData(false, false, TurnType.FreeOnly)]
    [InlineData(true, false, TurnType.FreeOnly)]
    [InlineData(true, true, TurnType.Both)]
    [InlineData(false, true, TurnType.PaidOnly)]
    public void The_turn_type_follows_the_two_flags(bool free, bool paid, TurnType expected) =>
        Assert.Equal(expected, new SpinWheelSetup { freeTurn = free, paidTurn = paid }.DeriveTurnType());

    /// <summary>
    /// Pairs the name of a fault with the file's text, where null means that no file is written.
    /// The array edits take the shipped 8 rewards to 7 or 9. The added reward is a deep clone
    /// because a JSON node can have only one parent.
    /// </summary>
    public static TheoryData<string, string?> Broken => new()
    {
        { "missing", null },
        { "not JSON", "{ rewarItem: [" },
        { "7 rewards", Shipped(o => o["rewarItem"]!.AsArray().RemoveAt(7)) },
        { "9 rewards", Shipped(o => o["rewarItem"]!.AsArray().Add(o["rewarItem"]![0]!.DeepClone())) },
        { "speed 0", Shipped(o => o["speed"] = 0) },
        { "a negative amount", Shipped(o => o["rewarItem"]![1]!["rewardQuantity"] = -50) },
        { "an unknown theme", Shipped(o => o["theme"] = "Theme9") },
        { "a theme number out of range", Shipped(o => o["theme"] = 7) },
        { "an unknown type", Shipped(o => o["rewarItem"]![3]!["rewardType"] = "Gem") },
    };

    private static string Shipped() => File.ReadAllText(SpinWheelSetup.ShippedPath);

    /// <summary>
    /// Parses the shipped text anew on each call, so one case's change doesn't reach another.
    /// </summary>
    private static string Shipped(Action<System.Text.Json.Nodes.JsonObject> change)
    {
        var o = System.Text.Json.Nodes.JsonNode.Parse(Shipped())!.AsObject();
        change(o);
        return o.ToJsonString();
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_setup_is_named_in_one_log_line_the_built_in_copy_stands_in_and_the_file_stays_as_it_was(string fault, string? text)
    {
        var path = Path.Combine(_dir, "FortuneWheelSetup.json");
        if (text is not null) File.WriteAllText(path, text);
        Assert.NotEqual(Shipped(), text);
        var log = new MemoryLog();
        var setup = SpinWheelSetup.Read(path, log);
        var line = Assert.Single(log.Lines);
        Assert.Contains(path, line.Message);
        Assert.Equal(JsonText.ToJson(SpinWheelSetup.BuiltIn()), JsonText.ToJson(setup));
        // A missing file must stay missing: reading doesn't write the built-in copy to disk.
        Assert.Equal(text is null, !File.Exists(path));
        if (text is not null) Assert.Equal(text, File.ReadAllText(path));
        _ = fault;
    }
}
