using System.Numerics;
using Blendraw.audio;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.audio;

/// <summary>
/// A small home screen: the audio manager, a settings panel with its music and sound buttons
/// (each button's face is the toggle image) and a hidden "play" panel. Scene 1 is an empty second
/// screen with its own manager, to load into.
/// </summary>
public sealed class HomeFixture
{
    public static readonly Vector2 MusicButton = new(-150, 0);
    public static readonly Vector2 SoundButton = new(150, 0);

    public readonly Picture MusicOn = new(2, 2, "musicOn");
    public readonly Picture MusicOff = new(2, 2, "musicOff");
    public readonly Picture SoundOn = new(2, 2, "SoundOn");
    public readonly Picture SoundOff = new(2, 2, "SoundOff");

    public HomeFixture()
    {
        World = new GameWorld(("Home", Build), ("Other", rt => Other = AudioRig.Home(rt)));
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public AudioManager Manager { get; private set; } = null!;
    public AudioManager? Other { get; private set; }
    public soundvoluem Panel { get; private set; } = null!;
    public Image MusicImage { get; private set; } = null!;
    public Image SoundImage { get; private set; } = null!;
    public SceneObject PlayPanel { get; private set; } = null!;

    /// <summary>Taps a point given from the screen's centre, as the finger would.</summary>
    public void Tap(Vector2 fromCentre) => World.Tap(fromCentre + new Vector2(720, 360));

    private void Build(GameRuntime rt)
    {
        Manager = AudioRig.Home(rt);
        var canvas = UiKit.Canvas(rt);
        PlayPanel = canvas.CreateChild("PanelPlayOpen");
        PlayPanel.SetActive(false);
        var settings = canvas.CreateChild("Settings");
        Panel = settings.AddComponent<soundvoluem>();
        var music = UiKit.Button(canvas, "Music", "", MusicButton, new Vector2(200, 120), Color.White, Color.Black, () => Panel.ToggleMusic());
        var sound = UiKit.Button(canvas, "Sound", "", SoundButton, new Vector2(200, 120), Color.White, Color.Black, () => Panel.ToggleSound());
        MusicImage = music.GetComponent<Image>()!;
        SoundImage = sound.GetComponent<Image>()!;
        Panel.musicOn = MusicOn;
        Panel.musicOff = MusicOff;
        Panel.SoundOn = SoundOn;
        Panel.SoundOff = SoundOff;
        Panel.musicSpr = MusicImage;
        Panel.SoundSpr = SoundImage;
        Panel.panelplayopen = PlayPanel;
    }
}
