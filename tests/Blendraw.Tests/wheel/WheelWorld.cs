/*
 * Sets up the home scene for the wheel tests with a clock and random draws under their control.
 * The constructor fills the store while the game is built, then installs SpinDraws and runs a
 * step, so a test's first check sees the popup in its starting state. After that a test queues
 * draws, taps by path, and moves time with Seconds or Advance.
 */
using System.Globalization;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Device;
using Blendraw.Engine.Storage;
using Blendraw.Engine.UI;
using Blendraw.scenes;
using Blendraw.Tests.Support;
using Falbright;

namespace Blendraw.Tests.wheel;

/// <summary>Random draws of a spin set by the test (turns, rest slice); every other draw as seeded.</summary>
public sealed class SpinDraws : Random
{
    public readonly Queue<int> Turns = new(), Slices = new();

    public SpinDraws() : base(1) { }

    /// <summary>
    /// The range identifies the draw: 1 to 3 with 3 excluded gives 1 or 2 turns, and 0 to
    /// SliceCount gives the slice. An empty queue falls back to the seeded draw.
    /// </summary>
    public override int Next(int minValue, int maxValue) => (minValue, maxValue) switch
    {
        (1, 3) when Turns.Count > 0 => Turns.Dequeue(),
        (0, SpinWheelSetup.SliceCount) when Slices.Count > 0 => Slices.Dequeue(),
        _ => base.Next(minValue, maxValue),
    };
}

/// <summary>The home scene with the wheel, on a clock the test moves, taps by path.</summary>
public sealed class WheelWorld
{
    public readonly ManualClock Clock;
    public readonly GameWorld World;
    public readonly SpinDraws Draws = new();

    public WheelWorld(DateTime now, Action<KeyValueStore>? stored = null, CultureInfo? culture = null, bool wheelOpens = true)
    {
        Clock = new ManualClock(now);
        // The starting coins are marked as given so that the wallet holds what the test stores.
        // The test's own values come after and can override the mark.
        World = GameWorld.OfGame(SceneTable.Home, rt => { rt.Store.SetInt(SaveKeys.StartingCoinsGiven, SaveValues.StartingCoinsGiven); stored?.Invoke(rt.Store); }, wheelOpens: wheelOpens, clock: Clock, culture: culture);
        World.Runtime.Random = Draws;
        World.Step();
    }

    public GameRuntime Runtime => World.Runtime;
    public KeyValueStore Store => Runtime.Store;
    /// <summary>
    /// Includes inactive objects, so the wheel is found while its popup is closed.
    /// </summary>
    public SpinWheel Wheel => Runtime.FindObjectOfType<SpinWheel>(includeInactive: true)!;

    public const string Card = "Canvas/Gift/spincanvas/Card";

    /// <summary>
    /// False for a hidden object and also for a path that doesn't exist.
    /// </summary>
    public bool Shown(string path) => Runtime.Find(path) is { ActiveInHierarchy: true };

    public string Text(string path) => Runtime.Find(path)!.GetComponent<Text>()!.Content;

    public string Label => Text(Card + "/Timer");

    public string Badge => Text("Canvas/Menu/GiftButton/timerspin/Text");

    public void Tap(string path)
    {
        var at = Runtime.Find(path)!.GetComponent<RectTransform>()!.ScreenPoint!.Value;
        World.Tap(at);
    }

    /// <summary>
    /// Plays the frames in between, as a running spin needs; Advance jumps the clock and runs a
    /// single frame.
    /// </summary>
    public void Seconds(float s) => World.StepSeconds(s);

    /// <summary>Moves the device's clock and lets a frame see it.</summary>
    public void Advance(TimeSpan by)
    {
        Clock.Advance(by);
        World.Step();
    }
}
