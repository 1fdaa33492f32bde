using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;

namespace Velmora;

/// <summary>
/// The letter trail: a press on a block starts it, each neighbouring block entered joins it, going back
/// onto the block before the last takes the last off, and letting go hands the word to the game
/// manager. Typing builds the same trail: a letter extends it over a neighbour (the trail is found
/// on the board by the same rules the content check uses), Backspace takes the last off, Enter lets go.
/// </summary>
public sealed class FingerBehaviour : Behaviour
{
    public GameManager? gameManager;
    public Camera? mainCamera;
    public List<LetterScript> list = [];
    public string drawingString = "";
    public bool touchedScreen;

    protected override void Start()
    {
        gameManager = GameManager.Instance;
        mainCamera = Runtime.MainCamera;
        list = [];
        drawingString = "";
    }

    protected override void Update()
    {
        if (gameManager is null || gameManager.EndGame || gameManager.IsShopOpen || !gameManager.IsInLevel) return;
        var input = Runtime.Input;
        // A press on a button (hint, undo, back) is the button's, never the start of a trail.
        if (input.GetMouseButtonDown(0) && Runtime.EventSystem?.IsPointerOverUi != true) touchedScreen = true;
        if (input.GetMouseButtonUp(0) && touchedScreen)
        {
            // A quick finger lets go on the block it just reached: that block is part of the word.
            Pick();
            touchedScreen = false;
            CheckDrawingString();
        }
        if (touchedScreen) Pick();
        else Type(input);
        ShowTrail();
    }

    private void Pick()
    {
        if (mainCamera is null) return;
        var world = mainCamera.ScreenToWorldPoint(Runtime.Input.PointerPosition);
        // All hits: a block flying off after its word may pass over the one wanted.
        var block = Runtime.Physics.OverlapPointAll(new System.Numerics.Vector2(world.X, world.Y), Runtime.Physics.GetMask("Letter"))
            .Select(c => c.GetComponent<LetterScript>()).FirstOrDefault(b => b is { IsStanding: true });
        if (block is null) return;
        if (list.Count == 0) { Append(block); return; }
        var last = list[^1];
        if (block == last || !last.CheckValidity(block)) return;
        if (list.Contains(block))
        {
            if (list.Count >= 2 && list[^2] == block) RemoveLast();
            return;
        }
        Append(block);
    }

    private void Type(InputState input)
    {
        for (var k = Key.A; k <= Key.Z; k++)
            if (input.GetKeyDown(k)) TypeLetter((char)('A' + (k - Key.A)));
        if (input.GetKeyDown(Key.Backspace) && list.Count > 0) RemoveLast();
        if (input.GetKeyDown(Key.Enter)) CheckDrawingString();
    }

    /// <summary>Extends the trail by one typed letter when a trail spelling the typed word exists; otherwise nothing happens.</summary>
    public void TypeLetter(char letter)
    {
        var blocks = gameManager!.levelGenerator!.CurrentLetters.Where(b => b.IsStanding).ToList();
        var letters = blocks.ToDictionary(b => b.index, b => b.Alphabet[0]);
        var cells = blocks.ToDictionary(b => b.index, b => b.cell);
        var path = ConnectRules.FindPath(drawingString + letter, letters, cells, list.Select(b => b.index).ToList());
        if (path is null) return;
        ClearTrail();
        foreach (int i in path) Append(blocks.First(b => b.index == i), quiet: i != path[^1]);
    }

    private void Append(LetterScript block, bool quiet = false)
    {
        block.HighLightLetter();
        block.IsPicking = true;
        list.Add(block);
        drawingString += block.Alphabet;
        if (!quiet) gameManager?.PlaySfx(SoundManager.Instance?.sfxBlockDrag);
    }

    private void RemoveLast()
    {
        var last = list[^1];
        last.NormalLetter();
        last.IsPicking = false;
        list.RemoveAt(list.Count - 1);
        drawingString = drawingString[..^1];
    }

    public void CheckDrawingString()
    {
        if (drawingString.Length == 0) return;
        gameManager?.CheckResults(drawingString);
        ClearTrail();
        ShowTrail();
    }

    /// <summary>Lets go of the trail without handing it in.</summary>
    public void ClearTrail()
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            list[i].NormalLetter();
            list[i].IsPicking = false;
        }
        list.Clear();
        drawingString = "";
    }

    private void ShowTrail()
    {
        if (gameManager?.drawingStringTxt is { } t) t.Content = drawingString;
    }
}
