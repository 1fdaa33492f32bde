/*
 * Steps a small world with a loaded interstitial on screen and checks which presses the overlay
 * keeps from the game's input.
 */
using System.Numerics;
using Blendraw.Engine.Ads;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Ads;

public class AdOverlayTests
{
    [Fact]
    public void A_shown_card_takes_the_input_until_its_close_control_is_tapped()
    {
        var world = new TestWorld(log => new RuntimeServices { Log = log, Ads = new AdService(new AdSettings("app", "banner", "card"), () => true, log) },
            ("Empty", _ => { }));
        var ads = world.Runtime.Ads;
        var card = ads.CreateInterstitial("unit");
        card.Load(ads.NewRequest());
        world.StepSeconds(1);
        Assert.True(card.IsLoaded);
        Assert.True(card.Show());

        // A press away from the close control is swallowed: the game's input reports nothing and
        // the card stays up.
        world.Input.PointerPosition = new Vector2(300, 300);
        world.Input.PrimaryPressed = true;
        world.Step();
        Assert.False(world.Runtime.Input.PrimaryPressed);
        Assert.True(ads.IsInterstitialShowing);

        world.Input.PointerPosition = AdOverlay.CloseCenter;
        world.Input.PrimaryPressed = true;
        world.Step();
        Assert.False(ads.IsInterstitialShowing);

        // The pointer has not moved, so only the card's absence explains why this press now
        // reaches the game.
        world.Input.PrimaryPressed = true;
        world.Step();
        Assert.True(world.Runtime.Input.PrimaryPressed);
    }
}
