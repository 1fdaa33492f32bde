using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Blendraw.shop;

/// <summary>
/// A card in a scrolling row that the keys may select while it lies outside the view: once selected,
/// the row scrolls just far enough to show it whole, as a swipe would.
/// </summary>
public sealed class SlotInView : Behaviour, ISelectHandler
{
    public ScrollRect? scroll;

    /// <summary>Room kept between the card and the view's edge.</summary>
    public float margin = 16;

    public void OnSelect(EventSystem eventSystem)
    {
        if (scroll?.Content is not { } content) return;
        var view = scroll.ViewRect.ScreenRect;
        if (GetComponent<RectTransform>() is not { } own) return;
        var card = own.ScreenRect;
        float shift = card.Left - margin < view.Left ? view.Left - (card.Left - margin)
            : card.Right + margin > view.Right ? view.Right - (card.Right + margin)
            : 0;
        var hidden = content.ScreenRect.Width - view.Width;
        if (shift == 0 || hidden <= 0) return;
        scroll.StopMovement();
        scroll.HorizontalNormalizedPosition = Math.Clamp(scroll.HorizontalNormalizedPosition - shift / hidden, 0, 1);
    }
}
