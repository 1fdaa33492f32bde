using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// A picture, or a plain colour when there is none, over the element's rectangle. Plain panels may
/// have rounded corners. A filled image shows only part of itself: a bar growing from one side
/// (horizontal, vertical) or a pie growing around the centre (radial).
/// </summary>
public sealed class Image : Graphic, ILayoutElement, ISceneDescribed, IUsesPictures
{
    private float _fillAmount = 1f;
    private Picture? _sprite;
    private ImageType _type = ImageType.Simple;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private bool _preserveAspect;
    private float _cornerRadius;

    /// <summary>The picture; a fitter sizes to it, so a new one is a layout change.</summary>
    public Picture? Sprite { get => _sprite; set => UiStamp.SetLayout(ref _sprite, value, this); }

    public ImageType Type { get => _type; set => UiStamp.SetLook(ref _type, value, this); }
    public FillMethod FillMethod { get => _fillMethod; set => UiStamp.SetLook(ref _fillMethod, value, this); }

    /// <summary>See <see cref="UI.FillMethod"/> for what each number means.</summary>
    public int FillOrigin { get => _fillOrigin; set => UiStamp.SetLook(ref _fillOrigin, value, this); }

    public bool FillClockwise { get => _fillClockwise; set => UiStamp.SetLook(ref _fillClockwise, value, this); }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => UiStamp.SetLook(ref _fillAmount, float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f), this);
    }

    /// <summary>Keeps the picture's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get => _preserveAspect; set => UiStamp.SetLook(ref _preserveAspect, value, this); }

    /// <summary>Corner radius of a plain colour panel, in pixels; 0 is square.</summary>
    public float CornerRadius { get => _cornerRadius; set => UiStamp.SetLook(ref _cornerRadius, value, this); }

    public IEnumerable<Picture> Pictures => Sprite is { } s ? [s] : [];

    public float PreferredWidth => Sprite?.Width ?? 0;
    public float PreferredHeight => Sprite?.Height ?? 0;

    /// <summary>Sizes the rectangle to the picture's pixels (anchors collapse to a point).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        var min = rt.AnchorMin;
        rt.AnchorMax = min;
        rt.SizeDelta = Sprite.Size;
    }

    public void Describe(IDictionary<string, object?> into)
    {
        if (Sprite?.Name is { } n) into["sprite"] = n;
        if (Type == ImageType.Filled) into["fillAmount"] = Math.Round(_fillAmount, 4);
    }

    /// <summary>The part of the rectangle the picture covers.</summary>
    internal RectF DrawRect()
    {
        var r = RectTransform.Rect;
        if (!PreserveAspect || Sprite is null || Sprite.Width == 0 || Sprite.Height == 0 || r.IsEmpty) return r;
        var aspect = (float)Sprite.Width / Sprite.Height;
        var size = r.Width / r.Height > aspect ? new Vector2(r.Height * aspect, r.Height) : new Vector2(r.Width, r.Width / aspect);
        return RectF.FromCenter(r.Center, size);
    }

    internal override void Draw(IDrawContext ctx, float groupAlpha, in Matrix4x4 world)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0) return;
        var d = new UiDraw(world);
        var rect = DrawRect();
        if (Type == ImageType.Filled && _fillAmount < 1f)
        {
            if (_fillAmount <= 0) return;
            if (FillMethod == FillMethod.Radial360)
            {
                foreach (var piece in FillGeometry.Radial360(rect, _fillAmount, FillOrigin, FillClockwise))
                    d.Polygon(ctx, Sprite, piece, rect, color);
                return;
            }
            var part = FillGeometry.Linear(rect, _fillAmount, FillMethod == FillMethod.Vertical, FillOrigin == 1, out var uv);
            if (Sprite is null) d.FillRect(ctx, part, CornerRadius, color);
            else d.Picture(ctx, Sprite, part, uv, color);
            return;
        }
        if (Sprite is null) d.FillRect(ctx, rect, CornerRadius, color);
        else d.Picture(ctx, Sprite, rect, new RectF(0, 0, 1, 1), color);
    }
}
