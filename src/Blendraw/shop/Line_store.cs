using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;
using Blendraw.shop;

/// <summary>
/// The shop's line tab: five line colours bought with coins. Tapping the colour already drawn only
/// confirms it; any other colour is bought (the coins and the new number in one store batch) and
/// drawn from the next level on. Nothing remembers earlier purchases.
/// </summary>
public class Line_store : Behaviour
{
    /// <summary>Line colour number last read or set.</summary>
    public int drwalinecolor;

    /// <summary>Coins last read.</summary>
    public int drwalinecolor_Money;

    // The "bought" notices of the pink, blue, green, white and transparent choices.
    public SceneObject? line_bought;
    public SceneObject? line_bought1;
    public SceneObject? line_bought2;
    public SceneObject? line_bought3;
    public SceneObject? line_bought4;

    /// <summary>Shown when the tapped colour is already the one drawn.</summary>
    public SceneObject? Gotet;

    public SceneObject? Notenoght_Moneys;

    /// <summary>One choice: the number it writes and its price.</summary>
    public readonly record struct Choice(int Number, int Price);

    /// <summary>The choices in the order the shop shows them: blue, pink, Green, White, Trans.</summary>
    public static readonly Choice[] Choices =
    {
        new(0, 1000), new(1, 1000), new(2, 1000), new(3, 1000), new(4, 2000),
    };

    public void blue() => Choose(0, coloBluerchange, coloBluerchange);
    public void pink() => Choose(1, coloPinkrchange, coloPinkrchange);
    public void Green() => Choose(2, colorchange, coloBluerchange);
    public void White() => Choose(3, colorchangeWhite, coloBluerchange);
    public void Trans() => Choose(4, colorchangeTrans, coloBluerchange);

    /// <summary>The bought notice of line colour number <paramref name="number"/> (0..4).</summary>
    public ref SceneObject? BoughtNotice(int number)
    {
        switch (number)
        {
            case 0: return ref line_bought1;
            case 1: return ref line_bought;
            case 2: return ref line_bought2;
            case 3: return ref line_bought3;
            case 4: return ref line_bought4;
            default: throw new ArgumentOutOfRangeException(nameof(number));
        }
    }

    // A notice whose routine was cut off by closing the shop would otherwise greet the next visit.
    protected override void OnEnable()
    {
        for (int k = 0; k < Choices.Length; k++) Visibility.Hide(BoughtNotice(k));
        Visibility.Hide(Gotet, Notenoght_Moneys);
    }

    private void Choose(int number, Func<IEnumerable<Wait>> bought, Func<IEnumerable<Wait>> current)
    {
        var store = Runtime.Store;
        var price = Choices[number].Price;
        drwalinecolor = store.GetInt(SaveKeys.LineColour);
        if (drwalinecolor == number)
        {
            Visibility.Show(Gotet);
            StartRoutine(current());
            HomeClick.Play();
            return;
        }
        drwalinecolor_Money = store.GetInt(SaveKeys.Coins);
        if (!Wallet.TryBuy(store, SaveKeys.Coins, price, () => store.SetInt(SaveKeys.LineColour, number)))
        {
            Visibility.Show(Notenoght_Moneys);
            StartRoutine(Notmoneys());
            return;
        }
        drwalinecolor = number;
        drwalinecolor_Money -= price;
        Visibility.Show(BoughtNotice(number));
        AudioManager.instance?.PlayStarHit();
        StartRoutine(bought());
    }

    public IEnumerable<Wait> coloPinkrchange() => ShopNotice.HideAfter(ShopNotice.Seconds, line_bought, Gotet);
    public IEnumerable<Wait> coloBluerchange() => ShopNotice.HideAfter(ShopNotice.Seconds, line_bought1, Gotet);
    public IEnumerable<Wait> colorchange() => ShopNotice.HideAfter(ShopNotice.Seconds, line_bought2, Gotet);
    public IEnumerable<Wait> colorchangeWhite() => ShopNotice.HideAfter(ShopNotice.Seconds, line_bought3, Gotet);
    public IEnumerable<Wait> colorchangeTrans() => ShopNotice.HideAfter(ShopNotice.Seconds, line_bought4, Gotet);
    public IEnumerable<Wait> Notmoneys() => ShopNotice.HideAfter(ShopNotice.NotEnoughSeconds, Notenoght_Moneys);
}
