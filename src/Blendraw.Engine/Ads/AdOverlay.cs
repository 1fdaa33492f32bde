using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;

namespace Blendraw.Engine.Ads;

/// <summary>
/// What the house ads look like: a strip along the top for a banner, a card over the whole screen
/// with a close control for an interstitial. While the card shows, the game gets no input.
/// </summary>
public static class AdOverlay
{
    public const float BannerHeight = 64;
    public static readonly Vector2 CloseCenter = new(VirtualScreen.Width - 70, VirtualScreen.Height - 70);
    public const float CloseRadius = 38;

    // Parsed once: the strip is drawn every frame of the home screen.
    private static readonly Color Strip = Color.FromHex("#2B2D42");
    private static readonly Color Ink = Color.FromHex("#3D405B");
    private static readonly Color Hint = Color.FromHex("#6D6875");
    private static readonly Color Band = Color.FromHex("#FB8500");
    private static readonly Color Badge = Color.FromHex("#FFB703");
    private static readonly Color Card = Color.FromHex("#FFF3E0");

    /// <summary>Lets the card take the frame's input: a tap on the close control or the back key closes it. True when the game must not see this input.</summary>
    public static bool Intercept(AdService ads, InputFrame input)
    {
        if (!ads.IsInterstitialShowing) return false;
        var tapped = input.PrimaryPressed && Vector2.Distance(input.PointerPosition, CloseCenter) <= CloseRadius + 8;
        if (tapped || input.KeysPressed.Contains(Key.Escape)) ads.CloseInterstitial();
        return true;
    }

    public static void Draw(AdService ads, IDrawContext ctx, FontFace font)
    {
        var copy = ads.Settings.Copy;
        var w = ctx.ScreenSize.X;
        var h = ctx.ScreenSize.Y;
        if (ads.VisibleBanner is not null)
        {
            var strip = new RectF(0, h - BannerHeight, w, BannerHeight);
            ctx.FillRect(strip, Strip);
            ctx.FillRoundedRect(new RectF(12, h - BannerHeight + 10, 92, BannerHeight - 20), 10, Badge);
            ctx.DrawText(font, "AD", new Vector2(36, h - 20), 26, Strip);
            ctx.DrawText(font, copy.Banner, new Vector2(124, h - 16), 26, Color.White);
        }
        if (ads.IsInterstitialShowing)
        {
            ctx.FillRect(new RectF(0, 0, w, h), new Color(0.05f, 0.06f, 0.12f, 0.92f));
            var card = RectF.FromCenter(new Vector2(w / 2, h / 2), new Vector2(820, 460));
            ctx.FillRoundedRect(card, 36, Card);
            ctx.FillRoundedRect(new RectF(card.X + 40, card.Top - 150, card.Width - 80, 110), 24, Band);
            ctx.DrawText(font, copy.CardTitle, new Vector2(card.X + 70, card.Top - 60), 54, Color.White);
            ctx.DrawText(font, copy.CardBody, new Vector2(card.X + 60, card.Y + 200), 34, Ink);
            ctx.DrawText(font, copy.CardHint, new Vector2(card.X + 60, card.Y + 130), 28, Hint);
            ctx.FillCircle(CloseCenter, CloseRadius, Color.White);
            ctx.DrawPolyline(stackalloc[] { CloseCenter + new Vector2(-14, -14), CloseCenter + new Vector2(14, 14) }, 7, 7, Ink, Ink);
            ctx.DrawPolyline(stackalloc[] { CloseCenter + new Vector2(-14, 14), CloseCenter + new Vector2(14, -14) }, 7, 7, Ink, Ink);
        }
    }
}
