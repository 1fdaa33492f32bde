using Blendraw.Engine.Objects;

/// <summary>Controls that open the word-scramble screens by name.</summary>
public class leveltrans : Behaviour
{
    public const string StartMenuScene = "CS_StartMenu";
    public const string GameScene = "CS_Game";

    public void mainlevel() => Runtime.Scenes.LoadScene(StartMenuScene);

    public void samelevel() => Runtime.Scenes.LoadScene(GameScene);
}
