using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>
/// The home screen's title controls: play opens the mode choice, the mode buttons open the level
/// selector in that mode, and the back key leaves the game.
/// </summary>
public class HomeManager : Behaviour
{
    public SceneObject? levelPanel;
    public SceneObject? playBtn;
    public SceneObject? moreGameBtn;
    public SceneObject? singleBallBtn;

    protected override void Update()
    {
        if (Runtime.Input.BackPressed) Runtime.Device.Quit();
    }

    public void OpenLevelSelector()
    {
        Visibility.Hide(playBtn, moreGameBtn);
        Visibility.Show(singleBallBtn);
        Click();
    }

    public void OpenSingleMode() => OpenMode(0);

    public void OpenMultiMode() => OpenMode(1);

    public void CloseLevelSelector()
    {
        Visibility.Hide(levelPanel);
        Click();
    }

    public void ShowMoreGame() => Runtime.Device.OpenUrl(ExternalLinks.MoreGames);

    private void OpenMode(int mode)
    {
        Runtime.Store.SetInt(SaveKeys.Mode, mode);
        Visibility.Show(levelPanel);
        // The selector may have started already in the other mode: make it follow the new one.
        if (levelPanel != null) levelPanel.GetComponent<LevelManager>()?.LoadLevelItem();
        Click();
    }

    private void Click() => HomeClick.Play();
}
