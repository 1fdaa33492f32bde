using System.Globalization;
using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Device;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Input;
using Blendraw.Engine.Scenes;

namespace Blendraw.Tests.Support;

/// <summary>
/// A headless game world for tests: scenes made of lambdas (or the game's own build table), an
/// in-memory store, stepped at exactly 1/60 s, with a finger that presses, drags and releases in
/// virtual-screen pixels (bottom-left origin, y up) or in world units through the default camera.
/// </summary>
public sealed class GameWorld
{
    public const float Frame = 1f / 60f;

    public GameWorld(params (string Name, Action<GameRuntime> Build)[] scenes) : this(0, scenes) { }

    public GameWorld(int firstScene, params (string Name, Action<GameRuntime> Build)[] scenes)
    {
        Log = new MemoryLog();
        var defs = scenes.Select(s => new SceneDefinition(s.Name, s.Build)).ToArray();
        Runtime = new GameRuntime(defs, new RuntimeServices { Log = Log, Seed = 1 });
        art.GameArt.Register(Runtime);
        Runtime.LoadFirstScene(firstScene);
    }

    /// <summary>
    /// The game's own scenes, starting at one of them, with values stored first, on a device of the
    /// given culture; <paramref name="levels"/>
    /// as the game's --levels. Unless <paramref name="wheelOpens"/>, no free spin is due at the start, so
    /// the wheel does not open over the home screen by itself (as a script's <c>--pref spinshownumber=i:2</c>).
    /// <paramref name="clock"/> stands for the device's clock.
    /// </summary>
    public static GameWorld OfGame(int firstScene, Action<GameRuntime>? beforeLoad = null, string? levels = null, bool wheelOpens = false, Engine.Device.IClock? clock = null, System.Globalization.CultureInfo? culture = null)
    {
        var w = new GameWorld(new MemoryLog(), scenes.SceneTable.Build(levels), rt =>
        {
            if (!wheelOpens) rt.Store.SetInt(Blendraw.core.SaveKeys.SpinShown, Blendraw.core.SaveValues.SpinNotDue);
            beforeLoad?.Invoke(rt);
        }, clock, culture);
        w.Runtime.LoadFirstScene(firstScene);
        return w;
    }

    private GameWorld(MemoryLog log, IReadOnlyList<SceneDefinition> defs, Action<GameRuntime>? beforeLoad, Engine.Device.IClock? clock = null, System.Globalization.CultureInfo? culture = null)
    {
        Log = log;
        var device = new Engine.Device.DeviceServices(new Engine.Device.DeviceOptions
        {
            Automation = true,
            Clock = clock ?? Engine.Device.SystemClock.Instance,
            Culture = culture,
            Log = Log,
        });
        Runtime = new GameRuntime(defs, new RuntimeServices { Log = Log, Seed = 1, Device = device });
        art.GameArt.Register(Runtime);
        beforeLoad?.Invoke(Runtime);
    }

    public GameRuntime Runtime { get; }
    public MemoryLog Log { get; }
    public InputFrame Input { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.RunFrame(Frame, Input);
            Input.ClearEvents();
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>World point → virtual-screen point through a camera of size 5 at the origin.</summary>
    public static Vector2 ToScreen(Vector2 world) => world * 72f + new Vector2(720, 360);

    public void Press(Vector2 screen) { Input.PointerPosition = screen; Input.PrimaryPressed = true; Input.PrimaryHeld = true; Step(); }
    public void Drag(Vector2 screen) { Input.PointerPosition = screen; Step(); }
    public void Release(Vector2 screen) { Input.PointerPosition = screen; Input.PrimaryReleased = true; Input.PrimaryHeld = false; Step(); }
    public void Tap(Vector2 screen) { Input.PointerPosition = screen; Input.PrimaryPressed = true; Input.PrimaryReleased = true; Step(); }

    /// <summary>Presses and lets go of a key in one frame, as a script's "key" line does.</summary>
    public void Key(Key key) { Input.KeysPressed.Add(key); Input.KeysReleased.Add(key); Step(); }

    /// <summary>Draws a stroke through world points, one frame per point, like a finger.</summary>
    public void Stroke(params Vector2[] world)
    {
        Press(ToScreen(world[0]));
        for (int i = 1; i < world.Length; i++) Drag(ToScreen(world[i]));
        Release(ToScreen(world[^1]));
    }
}
