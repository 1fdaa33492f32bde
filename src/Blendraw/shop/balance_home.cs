using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

/// <summary>
/// The home screen's wallet labels, re-read from the store every frame; also grants the starting
/// coins, once per installation.
/// </summary>
public class balance_home : Behaviour
{
    public const int StartingCoins = 500;

    public Text? balan;
    public Text? balancesoin;
    public int intbalan;
    public int coincount;
    public int moneygive;

    protected override void Start()
    {
        moneygive = Runtime.Store.GetInt(SaveKeys.StartingCoinsGiven);
        if (moneygive != 0) return;
        // Set, not added: the grant is the wallet's opening balance.
        // Together: a kill between the two would grant the coins again at the next start.
        var store = Runtime.Store;
        store.Batch(() =>
        {
            store.SetInt(SaveKeys.Coins, StartingCoins);
            store.SetInt(SaveKeys.StartingCoinsGiven, SaveValues.StartingCoinsGiven);
        });
    }

    private readonly NumberLabel _stars = new(), _coins = new();

    protected override void Update()
    {
        intbalan = Runtime.Store.GetInt(SaveKeys.Stars);
        if (balan != null) _stars.Show(balan, "    ", intbalan);
        coincount = Runtime.Store.GetInt(SaveKeys.Coins);
        if (balancesoin != null) _coins.Show(balancesoin, "      ", coincount);
    }
}
