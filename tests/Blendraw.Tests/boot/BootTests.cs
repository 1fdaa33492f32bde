using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Device;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.boot;

/// <summary>The start-up components: splash timing, resolution, quality by memory, asset release, the loading overlay.</summary>
public class BootTests
{
    /// <summary>A game of two scenes on a device of the given memory and screen, stepped at 1/60 s.</summary>
    private sealed class Device
    {
        /// <summary>
        /// One input frame serves the whole run. Step clears its events after each frame, so a tap
        /// is seen for one frame only.
        /// </summary>
        private readonly InputFrame _input = new();

        public Device(Action<GameRuntime> first, int memoryMB = 4096, (int, int)? screen = null, Action<GameRuntime>? stored = null)
        {
            Log = new MemoryLog();
            // The device and the runtime share one log, so lines from either end up in the same
            // list.
            var device = new DeviceServices(new DeviceOptions { MemoryMB = memoryMB, ScreenSize = screen, Automation = true, Log = Log });
            Runtime = new GameRuntime(new[] { new SceneDefinition("First", first), new SceneDefinition("Next", _ => { }) },
                new RuntimeServices { Log = Log, Device = device });
            // Runs between creating the runtime, which provides the store, and loading the first
            // scene, whose components may read the stored values.
            stored?.Invoke(Runtime);
            Runtime.LoadFirstScene(0);
        }

        public GameRuntime Runtime { get; }
        public MemoryLog Log { get; }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                Runtime.RunFrame(GameWorld.Frame, _input);
                _input.ClearEvents();
            }
        }

        /// <summary>
        /// Sends a press, a release and Escape in the same frame, so that a component reacting to
        /// any of them would show it.
        /// </summary>
        public void Tap()
        {
            _input.PrimaryPressed = _input.PrimaryReleased = true;
            _input.KeysPressed.Add(Key.Escape);
            Step();
        }
    }

    /// <summary>
    /// Returns a scene builder that puts one T on an object named after the type. The setup runs
    /// straight after the component is added, so fields it needs are set before the first frame.
    /// </summary>
    private static Action<GameRuntime> With<T>(Action<T>? setup = null) where T : Behaviour, new() =>
        rt =>
        {
            var component = rt.CreateObject(typeof(T).Name).AddComponent<T>();
            setup?.Invoke(component);
        };

    [Theory]
    // memory (MB), quality level at the end
    [InlineData(512, 0)]
    [InlineData(1199, 0)]
    [InlineData(1200, 1)]
    [InlineData(1201, 1)]
    [InlineData(8192, 1)]
    public void Quality_follows_the_device_memory(int memory, int level)
    {
        var changes = new List<int>();
        var d = new Device(With<Ram_Quality>(), memory);
        d.Runtime.Device.QualityLevelChanged += changes.Add;
        d.Step();
        Assert.Equal(level, d.Runtime.Device.QualityLevel);
        // 1200 MB passes through the cheap level on its way to the full one.
        Assert.Equal(memory switch { < 1200 => new[] { 0 }, 1200 => new[] { 0, 1 }, _ => Array.Empty<int>() }, changes);
        // The window opens at the level this start ends on, so its multisampling already fits.
        Assert.Equal(level, BlendrawGame.Definition().QualityForMemory!(memory));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void The_quality_picker_shows_its_panel_after_a_panel_was_cleared(int flag, bool shown)
    {
        // The panel starts inactive, so only the picker can have shown it. Its build lambda runs
        // after the flag has been stored, and the picker is expected to carry that flag in
        // panelnumberlevels.
        Ram_Quality picker = null!;
        var d = new Device(rt =>
        {
            var panel = rt.CreateObject("OpenPanel");
            panel.SetActive(false);
            picker = rt.CreateObject("Quality").AddComponent<Ram_Quality>();
            picker.openpanel = panel;
        }, stored: rt => rt.Store.SetInt(SaveKeys.ReturnToLevels, flag));
        d.Step();
        Assert.Equal(flag, picker.panelnumberlevels);
        Assert.Equal(shown, picker.openpanel!.ActiveSelf);
    }

    [Fact]
    public void The_splash_opens_the_next_scene_a_second_after_it_starts_whatever_the_player_does()
    {
        var d = new Device(With<splash>());
        d.Step();
        // One step and 55 taps make 56 frames, about 0.93 s, so the splash must still be up. Ten
        // more frames bring it to 66, or 1.1 s, just past the second.
        for (int i = 0; i < 55; i++) d.Tap();
        Assert.Equal("First", d.Runtime.Scenes.ActiveScene.Name);
        d.Step(10);
        Assert.Equal("Next", d.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, d.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Theory]
    // The first frame's time (the window opening before it, up to the 0.1 s cap), how long the first
    // frame takes on screen, every later frame, and the longest the splash may then be seen: at 60
    // frames a second it is drawn in exactly 60 frames.
    [InlineData(1 / 60f, 1 / 60f, 1 / 60f, 1.0)]
    [InlineData(0.1f, 0.05f, 1 / 60f, 1.0)]
    [InlineData(0.1f, 0.08f, 1 / 30f, 1.04)]
    [InlineData(1 / 60f, 1 / 60f, 0.021f, 1.03)]
    public void The_player_sees_the_splash_for_a_second_from_its_first_frame_on_screen_to_the_first_of_home(float firstDt, float firstFrame, float frame, double longest)
    {
        var d = new Device(With<splash>());
        var input = new InputFrame();
        // A frame's time is how long the frame before it took, as the window measures it.
        d.Runtime.RunFrame(firstDt, input);
        var dt = firstFrame;
        double shown = 0;
        while (d.Runtime.Scenes.ActiveScene.Name == "First")
        {
            d.Runtime.RunFrame(dt, input);
            shown += frame;
            dt = frame;
            Assert.True(shown < 2, "the splash never ended");
        }
        // Home's first frame is on screen one frame later.
        shown += frame;
        Assert.InRange(shown, 1 - 1e-4, longest + 1e-4);
    }

    [Theory]
    [InlineData(typeof(setresoltion))]
    [InlineData(typeof(setresoltionSpalsh))]
    public void Both_resolution_components_ask_for_1440_by_720_full_screen_on_every_start(Type component)
    {
        // The component type comes from the theory row at run time, so it is created through
        // Activator and not through the generic With.
        var d = new Device(rt => rt.CreateObject("Screen").AddComponent((Component)Activator.CreateInstance(component)!));
        var requests = new List<ResolutionRequest>();
        d.Runtime.Device.ResolutionRequested += requests.Add;
        d.Step();
        // Loading scene 0 again builds the component anew, and it has to send a second request
        // equal to the first.
        d.Runtime.Scenes.LoadScene(0);
        d.Step(2);
        Assert.Equal(new[] { new ResolutionRequest(1440, 720, true), new ResolutionRequest(1440, 720, true) }, requests);
    }

    [Fact]
    public void The_screen_size_goes_to_the_log_and_unused_assets_are_released_at_start()
    {
        var d = new Device(rt =>
        {
            rt.CreateObject("Log").AddComponent<setresoltionSpalshForLevel_Panel>();
            rt.CreateObject("Ram").AddComponent<loadRam>();
            rt.CreateObject("Canvas").AddComponent<setscale_canvaslevel3>();
            rt.CreateObject("Camera").AddComponent<CameraAspectRatioScaler>();
        }, screen: (1080, 1920));
        int released = 0;
        d.Runtime.Resources.ReleaseUnusedRequested += () => released++;
        d.Step(3);
        // Three frames have run and the line may appear just once, so it is written at start and
        // not per frame. The same goes for the release count of 1.
        Assert.Single(d.Log.Lines, l => l.Message == "Screen Width : 1080  1920");
        Assert.Equal(1, released);
        // None of the four components in this scene may ask for a resolution, even though two of
        // their names resemble the ones that do.
        Assert.Null(d.Runtime.Device.LastResolutionRequest);
    }

    // What the scene's objects show, hidden ones included: what a release keeps uploaded.
    private static HashSet<Engine.Drawing.Picture> Shown(GameRuntime rt) =>
        rt.Objects.SelectMany(o => o.Components).OfType<Engine.Drawing.IUsesPictures>().SelectMany(u => u.Pictures).ToHashSet();

    [Theory]
    // whether the wheel opens by itself over home, as on a fresh store
    [InlineData(true)]
    [InlineData(false)]
    public void Home_releases_unused_pictures_once_started_keeping_every_one_its_objects_show(bool wheelOpens)
    {
        HashSet<Engine.Drawing.Picture>? kept = null;
        var w = GameWorld.OfGame(scenes.SceneTable.Home, rt => rt.Resources.ReleaseUnusedRequested += () => kept = Shown(rt), wheelOpens: wheelOpens);
        w.Step(3);
        Assert.NotNull(kept);
        // A picture dropped here would be uploaded again in the very frame that shows it.
        var dropped = Shown(w.Runtime).Where(p => !kept.Contains(p)).Select(p => p.Name).ToList();
        Assert.Empty(dropped);
    }

    [Fact]
    public void The_loading_button_shows_the_overlay()
    {
        showloding loading = null!;
        var d = new Device(With<showloding>(s =>
        {
            loading = s;
            s.loadshow = s.Object.CreateChild("Loading");
            s.loadshow.SetActive(false);
        }));
        d.Step();
        // Called directly, as the button would call it; the overlay was built inactive, so its
        // state shows the effect.
        loading.showlodings();
        Assert.True(loading.loadshow!.ActiveSelf);
    }
}
