using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;
using Picture = Blendraw.Engine.Drawing.Picture;

namespace Blendraw.scenes;

/// <summary>UI pieces the scene builders place: canvases, panels, labels, buttons.</summary>
public static class UiKit
{
    public static SceneObject Canvas(GameRuntime rt, string name = "Canvas", int sortingOrder = 0)
    {
        var o = rt.CreateObject(name);
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        RectTransform.Ensure(o);
        if (rt.FindObjectOfType<EventSystem>() is null)
        {
            // The keys' ring in the game's colours: sunny yellow on an ink edge, seen on sky and cream alike.
            var events = rt.CreateObject("EventSystem").AddComponent<EventSystem>();
            events.MarkColor = Palette.Sun;
            events.MarkEdge = Palette.Ink;
            events.MarkWidth = 7;
        }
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

    /// <summary>
    /// A wallet figure: one line, never wrapped, its size brought down just enough for the box to hold it
    /// (leading spaces included), so a long figure stays whole and inside its pill.
    /// </summary>
    public static Text WalletFigure(Text t, int minSize = 14)
    {
        t.Alignment = TextAnchor.MiddleRight;
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = minSize;
        t.ResizeTextMaxSize = t.FontSize;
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

    /// <summary>A plain rounded panel of one colour; it takes the pointer unless told otherwise, so what lies under it is out of reach.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, float radius = 0, bool blocks = true)
    {
        var image = Rect(parent, name, position, size).Object.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = blocks;
        return image;
    }

    /// <summary>A picture that shows only (the pointer passes through it).</summary>
    public static Image Picture(SceneObject parent, string name, Picture? picture, Vector2 position, Vector2 size)
    {
        var image = Rect(parent, name, position, size).Object.AddComponent<Image>();
        image.Sprite = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A round button whose face is an icon picture.</summary>
    public static Button IconButton(SceneObject parent, string name, Picture? icon, Vector2 position, float size, Action onClick)
    {
        var image = Rect(parent, name, position, new Vector2(size)).Object.AddComponent<Image>();
        image.Sprite = icon;
        var button = image.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A full-screen dimmed layer under a popup: it keeps the pointer from the screen behind.</summary>
    public static Image Dim(SceneObject parent, string name = "Dim", float alpha = 0.45f) =>
        Panel(parent, name, Vector2.Zero, RectTransform.ScreenSize, new Color(0.1f, 0.1f, 0.18f, alpha));
}
