using Blendraw.Engine;
using System.Numerics;
using Blendraw.core;
using Blendraw.progress;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Routines;

/// <summary>
/// Runs one puzzle level: builds it, prepares the balls for the mode and decides every frame
/// whether the run is cleared or lost.
/// </summary>
public class GameManager : Behaviour
{
    public const int HomeScene = 1;

    private static readonly RuntimeSlot<GameManager?> Registered = new();

    /// <summary>The running game's manager, set when it wakes.</summary>
    public static GameManager? _instance { get => Registered.Value; set => Registered.Value = value; }

    /// <summary>Single-mode levels; entry n − 1 is level n.</summary>
    public ObjectTemplate[] levelList = Array.Empty<ObjectTemplate>();

    /// <summary>Multi-mode levels, same indexing.</summary>
    public ObjectTemplate[] levelNewModeList = Array.Empty<ObjectTemplate>();

    /// <summary>Every object tagged "Ball" when the run starts.</summary>
    public SceneObject[] ballList = Array.Empty<SceneObject>();

    public bool isGameOver;
    public bool isClear;
    public int _mode;
    public int _ball;
    public int _star;

    /// <summary>Background colours to pick from (at least five).</summary>
    public Color[] _color = Array.Empty<Color>();

    public SceneObject? wall1;
    public SceneObject? wall2;
    public SceneObject? wall3;
    public SceneObject? wall4;
    public float originalX;
    public int levelnumpanel;
    public int numberforpanelforHome;

    /// <summary>The level built at waking (null when the level could not be built).</summary>
    public SceneObject? levelInstance;

    // No level to play: nothing is decided, the home scene is on its way.
    private bool _noLevel;

    /// <summary>The clear of this run is in the store (mark, coins, panel keys, in single mode the unlock flag).</summary>
    public bool ClearRecorded { get; private set; }

    protected override void Awake()
    {
        _instance = this;
        _mode = Runtime.Store.GetInt(SaveKeys.Mode);
        GetLevels();
        Runtime.Time.TargetFrameRate = 60;
        levelnumpanel = Runtime.Store.GetInt(SaveKeys.CurrentLevel);
    }

    protected override void Start()
    {
        numberforpanelforHome = Runtime.Store.GetInt(SaveKeys.PanelMilestone);
        isGameOver = false;
        isClear = false;
        _ball = 0;
        _star = 0;
        ballList = Runtime.FindAllWithTag(Ball.BallTag).ToArray();
        if (_mode != 0)
        {
            ActiveBalls();
            SetWall();
        }
        else DeActiveBalls();
        RandomColor();
        _star = Runtime.Store.GetInt(SaveKeys.Stars);
    }

    /// <summary>Builds the level of the current mode and number at the origin.</summary>
    public void GetLevels()
    {
        var list = _mode != 0 ? levelNewModeList : levelList;
        var n = Runtime.Store.GetInt(SaveKeys.CurrentLevel);
        // Started straight into the puzzle with no level chosen yet: that is the first level.
        if (n == 0 && list.Length > 0)
        {
            n = 1;
            Runtime.Store.SetInt(SaveKeys.CurrentLevel, n);
        }
        if (n < 1 || n > list.Length)
        {
            Runtime.Log.Warn($"level {n} of mode {_mode} is not in the list of {list.Length}: back to the home screen");
            GiveUp();
            return;
        }
        try
        {
            levelInstance = Runtime.Instantiate(list[n - 1], Vector3.Zero, Quaternion.Identity);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
                                      or Blendraw.Engine.Json.JsonTextException)
        {
            Runtime.Log.Error($"level {n} of mode {_mode} could not be built: {e.Message}");
            GiveUp();
        }
    }

    private void GiveUp()
    {
        _noLevel = true;
        Runtime.Scenes.LoadScene(HomeScene);
    }

    /// <summary>Gives the camera one of the first five background colours at random.</summary>
    public void RandomColor()
    {
        if (_color.Length == 0 || Runtime.MainCamera is not { } cam) return;
        var i = Runtime.Random.Next(0, Math.Min(5, _color.Length));
        cam.BackgroundColor = _color[i];
    }

    public void DeActiveBalls() => SetGravity(0);

    public void ActiveBalls() => SetGravity(2);

    private void SetGravity(float scale)
    {
        foreach (var b in ballList)
            if (b != null && b.GetComponent<Rigidbody2D>() is { } body)
            {
                body.GravityScale = scale;
                // A ball left hanging has gone to sleep; a new gravity alone would not move it.
                body.WakeUp();
            }
    }

    /// <summary>Shows the multi-mode walls and puts the side walls just outside the screen edges.</summary>
    public void SetWall()
    {
        var cam = Runtime.MainCamera;
        var w = cam is null ? 10f : cam.OrthographicSize * cam.Aspect;
        originalX = -w;
        foreach (var wall in new[] { wall1, wall2, wall3, wall4 })
            if (wall != null) wall!.SetActive(true);
        if (wall1 != null) wall1!.Transform.Position = new Vector3(-w - 0.5f, 0, 0);
        if (wall2 != null) wall2!.Transform.Position = new Vector3(w + 0.5f, 0, 0);
    }

    public bool CheckBlackBallInTarget()
    {
        foreach (var o in ballList)
            if (o != null && o.Name == Ball.BlackName && o.GetComponent<Ball>() is { hitTarget: true }) return true;
        return false;
    }

    public bool CheckBallsInTarget()
    {
        foreach (var o in ballList)
        {
            if (o == null) continue;
            var arrived = o.GetComponent<Ball>() is { hitTarget: true };
            if (_mode == 1)
            {
                if (!arrived && o.Name == Ball.RequiredName) return false;
            }
            else if (!arrived) return false;
        }
        return true;
    }

    protected override void Update()
    {
        if (_noLevel) return;
        if (!isClear && !isGameOver && CheckBlackBallInTarget())
        {
            isGameOver = true;
            Screen?.ShowGameOver();
        }
        if (!isClear && !isGameOver && CheckBallsInTarget())
        {
            isClear = true;
            if (_mode != 0) StartRoutine(CheckInTimer());
            else CheckNoTimer();
        }
        if (isClear) RecordClear();
    }

    // Everything the clear writes goes to the store in one transaction, the moment the run is cleared. The
    // components that show the clear (the mark, the reward, the result panel) then find it written.
    private void RecordClear()
    {
        if (ClearRecorded) return;
        ClearRecorded = true;
        // Single mode knows at once that the run is won; multi mode unlocks after its 2 s wait.
        var won = _mode == 0 && !CheckBlackBallInTarget();
        LevelClear.Record(Runtime.Store, Runtime.Store.GetInt(SaveKeys.CurrentLevel), _mode, numberforpanelforHome, won);
    }

    private UIManager? Screen => UIManager._uiManager;

    public void CheckNoTimer()
    {
        if (Screen is not { } screen) return;
        if (CheckBlackBallInTarget()) screen.ShowGameOver();
        else screen.ShowClear();
    }

    /// <summary>Multi mode: balls may still tumble in, so the result waits 2 s.</summary>
    public IEnumerator<Wait> CheckInTimer()
    {
        yield return Wait.ForSeconds(2f);
        CheckNoTimer();
    }

    /// <summary>Counts one star and stores it.</summary>
    public void GetStar()
    {
        _star++;
        Runtime.Store.SetInt(SaveKeys.Stars, _star);
    }
}
