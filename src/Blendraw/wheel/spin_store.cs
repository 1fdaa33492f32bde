using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;
using Falbright;

/// <summary>The not-enough-coins notice of the paid spin, shown for half a second.</summary>
public class spin_store : Behaviour
{
    public int rewardintCoins;
    public SceneObject? paidbutn;
    public SceneObject? freebutn;
    public SceneObject? freebutnclose;
    public SceneObject? cubecloseP;
    public SceneObject? StorecloseP;
    public SceneObject? Notenoght_Moneyss;

    public const float NoticeSeconds = 0.5f;

    public void retrived()
    {
        rewardintCoins = Runtime.Store.GetInt(SaveKeys.Coins);
        // The price the wheel charges, so the notice and the charge never disagree.
        if (rewardintCoins >= SpinWheelSetup.Instance.spinTurnCost) return;
        HomeClick.Play();
        Visibility.Show(Notenoght_Moneyss);
        StartRoutine(HideNotice(), nameof(HideNotice));
    }

    private IEnumerable<Wait> HideNotice()
    {
        yield return Wait.ForSeconds(NoticeSeconds);
        Visibility.Hide(Notenoght_Moneyss);
    }
}
