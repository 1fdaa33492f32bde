using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

/// <summary>
/// The puzzle screen's wallet labels, re-read from the store every frame, and the reward object
/// that appears once the level is cleared.
/// </summary>
public class balance : Behaviour
{
    public Text? balan;
    public Text? balancesoin;
    public SceneObject? coinsgame;
    public int intbalan;
    public int coincount;

    private readonly NumberLabel _stars = new(), _coins = new();

    protected override void Update()
    {
        intbalan = Runtime.Store.GetInt(SaveKeys.Stars);
        if (balan != null) _stars.Show(balan, "    ", intbalan);
        coincount = Runtime.Store.GetInt(SaveKeys.Coins);
        if (balancesoin != null) _coins.Show(balancesoin, "      ", coincount);

        var run = GameManager._instance;
        if (run != null && run.isClear && coinsgame != null) coinsgame.SetActive(true);
    }
}
