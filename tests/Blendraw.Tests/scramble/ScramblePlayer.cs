using System.Numerics;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Storage;
using Blendraw.Engine.UI;
using Blendraw.scenes;
using Blendraw.Tests.Support;
using Tessaly;
using Tessaly.Types;

namespace Blendraw.Tests.scramble;

/// <summary>
/// The game's own scenes with a player at the scramble: taps on controls and tiles, typed keys,
/// frames. The first scene is empty, so values can be stored before the word games load; a test may
/// give the game scene a list of its own (played in the order given).
/// </summary>
public sealed class ScramblePlayer
{
    public const string Start = "Canvas/StartCanvas/Card/PlayHolder/Play";
    public const string PauseMainMenu = "Canvas/PauseCanvas/Card/MainMenuHolder/MainMenu";

    public ScramblePlayer(Action<KeyValueStore>? stored = null, string[]? words = null, Action<TSYGameController>? tune = null, int scene = SceneTable.ScrambleGame)
    {
        var table = SceneTable.Build().Select(d => (d.Name, d.Build)).ToArray();
        table[SceneTable.Splash] = ("Empty", _ => { });
        if (words is not null || tune is not null)
            table[SceneTable.ScrambleGame] = (ScrambleGameScene.Name, rt =>
            {
                ScrambleGameScene.Build(rt);
                var game = rt.FindObjectOfType<TSYGameController>()!;
                if (words is not null)
                {
                    game.randomizeList = false;
                    rt.FindObjectOfType<TSYWordsWithHints>()!.wordsWithHints =
                        words.Select(w => new WordWithHints { word = w, textHint = "hint for " + w.Length + " letters" }).ToArray();
                }
                tune?.Invoke(game);
            });
        World = new GameWorld(SceneTable.Splash, table);
        // Neither the learning card nor the self-opening wheel may cover the home title these players click.
        Store.SetInt(SaveKeys.LearnCardsClosed, SaveValues.LearnCardsClosedForGood);
        Store.SetInt(SaveKeys.SpinShown, SaveValues.SpinNotDue);
        stored?.Invoke(Store);
        Runtime.Scenes.LoadScene(scene);
        World.Step(2);
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public KeyValueStore Store => Runtime.Store;
    public string Scene => Runtime.Scenes.ActiveScene.Name;
    public TSYGameController Game => Runtime.FindObjectOfType<TSYGameController>()!;
    public bool Shown(string path) => Runtime.FindIncludingInactive(path) is { ActiveInHierarchy: true };
    public string Text(string path) => Runtime.FindIncludingInactive(path)!.GetComponent<Text>()!.Content;
    public List<SceneObject> Tiles => Game.Tiles().ToList();
    public int Played(string clip) => Runtime.Audio.History.Count(h => h.ClipName == clip);

    public void Tap(string path) => Tap(Runtime.Find(path) ?? throw new InvalidOperationException("nothing at " + path));

    public void Tap(SceneObject o) => World.Tap(o.GetComponent<RectTransform>()!.ScreenPoint ?? throw new InvalidOperationException(o.Path + " is hidden"));

    public void Key(Key key)
    {
        World.Input.KeysPressed.Add(key);
        World.Step();
    }

    /// <summary>Dismisses the start screen and waits for the tiles to take taps.</summary>
    public void Play()
    {
        Tap(Start);
        World.StepSeconds(0.6f);
    }

    /// <summary>Types the letters, one a frame, as fast as a keyboard can.</summary>
    public void Type(string letters)
    {
        foreach (var c in letters) Key(Engine.Input.Key.A + (c - 'A'));
    }

    /// <summary>Types the word on the board and waits until the next one (or the end) is on show.</summary>
    public void SolveByTyping()
    {
        var word = Game.currentWord;
        Type(word);
        Until(() => Game.isGameOver || Game.currentWord != word && Game.timeRunning && Tiles.Count > 0 && Tiles.All(t => t.GetComponent<Button>()!.Interactable), 10);
    }

    public void Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) World.Step();
        Assert.True(done(), "not reached within " + seconds + " s");
    }

    public static void Silence(AudioSource s) => s.Volume = 0;
}
