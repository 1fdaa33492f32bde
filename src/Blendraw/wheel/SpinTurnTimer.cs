using Blendraw.Engine.Diagnostics;
using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Falbright;

/// <summary>
/// The free-spin countdown on the wall clock, so it runs while the game is closed. Its start is kept
/// in "TIMER_KEY"; it shows "Free Spin:MM:SS", offers the free spin once 59:59 have gone by, opens
/// the wheel by itself at the start of the home screen while one is due, and restarts from the moment
/// the free spin is taken. The key is written every frame, which costs nothing while it is unchanged.
/// </summary>
public class SpinTurnTimer : Behaviour
{
    public Text? timerText;
    public TimeSpan remainingTime;
    public TimeSpan remainingTimeSpinshow;
    public const string TIMER_KEY = SaveKeys.SpinTimer;
    public DateTime timeStamp;
    public SceneObject? timenewspinng;
    public SceneObject? freenewspinng;
    public SceneObject? paidnewspinng;
    public int freeallowed;
    public SceneObject? Moneybuutin;
    public SceneObject? Freebuutin;
    public SceneObject? CloseFree;
    public SceneObject? textreward;
    public SceneObject? canvasSpinShow;
    public int spinshownumber;

    /// <summary>The gift badge on the title: "FREE" while the free spin waits, else the time left.</summary>
    public Text? badgeText;

    public static TimeSpan nextFreeTurn => SpinStamp.Due;

    /// <summary>The free spin is due and not yet taken.</summary>
    public bool IsDue => remainingTime < TimeSpan.FromSeconds(1) && Runtime.Store.GetInt(SaveKeys.FreeSpinState) != SaveValues.FreeSpinTaken;

    private DateTime Now => SpinStamp.ToSecond(Runtime.Device.Now);

    protected override void OnEnable()
    {
        var store = Runtime.Store;
        if (!store.HasKey(TIMER_KEY))
        {
            timeStamp = Now;
            remainingTime = nextFreeTurn;
            return;
        }
        var text = store.GetString(TIMER_KEY, "");
        if (SpinStamp.TryRead(text, Runtime.Device.Culture, out var t)) timeStamp = t;
        else
        {
            // Due at once, and written back in the one form the game reads.
            Runtime.Log.Warn($"{TIMER_KEY}: '{text}' is not a date and time; the free spin is due now");
            timeStamp = DateTime.MinValue;
        }
        remainingTime = SpinStamp.Remaining(timeStamp, Now);
    }

    protected override void Start()
    {
        if (Runtime.Store.GetInt(SaveKeys.SpinShown) == SaveValues.SpinDue)
            canvasSpinShow?.GetComponent<randomGift>()?.showspin();
    }

    protected override void Update()
    {
        try
        {
            Step();
        }
        catch (Exception e)
        {
            Runtime.Log.Error("the free-spin countdown failed; the free spin is granted", e);
            ActivateFreeSpin();
        }
    }

    private void Step()
    {
        var store = Runtime.Store;
        spinshownumber = store.GetInt(SaveKeys.SpinShown);
        freeallowed = store.GetInt(SaveKeys.FreeSpinState);
        var now = Now;
        if (now < timeStamp)
        {
            Runtime.Log.Info($"the clock went back before the free-spin countdown's start ({SpinStamp.Write(timeStamp)}); it restarts now");
            timeStamp = now;
        }
        remainingTime = SpinStamp.Remaining(timeStamp, now);
        remainingTimeSpinshow = remainingTime;
        if (remainingTime > TimeSpan.FromSeconds(1))
        {
            Visibility.Show(timenewspinng, paidnewspinng);
            Visibility.Hide(freenewspinng);
            store.SetInt(SaveKeys.FreeSpinState, SaveValues.FreeSpinCounting);
            store.SetInt(SaveKeys.SpinShown, SaveValues.SpinNotDue);
            Visibility.Hide(textreward);
        }
        else if (remainingTime < TimeSpan.FromSeconds(1))
        {
            remainingTime = TimeSpan.Zero;
            store.SetInt(SaveKeys.SpinShown, SaveValues.SpinDue);
            Visibility.Show(timenewspinng, freenewspinng);
            Visibility.Hide(paidnewspinng);
            if (freeallowed == SaveValues.FreeSpinTaken)
            {
                // Restart from the moment it was taken (the tap wrote it), else from now.
                timeStamp = SpinStamp.TryRead(store.GetString(TIMER_KEY), Runtime.Device.Culture, out var taken)
                    && SpinStamp.Remaining(taken, now) > TimeSpan.FromSeconds(1) ? taken : now;
            }
            else
            {
                Visibility.Hide(Moneybuutin, Freebuutin, CloseFree);
                Visibility.Show(textreward);
            }
        }
        ShowLabels();
        if (_written is null || timeStamp != _writtenStamp)
        {
            _writtenStamp = timeStamp;
            _written = SpinStamp.Write(timeStamp);
        }
        store.SetString(TIMER_KEY, _written);
        store.Flush();
    }

    // The texts change once a second; rebuilt only then (or when something else wrote them).
    private TimeSpan _shownRemaining;
    private bool _shownDue;
    private string? _label, _badge, _written;
    private DateTime _writtenStamp;

    private void ShowLabels()
    {
        var due = IsDue;
        if (_label is null || remainingTime != _shownRemaining || due != _shownDue)
        {
            _shownRemaining = remainingTime;
            _shownDue = due;
            _label = SpinStamp.Label(remainingTime);
            _badge = due ? "FREE" : SpinStamp.Clock(remainingTime);
        }
        if (timerText != null && !ReferenceEquals(timerText.Content, _label)) timerText.Content = _label;
        if (badgeText != null && !ReferenceEquals(badgeText.Content, _badge)) badgeText.Content = _badge!;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        Runtime.Store.SetString(TIMER_KEY, SpinStamp.Write(timeStamp));
        Runtime.Store.Flush();
    }

    /// <summary>Grants the free spin at once (after a fault): the screen offers it and the countdown stops.</summary>
    public void ActivateFreeSpin()
    {
        timeStamp = Now;
        UIManager.Instance?.ActivateFreeSpin();
        Object.SetActive(false);
    }
}
