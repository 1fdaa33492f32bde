/*
 * Counts store traffic by difference: for each case a fresh game runs headless on its own
 * temporary data folder, plays a warm-up, then a measured stretch, and the store's counters are
 * read on both sides of the latter. Run walks the cases, prints each result and returns them as
 * JSON keyed by case. Measure owns all the state of one case, so no saved value or clock reading
 * carries over to the next.
 */
using System.Text.Json.Nodes;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Device;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;
using Blendraw.Engine.Storage;
using Blendraw.scenes;

namespace Blendraw.Bench;

/// <summary>
/// The wheel popup left open and idle on a store on disk: the store's writes and flushes per second
/// of play, with the countdown running and with the free spin waiting. The device's clock moves
/// with game time, so the countdown ticks as it would in play.
/// </summary>
public static class WheelIdleBench
{
    private const int Frames = 600;
    private const float Frame = 1f / 60f;
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0);

    /// <summary>
    /// Each case's action runs on the store before the runtime exists, so the game finds the value
    /// as saved data. The second one's time is two hours before Start; the two must be changed
    /// together.
    /// </summary>
    private static readonly (string Name, string Key, Action<KeyValueStore> Stored)[] Cases =
    {
        ("countdown", "countdown", _ => { }),
        ("free spin due", "due", s => s.SetString(SaveKeys.SpinTimer, "2026-03-01T10:00:00")),
    };

    public static JsonObject Run()
    {
        var report = new JsonObject();
        Console.WriteLine($"wheel popup open and idle, store on disk, {Frames} frames ({Frames * Frame:0} s of play) after 120:");
        foreach (var (name, key, stored) in Cases)
        {
            var (writes, flushes, open) = Measure(stored);
            // Rates are per second of game time, not wall time: 25 writes over 600 frames of 1/60
            // s print as 2.5 writes/s.
            Console.WriteLine($"  {name,-14} popup {(open ? "open" : "CLOSED")}: {writes / (Frames * Frame):0.##} store writes/s, {flushes / (Frames * Frame):0.##} flushes/s ({writes} and {flushes} in all)");
            report[key] = new JsonObject { ["popupOpen"] = open, ["writesPerSecond"] = writes / (Frames * Frame), ["flushesPerSecond"] = flushes / (Frames * Frame) };
        }
        return report;
    }

    private static (long Writes, long Flushes, bool Open) Measure(Action<KeyValueStore> stored)
    {
        var log = new StderrLog(LogLevel.Warning);
        var data = Directory.CreateTempSubdirectory("blendraw-bench-").FullName;
        try
        {
            using var store = KeyValueStore.Open(data, log);
            // As a returning player: the learning card closed and the starting coins given.
            store.SetInt(SaveKeys.LearnCardsClosed, SaveValues.LearnCardsClosedForGood);
            store.SetInt(SaveKeys.StartingCoinsGiven, SaveValues.StartingCoinsGiven);
            stored(store);
            store.Flush();
            var clock = new ManualClock(Start);
            var device = new DeviceServices(new DeviceOptions { Automation = true, Clock = clock, Log = log });
            var rt = new GameRuntime(SceneTable.Build(), new RuntimeServices { Log = log, Seed = 1, Store = store, Device = device });
            using var entry = rt.Enter();
            BlendrawGame.Definition().Initialize?.Invoke(rt);
            rt.LoadFirstScene(SceneTable.Home);
            var input = new InputFrame();
            void Play(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    // The clock moves before the frame runs, so the frame already sees its own
                    // time.
                    clock.Advance(TimeSpan.FromSeconds(Frame));
                    rt.RunFrame(Frame, input);
                }
            }
            Play(120);
            var before = store.Stats;
            Play(Frames);
            var after = store.Stats;
            // Nothing here opens the popup, so its state is checked after the last frame; a case
            // reported CLOSED did not measure an open popup.
            bool open = rt.Find("Canvas/Gift/spincanvas") is { ActiveInHierarchy: true };
            return (after.Writes - before.Writes, after.Flushes - before.Flushes, open);
        }
        finally
        {
            // The store is disposed on leaving the try block, before its folder is deleted.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
