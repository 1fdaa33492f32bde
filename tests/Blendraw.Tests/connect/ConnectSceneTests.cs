/*
 * Plays the word connect scene inside a simulated game and reads back the manager's screen name
 * after each step. Two tests enter from the start menu, one by calling button handlers and one by
 * keys alone, then press Escape until the menu is back; the third opens a level through
 * ConnectPlayer and reads the scene dump. Input and scene loads take effect as frames are stepped,
 * so a step has to come between an action and the check on it.
 */
using Blendraw.Engine.Input;
using Blendraw.scenes;
using Blendraw.Tests.Support;
using Velmora;

namespace Blendraw.Tests.connect;

/// <summary>The scene in the game: reached from the word-games menu, Escape walking back through its screens to it.</summary>
public class ConnectSceneTests
{
    [Fact]
    public void TheMenuLeadsToWordConnectAndEscapeWalksBackToTheMenu()
    {
        var w = GameWorld.OfGame(SceneTable.StartMenu);
        w.Step();
        var control = w.Runtime.Roots.First(r => r.Name == "Canvas").Find("Menu/Card/WordConnectHolder/WordConnect")!;
        control.GetComponent<Engine.UI.Button>()!.Press();
        // The press does not switch scenes at once: the load waits for LoadDelay, and the extra
        // 0.2 s lets it finish.
        w.StepSeconds(ScrambleMenuScene.LoadDelay + 0.2f);
        Assert.Equal((WordConnectScene.Name, SceneTable.WordConnect), (w.Runtime.Scenes.ActiveScene.Name, w.Runtime.Scenes.ActiveScene.BuildIndex));

        var gm = Velmora.GameManager.In(w.Runtime)!;
        gm.PlayButton_Onclick();
        gm.packageButtons[0].PackageButton_Onclick();
        gm.levels[0].PrepareToPlay();
        w.Step();
        // The list starts with the screen before any Escape, so four presses give five entries.
        var screens = new List<string> { gm.Screen };
        for (int i = 0; i < 4; i++)
        {
            w.Key(Key.Escape);
            screens.Add(gm.Screen);
        }
        // The fourth Escape is pressed on the home screen. The name still reads "home" because the
        // start menu takes over in the frames stepped next.
        Assert.Equal(["level", "levels", "packages", "home", "home"], screens);
        w.Step(2);
        Assert.Equal("CS_StartMenu", w.Runtime.Scenes.ActiveScene.Name);
    }

    /// <summary>Keys only: the menu's arrows and Enter lead in, every screen's buttons answer Enter, the letters play the level, and Escape walks back out.</summary>
    [Fact]
    public void EveryScreenIsReachedAndLeftWithKeysOnly()
    {
        var w = GameWorld.OfGame(SceneTable.StartMenu);
        w.Step();
        w.Key(Key.Down);
        w.Key(Key.Enter);
        w.StepSeconds(ScrambleMenuScene.LoadDelay + 0.2f);
        Assert.Equal(WordConnectScene.Name, w.Runtime.Scenes.ActiveScene.Name);
        w.Step();
        var gm = Velmora.GameManager.In(w.Runtime)!;
        var screens = new List<string> { gm.Screen };
        // Records one entry per press, a frame after the key, so the expected list below can be
        // read press by press. Keys sent through w.Key directly leave no entry.
        void Press(Key key)
        {
            w.Key(key);
            w.Step();
            screens.Add(gm.Screen);
        }
        Press(Key.Down);   // to Settings
        Press(Key.Enter);
        Press(Key.Escape);
        Press(Key.Enter);  // Play
        Press(Key.Enter);  // the first list
        Press(Key.Enter);  // level 1
        w.StepSeconds(1);
        var words = gm.contentParagraphs;
        // Counts on from Key.A, so 'C' becomes Key.A + 2; this holds for capitals A to Z.
        foreach (char c in words[0]) w.Key(Key.A + (c - 'A'));
        w.Key(Key.Enter);
        w.Step();
        Assert.Equal([words[0]], gm.levelGenerator!.contentParagraphs.Where((_, i) => gm.levelGenerator.wordFound[i]).ToArray());
        Assert.Equal(1, gm.moveNumber);
        // One letter of the second word is enough to leave a trail for Escape to clear.
        foreach (char c in words[1][..1]) w.Key(Key.A + (c - 'A'));
        Press(Key.Escape); // clears the trail only
        Assert.Equal("", gm.finger!.drawingString);
        for (int i = 0; i < 4; i++) Press(Key.Escape);
        // The doubled "level" is the Escape that was spent on the trail; without a trail the same
        // key leaves the level.
        Assert.Equal(["home", "home", "settings", "home", "packages", "levels", "level", "level", "levels", "packages", "home", "home"], screens);
        w.Step(2);
        Assert.Equal(ScrambleMenuScene.Name, w.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void SceneDumpDescribesTheGameAndEveryBlock()
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(ConnectPlayTests.GoAt));
        p.OpenLevel();
        // Leaving the finger down keeps the trail alive, so the dump can show it both in the
        // manager's entry and in the block's state.
        p.Trace([0], release: false);
        var entries = Engine.Hosting.SceneDump.Describe(p.Runtime)["objects"]!.AsArray();
        // Single throws unless exactly one object in the dump carries a "connect" entry.
        var connect = entries.Select(e => e!["connect"]).Single(c => c is not null)!;
        Assert.Equal("level", (string?)connect["screen"]);
        Assert.Equal(200, (int)connect["coin"]!);
        Assert.Equal("G", (string?)connect["trail"]);
        var block = entries.First(e => ((string?)e!["path"])!.EndsWith("Field_3/Board/Block0"))!;
        Assert.Equal("G", (string?)block["letter"]!["letter"]);
        Assert.Equal("trail", (string?)block["letter"]!["state"]);
        Assert.Equal(2, block["screen"]!.AsArray().Count);
    }
}
