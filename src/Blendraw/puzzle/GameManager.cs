using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>
/// Runs one puzzle level: builds it, prepares the balls for the mode and decides every frame
/// whether the run is cleared or lost. (The level run itself is being filled in.)
/// </summary>
public class GameManager : Behaviour
{
    /// <summary>The running manager. One per thread: several headless games may run side by side.</summary>
    [ThreadStatic] public static GameManager? _instance;

    public bool isGameOver;
    public bool isClear;
    public int _mode;
    public int _ball;
    public int _star;

    protected override void Awake() => _instance = this;

    /// <summary>Counts one star and stores it.</summary>
    public void GetStar()
    {
        _star++;
        Runtime.Store.SetInt(SaveKeys.Stars, Runtime.Store.GetInt(SaveKeys.Stars) + 1);
    }
}
