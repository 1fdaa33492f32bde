using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Blendraw.scenes;

/// <summary>UI pieces the scene builders place: canvases, panels, labels, buttons.</summary>
public static class UiKit
{
    public static SceneObject Canvas(GameRuntime rt, string name = "Canvas", int sortingOrder = 0)
    {
        var o = rt.CreateObject(name);
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        RectTransform.Ensure(o);
        if (rt.FindObjectOfType<EventSystem>() is null) rt.CreateObject("EventSystem").AddComponent<EventSystem>();
        return o;
    }

    /// <summary>A child rectangle centred at <paramref name="position"/> (virtual pixels from the parent's centre).</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name);
        var r = RectTransform.Ensure(o);
        r.SetAnchors(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f));
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return r;
    }

    public static Text Label(SceneObject parent, string name, string content, Vector2 position, Vector2 size, int fontSize, Color color)
    {
        var r = Rect(parent, name, position, size);
        var t = r.Object.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A rounded, flat button with a centred caption.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Color face, Color ink, Action onClick)
    {
        var r = Rect(parent, name, position, size);
        var image = r.Object.AddComponent<Image>();
        image.Color = face;
        image.CornerRadius = MathF.Min(size.X, size.Y) / 2;
        var button = r.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Label(r.Object, "Label", caption, Vector2.Zero, size, (int)(size.Y * 0.45f), ink);
        return button;
    }
}
