using Blendraw.Engine.Objects;

/// <summary>The puzzle screen: labels, play button, ink gauge, sound buttons, result panel. (Being filled in.)</summary>
public class UIManager : Behaviour
{
    /// <summary>The running screen, one per thread like the manager.</summary>
    [ThreadStatic] public static UIManager? _uiManager;

    /// <summary>The play button has been pressed; drawing stops.</summary>
    public bool isPlayingBall;

    /// <summary>Last ink value given to the gauge, 0..1.</summary>
    public float inkShown = 1f;

    public bool gameOverShown;

    protected override void Awake() => _uiManager = this;

    public void SetInkProgress(float _ink) => inkShown = _ink;

    public void ShowGameOver() => gameOverShown = true;
}
