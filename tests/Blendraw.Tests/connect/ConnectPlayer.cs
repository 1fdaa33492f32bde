using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Input;
using Blendraw.Engine.UI;
using Blendraw.scenes;
using Blendraw.Tests.Support;
using Velmora;

namespace Blendraw.Tests.connect;

/// <summary>
/// Plays the word-connect scene headless as a player does: clicks through the screens, drags over
/// blocks by their screen points, types, and reads the board, the answer row and the store.
/// </summary>
public sealed class ConnectPlayer
{
    public GameWorld World { get; }

    public ConnectPlayer(ConnectContentFile? content = null, Action<GameRuntime>? before = null)
    {
        World = new GameWorld(("WordConnect", rt =>
        {
            before?.Invoke(rt);
            WordConnectScene.Build(rt, content);
        }));
        World.Step();
    }

    public GameRuntime Runtime => World.Runtime;
    public Velmora.GameManager Manager => Velmora.GameManager.In(Runtime)!;
    public LevelGenerator Generator => Manager.levelGenerator!;
    public LetterScript[] Blocks => Generator.CurrentLetters;
    public MiniLetterScript[] Minis => Generator.CurrentMiniLetters;
    public int StoredCoins => Runtime.Store.GetInt(ConstantsInGame.Coin, -1);

    /// <summary>A one-family, one-list content of the given levels (padded to five with the last), on the shipped boards.</summary>
    public static ConnectContentFile Content(params (string Group, string Content, string Board)[] levels) =>
        Families([[.. levels]]);

    /// <summary>Families of lists; a list shorter than five is padded with its last level.</summary>
    public static ConnectContentFile Families(params (string Group, string Content, string Board)[][][] families)
    {
        var shipped = ConnectContentFile.Read(Engine.Diagnostics.NullLog.Instance);
        int n = 0;
        return new ConnectContentFile
        {
            boards = shipped.boards,
            families = families.Select((lists, f) => new ConnectFamilyFile
            {
                packageLabel = "Family" + (f + 1),
                lists = lists.Select(levels => new ConnectListFile
                {
                    levelsLabel = "List" + ++n,
                    levels = Enumerable.Range(0, 5).Select(i => levels[Math.Min(i, levels.Length - 1)])
                        .Select(l => new ConnectLevelFile { group = l.Group, content = l.Content, board = l.Board }).ToArray(),
                }).ToArray(),
            }).ToArray(),
        };
    }

    public void Click(string path)
    {
        int cut = path.IndexOf('/');
        var o = Runtime.Roots.FirstOrDefault(r => r.Name == path[..cut])?.Find(path[(cut + 1)..]) ?? throw new InvalidOperationException("no " + path);
        var button = o.GetComponent<Button>() ?? throw new InvalidOperationException(path + " is not a button");
        Assert.True(button.Interactable && o.ActiveInHierarchy, path + " cannot be pressed");
        button.Press();
        World.Step();
    }

    /// <summary>From the home screen into level <paramref name="level"/> of list <paramref name="list"/> of family <paramref name="family"/>, blocks landed.</summary>
    public void OpenLevel(int family = 0, int list = 0, int level = 1, bool settle = true)
    {
        if (Manager.Screen == "home") Click("Canvas/Home/PlayButton");
        Click($"Canvas/Packages/Package_{family}_{list}");
        Click($"Canvas/LevelList/Level{level}");
        if (settle) World.StepSeconds(1.2f);
    }

    public Vector2 At(int block) => Blocks[block].ScreenPoint ?? throw new InvalidOperationException($"block {block} is hidden");

    /// <summary>Presses on the first block, drags over the others one frame each, and lets go.</summary>
    public void Trace(params int[] blocks) => Trace(blocks, release: true);

    public void Trace(int[] blocks, bool release)
    {
        World.Press(At(blocks[0]));
        foreach (int b in blocks.Skip(1)) { World.Drag(At(b)); World.Step(); }
        if (release) World.Release(World.Input.PointerPosition);
    }

    public void Type(string word, bool enter = true)
    {
        foreach (char c in word) World.Key(Key.A + (c - 'A'));
        if (enter) World.Key(Key.Enter);
    }

    public void Settle(float seconds = 0.6f) => World.StepSeconds(seconds);

    /// <summary>Lets the end of the level run its course, to the result board's last star.</summary>
    public void Finish() => World.StepSeconds(5f);

    public IEnumerable<string> Sounds => Runtime.Audio.History.Select(h => h.ClipName);

    public string Trail => Manager.finger!.drawingString;

    public string LitRow => new(Minis.Select(m => m.IsLit ? m.Alphabet : '_').ToArray());

    public BoardCell CellOf(int block) => Blocks[block].cell;
}
