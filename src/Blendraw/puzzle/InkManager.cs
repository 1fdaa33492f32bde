using Blendraw.Engine;
using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>The ink budget of a level; the puzzle screen's gauge shows what is left.</summary>
public class InkManager : Behaviour
{
    private static readonly RuntimeSlot<InkManager?> Registered = new();

    /// <summary>The running game's ink manager, set when it wakes.</summary>
    public static InkManager? _instance { get => Registered.Value; set => Registered.Value = value; }

    /// <summary>Full ink.</summary>
    public float volumeMax = 1f;

    /// <summary>Share of <see cref="volumeMax"/> available at start.</summary>
    public float percent = 1f;

    /// <summary>Remaining ink, shown as a fill amount, so 0..1.</summary>
    public float currentVolume;

    /// <summary>Ink cost per point in hundredths: 1 in single mode, 0.5 in multi mode.</summary>
    public float reducePercent = 1f;

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        currentVolume = percent * volumeMax;
        var gm = GameManager._instance;
        reducePercent = gm != null && gm._mode == 1 ? 0.5f : 1f;
    }

    protected override void Update()
    {
        var ui = UIManager._uiManager;
        if (ui != null) ui.SetInkProgress(currentVolume);
    }

    /// <summary>Lowers the ink by <paramref name="_reduce"/> points' worth; 100 points or more empty it.</summary>
    public void ReduceInk(int _reduce)
    {
        if (_reduce < 100)
        {
            float x = currentVolume - _reduce * reducePercent / 100f;
            currentVolume = x > 0 ? x : 0;
        }
        else
        {
            currentVolume = 0;
        }
    }
}
