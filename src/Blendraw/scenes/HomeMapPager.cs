using Blendraw.art;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Blendraw.scenes;

/// <summary>
/// Ties the level selector's pages to the scrolling level map: a page is a screenful of panels.
/// The arrows first take the page the player has scrolled to, then turn it, and the map glides to
/// the page; so it does whenever something else changes the selector's page. The map's place on entering is left to the placement
/// components: the page the selector restores at its start does not move it.
/// </summary>
public sealed class HomeMapPager : Behaviour
{
    public LevelManager? selector;
    public ScrollRect? map;
    public SceneObject? content;

    /// <summary>Content x with the first page showing, and how far one page moves it.</summary>
    public float firstX;
    public float pageWidth;
    public int pages;

    /// <summary>One dot per page; the page in view is lit.</summary>
    public readonly List<Image> dots = new();

    private int _seen = -1;
    private float? _target;

    public int VisiblePage => content == null ? 0
        : Math.Clamp((int)MathF.Round((firstX - content.Transform.Position.X) / pageWidth), 0, Math.Max(0, pages - 1));

    public float PageX(int page) => firstX - page * pageWidth;

    public void Next() => Turn(s => s.NextPage());

    public void Previous() => Turn(s => s.PrePage());

    /// <summary>From the page in view, then to wherever the page ends up (at the ends: back to the page's own place).</summary>
    private void Turn(Action<LevelManager> turn)
    {
        if (selector == null) return;
        selector.currentPageIndex = VisiblePage;
        turn(selector);
        _seen = selector.currentPageIndex;
        _target = PageX(_seen);
        map?.StopMovement();
    }

    protected override void Update()
    {
        if (selector == null || content == null) return;
        if (_seen < 0) _seen = selector.currentPageIndex;
        else if (selector.currentPageIndex != _seen)
        {
            _seen = selector.currentPageIndex;
            _target = PageX(_seen);
            map?.StopMovement();
        }
        if (_target is { } t)
        {
            if (map is { IsDragging: true }) _target = null;
            else
            {
                var p = content.Transform.Position;
                var x = p.X + (t - p.X) * (1 - MathF.Exp(-Runtime.Time.UnscaledDeltaTime * 12));
                if (MathF.Abs(x - t) < 0.5f) { x = t; _target = null; }
                content.Transform.Position = p with { X = x };
            }
        }
        var lit = VisiblePage;
        for (int i = 0; i < dots.Count; i++) dots[i].Color = i == lit ? Palette.Orange : new Color(1, 1, 1, 0.75f);
    }
}
