using Blendraw.Engine.Diagnostics;
using System.Globalization;
using Blendraw.art;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.Routines;
using Blendraw.Engine.UI;
using Blendraw.shop;

namespace Falbright;

/// <summary>
/// The wheel screen: arranges the free and paid spin controls for the turn type, starts spins, locks
/// the close control while one runs, and charges and pays through the stored "coins", the one truth
/// (every check reads it, every change reads, adds and writes it back in one store batch).
/// </summary>
public class UIManager : Behaviour
{
    public SpinTurnTimer? spinTimer;
    public TurnType spinTurnType;
    public Text? coinsText;
    public Text? nextFreeSpinText;
    public Text? paidTurnCostText;
    public Text? animTextCost;
    public int rewardint;
    public SceneObject? _animCost;
    public List<Sprite> chunkSp = new();
    public List<Sprite> dotSp = new();
    public List<Sprite> circleBorderSp = new();
    public List<Sprite> arrowSp = new();
    private int _coins;
    public Button? spinBtnFree;
    public Button? spinBtnPaid;
    public SceneObject? xclose;
    public Button? btnclose;
    public Color colorimage = Color.White;
    public SceneObject? currencyhiden;
    public int freeallowedspin;
    public SceneObject? sadpaid;
    public SceneObject? storepay;
    public SceneObject? setbaidbtn;
    public SceneObject? setfreebtn;

    /// <summary>How long the close control stays locked after a spin starts (spins last 5 or 10 s).</summary>
    public const float CloseLock = 10f;

    /// <summary>Skins a theme needs per folder.</summary>
    public const int ThemeCount = 5;

    /// <summary>The close control's look while locked.</summary>
    private static readonly Color LockedTint = new(0.45f, 0.45f, 0.45f, 1f);

    private static readonly RuntimeSlot<UIManager?> Registered = new();

    public static UIManager? _instance { get => Registered.Value; set => Registered.Value = value; }

    public static UIManager? Instance => SceneSingleton.Get(Registered);

    public int Coins { get => _coins; set => _coins = value; }

    /// <summary>A spin is under way or the close control is still locked after one.</summary>
    public bool Busy => SpinWheel.Instance?.spinning == true || (btnclose != null && !btnclose.Interactable);

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        Coins = rewardint = Runtime.Store.GetInt(SaveKeys.Coins);
        chunkSp = Skins(WheelArt.Chunk);
        dotSp = Skins(WheelArt.Dot);
        circleBorderSp = Skins(WheelArt.Border);
        arrowSp = Skins(WheelArt.BgArrow);
        SetTurnType();
        var cost = SpinWheelSetup.Instance.spinTurnCost;
        switch (spinTurnType)
        {
            case TurnType.PaidOnly:
                Visibility.Show(spinBtnPaid?.Object);
                Visibility.Hide(spinBtnFree?.Object, spinTimer?.Object);
                SetPrice(cost);
                break;
            case TurnType.FreeOnly:
                Visibility.Hide(spinBtnPaid?.Object);
                Visibility.Show(spinBtnFree?.Object, spinTimer?.Object);
                break;
            default:
                Visibility.Show(spinBtnPaid?.Object, spinTimer?.Object);
                Visibility.Hide(spinBtnFree?.Object);
                SetPrice(cost);
                break;
        }
        PayOwedSpin();
    }

    private void SetPrice(int cost)
    {
        if (paidTurnCostText != null) paidTurnCostText.Content = (-cost).ToString(CultureInfo.InvariantCulture);
    }

    // A spin cut short by a quit or a kill left its reward owed: it is paid now, once.
    private void PayOwedSpin()
    {
        var store = Runtime.Store;
        if (!store.HasKey(SaveKeys.SpinOwed)) return;
        var owed = Math.Max(0, store.GetInt(SaveKeys.SpinOwed));
        int balance = 0;
        store.Batch(() =>
        {
            balance = Wallet.Pay(store, SaveKeys.Coins, owed);
            store.DeleteKey(SaveKeys.SpinOwed);
        });
        Coins = rewardint = balance;
        Runtime.Log.Info($"the last spin was cut short before it paid: {owed} coins paid now");
    }

    private List<Sprite> Skins(string folder)
    {
        var list = Runtime.Resources.LoadAll<Sprite>(folder);
        if (list.Count >= ThemeCount) return list;
        Runtime.Log.Warn($"wheel skins '{folder}': {list.Count} sprites, {ThemeCount} themes need one each; the built-in ones are used");
        return WheelArt.BuiltInSkins(folder);
    }

    protected override void Update() => freeallowedspin = Runtime.Store.GetInt(SaveKeys.FreeSpinState);

    public void SetTurnType() => spinTurnType = SpinWheelSetup.Instance.DeriveTurnType();

    public bool IsPaidTurnPossible() => Runtime.Store.GetInt(SaveKeys.Coins) >= SpinWheelSetup.Instance.spinTurnCost;

    /// <summary>Starts the due free spin; refused while a spin runs or when none is due.</summary>
    public void OnClickFreeSpin()
    {
        var wheel = SpinWheel.Instance;
        if (wheel is null || Busy || spinTimer is not { } timer || !timer.IsDue) return;
        var store = Runtime.Store;
        var started = false;
        store.Batch(() =>
        {
            started = wheel.StartSpin();
            if (!started) return;
            store.SetInt(SaveKeys.FreeSpinState, SaveValues.FreeSpinTaken);
            store.SetString(SaveKeys.SpinTimer, SpinStamp.Write(SpinStamp.ToSecond(Runtime.Device.Now)));
        });
        if (!started) return;
        if (spinBtnFree != null) spinBtnFree.Interactable = false;
        Visibility.Show(spinTimer.Object);
        Visibility.Hide(setfreebtn);
        LockClose();
        Visibility.Hide(setbaidbtn);
        Visibility.Show(sadpaid);
        StartRoutine(AfterFreeSpin(), nameof(AfterFreeSpin));
    }

    private IEnumerable<Wait> AfterFreeSpin()
    {
        yield return Wait.ForSeconds(CloseLock);
        Visibility.Show(setbaidbtn);
        Visibility.Hide(sadpaid);
        UnlockClose();
    }

    /// <summary>Charges a paid spin and starts it; refused while a spin runs or when the coins fall short of its price.</summary>
    public void OnClickPaidSpin()
    {
        var wheel = SpinWheel.Instance;
        if (wheel is null || Busy || !IsPaidTurnPossible()) return;
        var cost = SpinWheelSetup.Instance.spinTurnCost;
        var started = false;
        Runtime.Store.Batch(() =>
        {
            if (!Wallet.TryCharge(Runtime.Store, SaveKeys.Coins, cost)) return;
            started = wheel.StartSpin();
            if (!started) throw new InvalidOperationException("the wheel refused a paid spin it was charged for");
            ShowChange(-cost);
        });
        if (!started) return;
        if (spinBtnPaid != null) spinBtnPaid.Interactable = false;
        LockClose();
        StartRoutine(AfterPaidSpin(), nameof(AfterPaidSpin));
    }

    private IEnumerable<Wait> AfterPaidSpin()
    {
        yield return Wait.ForSeconds(CloseLock);
        UnlockClose();
    }

    private void LockClose()
    {
        btnclose = xclose?.GetComponent<Button>();
        if (btnclose != null) btnclose.Interactable = false;
        Visibility.Hide(currencyhiden);
        if (xclose?.GetComponent<Image>() is { } img) img.Color = LockedTint;
    }

    private void UnlockClose()
    {
        if (xclose?.GetComponent<Button>() is { } b) b.Interactable = true;
        if (xclose?.GetComponent<Image>() is { } img) img.Color = Color.White;
    }

    /// <summary>Adds <paramref name="val"/> (negative to charge) to the stored coins and shows the change.</summary>
    public void ManipulateCoins(int val)
    {
        var store = Runtime.Store;
        store.Batch(() =>
        {
            if (val >= 0) Wallet.Pay(store, SaveKeys.Coins, val);
            else if (!Wallet.TryCharge(store, SaveKeys.Coins, -val)) return;
            ShowChange(val);
        });
    }

    private void ShowChange(int val)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", val > 0 ? "+" : "", val);
        if (animTextCost != null) animTextCost.Content = text;
        Visibility.Show(_animCost);
        Coins = rewardint = Runtime.Store.GetInt(SaveKeys.Coins);
        if (coinsText != null) coinsText.Content = val.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The wheel came to rest and paid: the controls come back, judged on the balance after the payout.</summary>
    public void SpinCompleted()
    {
        switch (spinTurnType)
        {
            case TurnType.PaidOnly:
                if (spinBtnPaid != null) spinBtnPaid.Interactable = IsPaidTurnPossible();
                break;
            case TurnType.FreeOnly:
                if (spinBtnFree != null) spinBtnFree.Interactable = true;
                break;
            default:
                Visibility.Show(spinBtnPaid?.Object);
                if (spinBtnPaid != null) spinBtnPaid.Interactable = IsPaidTurnPossible();
                Visibility.Show(spinTimer?.Object);
                break;
        }
    }

    public void ActivateFreeSpin()
    {
        if (spinBtnFree != null)
        {
            spinBtnFree.Interactable = true;
            Visibility.Show(spinBtnFree.Object);
        }
        Visibility.Hide(spinBtnPaid?.Object);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Coins = rewardint = Runtime.Store.GetInt(SaveKeys.Coins);
    }
}
