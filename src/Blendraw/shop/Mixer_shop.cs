using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;
using Blendraw.shop;

/// <summary>
/// The blender's skins: shows the stored skin among its six skin objects and, in the shop, sells
/// them. Tapping the skin already worn only confirms it; any other skin is bought (the coins and the
/// new number in one store batch). Every copy (the shop's close look, the home display, a level's
/// blender) follows the stored number each frame, so a purchase shows everywhere at once.
/// </summary>
public class Mixer_shop : Behaviour, ISceneDescribed
{
    // The six skin objects.
    public SceneObject? mixer;
    public SceneObject? joke;
    public SceneObject? tiddy;
    public SceneObject? scary;
    public SceneObject? cuty;
    public SceneObject? prinses;

    /// <summary>The skin worn; the already-worn test reads this, not the store.</summary>
    public int mixernumber;

    /// <summary>Coins last read.</summary>
    public int moneybank;

    // The bought notices, in the order of <see cref="Skins"/>.
    public SceneObject? m1;
    public SceneObject? m2;
    public SceneObject? m3;
    public SceneObject? m4;
    public SceneObject? m5;
    public SceneObject? m6;

    /// <summary>Shown when the tapped skin is already worn.</summary>
    public SceneObject? GOOT;

    public SceneObject? Notenoght_Money;

    /// <summary>One skin: its stored number and price.</summary>
    public readonly record struct Skin(int Number, int Price);

    /// <summary>The skins in the order the shop shows them; no skin has the number 1.</summary>
    public static readonly Skin[] Skins = { new(0, 500), new(2, 1000), new(3, 2000), new(4, 3500), new(5, 2000), new(6, 3000) };

    /// <summary>The skin objects' names wherever a blender stands, in the order of <see cref="Skins"/>.</summary>
    public static readonly string[] SkinNames = { "mixer", "joke", "tiddy", "scary", "cuty", "prinses" };

    // The last stray stored number logged, so the home screen's three copies and each level say it once.
    private static readonly RuntimeSlot<int?> StrayLogged = new();

    // The stored number this copy last showed.
    private int? _shown;

    public void Mixer() => Choose(0);
    public void joker() => Choose(1);
    public void tiddyer() => Choose(2);
    public void screry() => Choose(3);
    public void cuter() => Choose(4);
    public void princrser() => Choose(5);

    /// <summary>The place in <see cref="Skins"/> of skin number <paramref name="number"/>, or −1.</summary>
    public static int IndexOf(int number) => Array.FindIndex(Skins, s => s.Number == number);

    public ref SceneObject? SkinObject(int index)
    {
        switch (index)
        {
            case 0: return ref mixer;
            case 1: return ref joke;
            case 2: return ref tiddy;
            case 3: return ref scary;
            case 4: return ref cuty;
            case 5: return ref prinses;
            default: throw new ArgumentOutOfRangeException(nameof(index));
        }
    }

    /// <summary>Takes <paramref name="skins"/> (in the order of <see cref="Skins"/>) as its six skin objects.</summary>
    public void Dress(IReadOnlyList<SceneObject> skins)
    {
        for (int i = 0; i < Skins.Length; i++) SkinObject(i) = skins[i];
    }

    public ref SceneObject? BoughtNotice(int index)
    {
        switch (index)
        {
            case 0: return ref m1;
            case 1: return ref m2;
            case 2: return ref m3;
            case 3: return ref m4;
            case 4: return ref m5;
            case 5: return ref m6;
            default: throw new ArgumentOutOfRangeException(nameof(index));
        }
    }

    protected override void Start()
    {
        moneybank = Runtime.Store.GetInt(SaveKeys.Coins);
        _shown = null;
        Follow();
    }

    // Another copy's purchase (or the shop's, seen from the home display) shows on the next frame.
    protected override void Update() => Follow();

    // A notice whose routine was cut off by closing the shop would otherwise greet the next visit.
    protected override void OnEnable()
    {
        for (int i = 0; i < Skins.Length; i++) Visibility.Hide(BoughtNotice(i));
        Visibility.Hide(GOOT, Notenoght_Money);
        // Shown again after a purchase made while hidden (the home display behind the shop).
        if (HasStarted) Follow();
    }

    private void Follow()
    {
        var stored = Runtime.Store.GetInt(SaveKeys.BlenderSkin);
        if (stored == _shown) return;
        _shown = stored;
        var index = IndexOf(stored);
        if (index < 0)
        {
            // No skin has this number: dress the plain blender, which a tap on it then only confirms.
            if (StrayLogged.Value != stored) Runtime.Log.Warn($"stored blender skin {stored} (\"{SaveKeys.BlenderSkin}\") is no skin: the plain blender shows");
            StrayLogged.Value = stored;
            index = 0;
        }
        mixernumber = Skins[index].Number;
        Wear(index);
    }

    private void Wear(int index)
    {
        for (int i = 0; i < Skins.Length; i++) Visibility.Set(i == index, SkinObject(i));
    }

    private void Choose(int index)
    {
        var (number, price) = Skins[index];
        if (mixernumber == number)
        {
            Visibility.Show(GOOT);
            StartRoutine(Timed(index));
            HomeClick.Play();
            return;
        }
        var store = Runtime.Store;
        moneybank = store.GetInt(SaveKeys.Coins);
        if (!Wallet.TryBuy(store, SaveKeys.Coins, price, () => store.SetInt(SaveKeys.BlenderSkin, number)))
        {
            Visibility.Show(Notenoght_Money);
            StartRoutine(Notmoney());
            return;
        }
        Wear(index);
        moneybank -= price;
        mixernumber = number;
        _shown = number;
        Visibility.Show(BoughtNotice(index));
        AudioManager.instance?.PlayStarHit();
        StartRoutine(Timed(index));
    }

    private IEnumerable<Wait> Timed(int index) => index switch
    {
        0 => mm1(), 1 => mm2(), 2 => mm3(), 3 => mm4(), 4 => mm5(), _ => mm6(),
    };

    public IEnumerable<Wait> mm1() => ShopNotice.HideAfter(ShopNotice.Seconds, m1, GOOT);
    public IEnumerable<Wait> mm2() => ShopNotice.HideAfter(ShopNotice.Seconds, m2, GOOT);
    public IEnumerable<Wait> mm3() => ShopNotice.HideAfter(ShopNotice.Seconds, m3, GOOT);
    public IEnumerable<Wait> mm4() => ShopNotice.HideAfter(ShopNotice.Seconds, m4, GOOT);
    public IEnumerable<Wait> mm5() => ShopNotice.HideAfter(ShopNotice.Seconds, m5, GOOT);
    public IEnumerable<Wait> mm6() => ShopNotice.HideAfter(ShopNotice.Seconds, m6, GOOT);
    public IEnumerable<Wait> Notmoney() => ShopNotice.HideAfter(ShopNotice.NotEnoughSeconds, Notenoght_Money);

    public void Describe(IDictionary<string, object?> into)
    {
        var worn = new List<string>();
        for (int i = 0; i < Skins.Length; i++)
            if (SkinObject(i) is { ActiveSelf: true } o) worn.Add(o.Name);
        into["skin"] = string.Join(",", worn);
        into["skinNumber"] = mixernumber;
    }
}
