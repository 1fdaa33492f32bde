using Blendraw.core;
using Blendraw.shop;
using Blendraw.Engine.Objects;

/// <summary>
/// Pays the coins for clearing a puzzle level. It sits on the reward object that appears after
/// the clear, so its start runs once per level run; replays pay again.
/// </summary>
public class coinsongame : Behaviour
{
    public int levelnumber;
    public int coins;

    /// <summary>Coins for clearing a level: more for later levels, none from level 95 on (nor for 0).</summary>
    public static int ClearReward(int level) => level switch
    {
        >= 1 and <= 6 => 5,
        >= 7 and <= 18 => 8,
        >= 19 and <= 36 => 12,
        >= 37 and <= 54 => 15,
        >= 55 and <= 72 => 18,
        >= 73 and <= 94 => 20,
        _ => 0,
    };

    protected override void Start()
    {
        levelnumber = Runtime.Store.GetInt(SaveKeys.CurrentLevel);
        coins = Runtime.Store.GetInt(SaveKeys.Coins);
        // The run's manager pays with the rest of the clear, in one store transaction; this pays only
        // where no manager recorded the clear.
        if (GameManager._instance is { ClearRecorded: true }) return;
        var reward = ClearReward(levelnumber);
        if (reward > 0) Wallet.Pay(Runtime.Store, SaveKeys.Coins, reward);
    }
}
