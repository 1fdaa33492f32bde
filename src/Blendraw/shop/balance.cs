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

    protected override void Update()
    {
        intbalan = Runtime.Store.GetInt(SaveKeys.Stars);
        if (balan != null) balan.Content = "    " + intbalan;
        coincount = Runtime.Store.GetInt(SaveKeys.Coins);
        if (balancesoin != null) balancesoin.Content = "      " + coincount;

        var run = GameManager._instance;
        if (run != null && run.isClear && coinsgame != null) coinsgame.SetActive(true);
    }
}
