using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;
using Tessaly;
using Tessaly.Types;

namespace Blendraw.scenes;

/// <summary>Pieces both word-scramble scenes place: the sound source, the music keeper, cards and buttons.</summary>
public static class ScrambleKit
{
    public const string SoundTag = "Sound";
    public const string MusicTag = "Music";
    public static readonly Color Board = Color.FromHex("#FFF8EE");
    public static readonly Color BoardFace = Color.FromHex("#3A86C8");
    public static readonly Color Tile = Palette.Cream;
    public static readonly Color TileEdge = Color.FromHex("#C9A27E");
    public static readonly Color TileSelected = Palette.Sun;
    public static readonly Color TileCorrect = Color.FromHex("#9BE15D");

    public static AudioClip? Clip(GameRuntime rt, string path) => rt.Resources.Load<AudioClip>(path);

    /// <summary>The effects source (tagged "Sound") and the music keeper (tagged "Music", looping, started by the keeper).</summary>
    public static AudioSource Audio(GameRuntime rt)
    {
        var sound = rt.CreateObject("Sound");
        sound.Tag = SoundTag;
        var effects = sound.AddComponent<AudioSource>();
        var music = rt.CreateObject("Music");
        music.Tag = MusicTag;
        var loop = music.AddComponent<AudioSource>();
        loop.Clip = Clip(rt, GameSounds.MusicWords);
        loop.Loop = true;
        loop.Volume = 0.6f;
        music.AddComponent<TSYGlobalMusic>();
        return effects;
    }

    /// <summary>A centred card with a coloured heading band, over a dim layer that keeps the pointer from the screen behind.</summary>
    public static SceneObject Card(SceneObject parent, string name, string heading, Vector2 size, Color band, bool dim = true)
    {
        var root = UiKit.Rect(parent, name, Vector2.Zero, RectTransform.ScreenSize).Object;
        if (dim) UiKit.Dim(root, alpha: 0.4f);
        UiKit.Panel(root, "Shadow", new Vector2(0, -12), size, Palette.Shadow, 48, blocks: false);
        var card = UiKit.Panel(root, "Card", Vector2.Zero, size, Board, 48).Object;
        UiKit.Panel(card, "Band", new Vector2(0, size.Y / 2 - 70), new Vector2(size.X - 60, 96), band, 40, blocks: false);
        UiKit.Label(card, "Heading", heading, new Vector2(0, size.Y / 2 - 70), new Vector2(size.X - 80, 96), 60, Palette.Cream);
        return root;
    }

    /// <summary>A rounded button with an icon at its left and a caption, over its own shadow.</summary>
    public static Button Pill(GameRuntime rt, SceneObject parent, string name, string caption, string icon, Vector2 at, Vector2 size, Color face, Action onClick)
    {
        var holder = UiKit.Rect(parent, name + "Holder", at, size).Object;
        return PillOn(rt, holder, name, caption, icon, Vector2.Zero, size, face, onClick, "Shadow");
    }

    /// <summary>A pill placed straight on <paramref name="parent"/>, its shadow a sibling just before it, so the button keeps a short path.</summary>
    public static Button PillOn(GameRuntime rt, SceneObject parent, string name, string caption, string icon, Vector2 at, Vector2 size, Color face, Action onClick, string? shadowName = null)
    {
        UiKit.Panel(parent, shadowName ?? name + "Shadow", at + new Vector2(0, -7), size, Color.Lerp(face, Color.Black, 0.3f), size.Y / 2, blocks: false);
        var b = UiKit.Button(parent, name, "", at, size, face, Palette.Cream, onClick);
        var iconSize = size.Y * 0.78f;
        UiKit.Picture(b.Object, "Icon", PuzzleArt.Icon(rt, icon), new Vector2(-size.X / 2 + size.Y / 2 + 2, 0), new Vector2(iconSize));
        UiKit.Label(b.Object, "Caption", caption, new Vector2(size.Y * 0.35f, 0), new Vector2(size.X - size.Y * 0.7f, size.Y), (int)(size.Y * 0.42f), Palette.Cream);
        return b;
    }

    /// <summary>A pill that clicks as it is pressed (the menu's own buttons sound through their loader instead).</summary>
    public static Button ClickingPill(GameRuntime rt, SceneObject parent, string name, string caption, string icon, Vector2 at, Vector2 size, Color face, Action onClick)
    {
        var b = Pill(rt, parent, name, caption, icon, at, size, face, onClick);
        b.Object.AddComponent<TSYPlaySound>().sound = Clip(rt, GameSounds.Click);
        return b;
    }

    /// <summary>The sound switch: a round icon whose opacity shows the state, remembered as "SoundVolume".</summary>
    public static TSYToggleSound SoundToggle(GameRuntime rt, SceneObject parent, Vector2 at, float size)
    {
        var b = UiKit.IconButton(parent, "SoundToggle", PuzzleArt.Icon(rt, "SoundOn"), at, size, () => { });
        var toggle = b.Object.AddComponent<TSYToggleSound>();
        b.OnClick.AddListener(toggle.ToggleSound);
        return toggle;
    }

    public static SceneObject Backdrop(GameRuntime rt, SceneObject canvas)
    {
        var backdrop = UiKit.Picture(canvas, "Backdrop", rt.Resources.Load<Picture>(HomeArt.Backdrop), Vector2.Zero, RectTransform.ScreenSize);
        backdrop.PreserveAspect = false;
        return backdrop.Object;
    }
}
