using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;
using Blendraw.puzzle;

namespace Blendraw.scenes;

/// <summary>Pieces every scene builder places.</summary>
public static class SceneKit
{
    /// <summary>The orthographic camera of size 5 at the origin, tagged as the main camera.</summary>
    public static Camera MainCamera(GameRuntime rt, Color background)
    {
        var o = rt.CreateObject("Main Camera");
        o.Tag = "MainCamera";
        o.Transform.Position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = PuzzleLayout.CameraSize;
        cam.BackgroundColor = background;
        return cam;
    }

    /// <summary>
    /// A second camera that sees only <paramref name="layer"/> and draws it over the UI, where
    /// <paramref name="main"/> stands and at its size; the main camera stops drawing that layer.
    /// </summary>
    public static Camera OverlayCamera(GameRuntime rt, string name, Camera main, int layer)
    {
        main.CullingMask &= ~(1 << layer);
        var o = rt.CreateObject(name);
        o.Transform.Position = main.Transform.Position;
        var view = o.AddComponent<Camera>();
        view.OrthographicSize = main.OrthographicSize;
        view.ClearFlags = CameraClearFlags.Nothing;
        view.CullingMask = 1 << layer;
        view.DrawsOverUi = true;
        return view;
    }

    /// <summary>A world-space label whose letters are <paramref name="height"/> world units tall.</summary>
    public static TextMesh Label(GameRuntime rt, string name, string text, Vector3 position, float height, Color color, Transform? parent = null)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.Position = position;
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.FontSize = 100;
        t.CharacterSize = height / 10f;
        t.Anchor = TextAnchor.MiddleCenter;
        t.Alignment = TextAlignment.Center;
        t.Color = color;
        return t;
    }
}
