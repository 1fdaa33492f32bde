using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.UI;

namespace Blendraw.puzzle;

/// <summary>
/// On a tutorial card: a highlight round (or framing) the thing the card explains and an arrow from
/// the card to it. The thing is looked up every frame, so a moving piece or a late layout is followed;
/// when it is missing the highlight and the arrow hide.
/// </summary>
public class TutorialPointer : Behaviour
{
    /// <summary>Padding of the highlight round the thing, virtual pixels.</summary>
    public const float Padding = 16f;

    /// <summary>Screen rectangle (virtual pixels, y up) of the thing explained, or null when it is not there.</summary>
    public Func<GameRuntime, RectF?>? Target;

    /// <summary>Children of the card: the highlight and the arrow (pointing along +x when unturned).</summary>
    public RectTransform? Highlight, Arrow;

    /// <summary>A round highlight keeps its sides equal (balls, buttons); a frame follows the thing's shape.</summary>
    public bool Round = true;

    private RectTransform? _card;

    protected override void Start() => _card = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        if (_card == null) return;
        var rect = Target?.Invoke(Runtime);
        SetShown(Highlight, rect is not null);
        SetShown(Arrow, rect is not null);
        if (rect is not { } r) return;

        var card = _card.ScreenRect;
        // A slow breath, so the eye finds it; unscaled, so it also breathes while the game is paused.
        var pulse = 1f + 0.06f * MathF.Sin((float)Runtime.Time.UnscaledTime * 5f);
        var size = r.Size + new Vector2(2 * Padding);
        if (Round) size = new Vector2(MathF.Max(size.X, size.Y));
        if (Highlight != null)
        {
            Highlight.SizeDelta = size;
            Highlight.AnchoredPosition = r.Center - card.Center;
            Highlight.Transform.LocalScale = new Vector3(pulse, pulse, 1);
        }
        if (Arrow != null)
        {
            var to = r.Center - card.Center;
            if (to.LengthSquared() < 1f || card.Overlaps(r.Inflate(Padding)))
            {
                SetShown(Arrow, false);
                return;
            }
            var dir = Vector2.Normalize(to);
            // The tip stops at the highlight's edge; the arrow breathes towards the thing.
            var reach = Edge(size * 0.5f * pulse, dir) + 6f + 10f * (pulse - 1f) / 0.06f;
            var length = Arrow.SizeDelta.X;
            Arrow.AnchoredPosition = to - dir * (reach + length / 2);
            Arrow.Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI);
        }
    }

    /// <summary>Distance from the centre of a box of half-size <paramref name="half"/> to its edge along <paramref name="dir"/>.</summary>
    private static float Edge(Vector2 half, Vector2 dir)
    {
        var tx = MathF.Abs(dir.X) > 1e-4f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-4f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return MathF.Min(tx, ty);
    }

    private static void SetShown(RectTransform? r, bool shown)
    {
        if (r != null && r.Object.ActiveSelf != shown) r.Object.SetActive(shown);
    }

    // --- what a card may point at

    /// <summary>A UI element, by path ("Canvas/PlayButton"), while it shows.</summary>
    public static Func<GameRuntime, RectF?> UiElement(string path) => rt =>
        rt.Find(path) is { ActiveInHierarchy: true } o && o.GetComponent<RectTransform>() is { } r ? r.ScreenRect : null;

    /// <summary>The first object tagged <paramref name="tag"/> in the world, by what it draws.</summary>
    public static Func<GameRuntime, RectF?> Tagged(string tag) => rt => OnScreen(rt, rt.FindWithTag(tag));

    /// <summary>The first live object carrying a <typeparamref name="T"/>, by what it draws.</summary>
    public static Func<GameRuntime, RectF?> Carrying<T>() where T : Component => rt => OnScreen(rt, rt.FindObjectOfType<T>()?.Object);

    /// <summary>The screen rectangle of everything an object and its children draw, or null.</summary>
    public static RectF? OnScreen(GameRuntime rt, SceneObject? o)
    {
        if (o == null || !o.ActiveInHierarchy || rt.MainCamera is not { } cam) return null;
        Bounds? box = null;
        foreach (var r in o.GetComponentsInChildren<Renderer>())
            if (r.IsActiveAndEnabled && r.LocalBounds.Size != Vector3.Zero) box = box is { } b ? b.Encapsulate(r.Bounds) : r.Bounds;
        if (box is not { } world) return null;
        var a = cam.WorldToScreenPoint(world.Min);
        var c = cam.WorldToScreenPoint(world.Max);
        return RectF.FromMinMax(new Vector2(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y)), new Vector2(MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y)));
    }
}
