/*
 * Repaints a list button each time it is enabled, reading the list's saved statuses when it is
 * open. A press passes the statuses from the last Refresh on to the GameManager.
 */
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Velmora;

/// <summary>One level-list button: open when its family is, showing the list's stars out of 15; a press opens the list.</summary>
public sealed class Package : Behaviour
{
    public bool packageIsUnlocked;
    public string packageLabel = "";
    public string levelsLabel = "";
    public LevelContent[] levelContents = [];
    public LevelStatus[] levelStatus = [];
    public GameManager? gameManager;
    public Button? button;
    public SceneObject? scoreBg;
    public SceneObject? lockIcon;
    public Text? scoreTxt;

    protected override void Start() => gameManager = GameManager.Instance;

    protected override void OnEnable() => Refresh();

    /// <summary>
    /// Either the field or a nonzero stored flag opens it; the store is asked on each call, so a
    /// new unlock counts before the next Refresh.
    /// </summary>
    public bool IsOpen => packageIsUnlocked || Runtime.Store.GetInt(packageLabel, 0) != 0;

    public void Refresh()
    {
        bool open = IsOpen;
        if (button is not null) button.Interactable = open;
        scoreBg?.SetActive(open);
        lockIcon?.SetActive(!open);
        // A locked button keeps its earlier statuses and score text.
        if (!open) return;
        // Falls back to new statuses when the read gives null.
        levelStatus = ConnectSaves.ReadStatuses(Runtime.Store, levelsLabel, Runtime.Log) ?? ConnectSaves.NewStatuses();
        if (scoreTxt is not null) scoreTxt.Content = ConnectGrade.ListScore(levelStatus) + "/15";
    }

    public void PackageButton_Onclick()
    {
        if (!IsOpen) return;
        (gameManager ?? GameManager.Instance)?.PackageButton_Onclick(packageLabel, levelsLabel, levelStatus, levelContents);
    }
}
