using Blendraw.core;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;

/// <summary>
/// The level selector and its level buttons (one class serves both): which page is shown, the mode
/// the levels open in, and starting a level whose unlock flag is set.
/// </summary>
public class LevelManager : Behaviour
{
    /// <summary>Index of the level page shown, kept across visits.</summary>
    public int currentPageIndex;

    /// <summary>Number of level pages (editor).</summary>
    public int maxPage;

    /// <summary>0 single, 1 multi: a copy of the stored mode.</summary>
    public int _mode;

    /// <summary>On a level button: the level (1..216) it opens.</summary>
    public int levelnum;

    /// <summary>The object carrying the scene fader.</summary>
    public SceneObject? myObject;

    protected override void Start()
    {
        _mode = Runtime.Store.GetInt(SaveKeys.Mode);
        currentPageIndex = 0;
        // Level 1 is always playable in both modes.
        var store = Runtime.Store;
        store.Batch(() =>
        {
            store.SetInt(SaveKeys.UnlockFlag(0, 1), SaveValues.Playable);
            store.SetInt(SaveKeys.UnlockFlag(1, 1), SaveValues.Playable);
        });
        LoadLevelItem();
        currentPageIndex = Runtime.Store.GetInt(SaveKeys.CurrentPageIndex);
        // Forward and back again: a page index left past the last page is pulled back inside.
        NextPage();
        PrePage();
    }

    public void LoadLevelItem() => _mode = Runtime.Store.GetInt(SaveKeys.Mode);

    public void NextPage()
    {
        Click();
        if (currentPageIndex >= maxPage - 1) return;
        currentPageIndex++;
        SavePage();
    }

    public void PrePage()
    {
        Click();
        if (currentPageIndex <= 0) return;
        currentPageIndex--;
        SavePage();
    }

    /// <summary>A level button: <paramref name="_index"/> from the control is ignored; the button's own <see cref="levelnum"/> counts.</summary>
    public void LoadLevel(int _index)
    {
        _mode = Runtime.Store.GetInt(SaveKeys.Mode);
        Click();
        if (Runtime.Store.GetInt(SaveKeys.UnlockFlag(_mode, levelnum)) != SaveValues.Playable) return;
        Runtime.Store.SetInt(SaveKeys.CurrentLevel, levelnum);
        var fader = myObject != null ? myObject.GetComponent<LevelChanger>() : null;
        if (fader != null) fader.FadeToNextLevel();
        else Runtime.Log.Warn($"level {levelnum}: no scene fader on '{(myObject != null ? myObject.Path : "(none)")}'");
    }

    private void SavePage()
    {
        LoadLevelItem();
        Runtime.Store.SetInt(SaveKeys.CurrentPageIndex, currentPageIndex);
    }

    private void Click() => HomeClick.Play();
}
