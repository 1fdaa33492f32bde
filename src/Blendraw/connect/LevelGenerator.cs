/*
 * Turns a level's content into a playable field and carries out the moves made on it. InitLevel
 * checks the group and letter count, then builds or reuses the blocks and answer slots, letters
 * them, puts the blocks on their places and last restores stored hints. From then on the
 * GameManager events hooked in OnEnable drive ShowResults, ShowHint and Undo, which work on the
 * arrays of currentGroup. ShowResults records an UndoAction, and Undo reverses the newest one.
 * InitEssentialArrays has to run before the first InitLevel, since building a board writes into
 * the arrays it sizes.
 */
using System.Numerics;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;

namespace Velmora;

/// <summary>
/// Builds a level's field: the group's blocks and answer slots are made the first time the group is
/// played and reused after, only letters and the answer row being redone. Carries out found words
/// (blocks bounce away, the ones above fall), hints and undo for the connect game manager.
/// </summary>
public sealed class LevelGenerator : Behaviour
{
    public LetterGroups[] letterGroups = [];
    public string currentContent = "";
    /// <summary>
    /// The level's words in the order of its content. Their lengths are summed to find answer
    /// slots, and wordFound runs parallel to this array.
    /// </summary>
    public string[] contentParagraphs = [];
    public CURRENTGROUP currentGroup;
    public SceneObject? lastWordsGroup;
    /// <summary>
    /// Blocks by group. A block's position in its array equals its index field, which ShowLetters
    /// and ShowResults rely on to get from a block to its place and back.
    /// </summary>
    public LetterScript[] bigSizeLetter = [], normalSizeLetter = [], smallSizeLetter = [];
    public Renderer?[] bigSizeMiniEmptyLetterBlock = [], normalSizeMiniEmptyLetterBlock = [], smallSizeMiniEmptyLetterBlock = [];
    public MiniLetterScript[] bigSizeMiniLetter = [], normalSizeMiniLetter = [], smallSizeMiniLetter = [];
    public bool group_3_lettersHaveAlreadyExisted, group_4_lettersHaveAlreadyExisted, group_7_lettersHaveAlreadyExisted;
    public List<WordInDictionary> dictionary = [];
    /// <summary>
    /// The current level's entry, the same object that sits in dictionary, so a mark set in its
    /// hintList is included when the dictionary is saved.
    /// </summary>
    public WordInDictionary? thisWord;
    public string hintDataJson = "";
    /// <summary>
    /// Works as a stack: the newest find is last.
    /// </summary>
    public List<UndoAction> undoActions = [];
    /// <summary>Which of the level's words (by position in its content) are found.</summary>
    public bool[] wordFound = [];

    private GameManager? _subscribed;

    protected override void OnEnable()
    {
        // Without a manager nothing is hooked up, and the next attempt comes only with the next
        // enable.
        if (GameManager.Instance is not { } gm) return;
        _subscribed = gm;
        gm.OnShowResults += ShowResults;
        gm.OnHint += ShowHint;
        gm.OnUndo += Undo;
    }

    /// <summary>
    /// Unhooks from the manager remembered at enable time rather than from the current Instance,
    /// which may have changed or gone since.
    /// </summary>
    protected override void OnDisable()
    {
        if (_subscribed is null) return;
        _subscribed.OnShowResults -= ShowResults;
        _subscribed.OnHint -= ShowHint;
        _subscribed.OnUndo -= Undo;
        _subscribed = null;
    }

    /// <summary>
    /// The sizes must match the number of places in the groups' board assets, because GenerateLevel
    /// fills by place number and ShowLetters visits the whole array. The made flags are not reset
    /// here, so a call after a board was built would leave empty arrays that GenerateLevel does not
    /// refill.
    /// </summary>
    public void InitEssentialArrays()
    {
        bigSizeLetter = new LetterScript[4]; normalSizeLetter = new LetterScript[5]; smallSizeLetter = new LetterScript[8];
        bigSizeMiniEmptyLetterBlock = new Renderer?[4]; normalSizeMiniEmptyLetterBlock = new Renderer?[5]; smallSizeMiniEmptyLetterBlock = new Renderer?[8];
        bigSizeMiniLetter = new MiniLetterScript[4]; normalSizeMiniLetter = new MiniLetterScript[5]; smallSizeMiniLetter = new MiniLetterScript[8];
        undoActions = [];
    }

    public LetterScript[] CurrentLetters => LettersOf(currentGroup);
    public MiniLetterScript[] CurrentMiniLetters => MinisOf(currentGroup);

    /// <summary>
    /// The last arm takes whatever is not G_3 or G_4; InitLevel turns undefined values away before
    /// they reach these switches.
    /// </summary>
    private LetterScript[] LettersOf(CURRENTGROUP g) => g switch { CURRENTGROUP.G_3 => bigSizeLetter, CURRENTGROUP.G_4 => normalSizeLetter, _ => smallSizeLetter };
    private MiniLetterScript[] MinisOf(CURRENTGROUP g) => g switch { CURRENTGROUP.G_3 => bigSizeMiniLetter, CURRENTGROUP.G_4 => normalSizeMiniLetter, _ => smallSizeMiniLetter };
    private Renderer?[] SlotsOf(CURRENTGROUP g) => g switch { CURRENTGROUP.G_3 => bigSizeMiniEmptyLetterBlock, CURRENTGROUP.G_4 => normalSizeMiniEmptyLetterBlock, _ => smallSizeMiniEmptyLetterBlock };

    /// <summary>
    /// Returns the field itself by reference, so that GenerateLevel can both test and set the flag
    /// of whichever group it was given.
    /// </summary>
    private ref bool MadeFlag(CURRENTGROUP g)
    {
        switch (g)
        {
            case CURRENTGROUP.G_3: return ref group_3_lettersHaveAlreadyExisted;
            case CURRENTGROUP.G_4: return ref group_4_lettersHaveAlreadyExisted;
            default: return ref group_7_lettersHaveAlreadyExisted;
        }
    }

    /// <summary>Sets up the level; false (and a log line) when its group has no board or its letters do not fill the board.</summary>
    public bool InitLevel(CURRENTGROUP group, string content, string[] paragraphs)
    {
        // An undefined group is refused without a log line. This and the checks below come before
        // any field is changed, so a refused level leaves the current one as it was.
        if (!Enum.IsDefined(group)) return false;
        var entry = EntryOf(ConstantsInGame.TagOf(group));
        int letters = content.Count(c => c != ' ');
        // The order of the cases matters: the later ones read entry and are reached only when it
        // is not null. For example, "CAT DOG" has 6 letters once the space is left out, so a board
        // with 5 places refuses it.
        string? refusal = entry is null ? $"no board is tagged \"{ConstantsInGame.TagOf(group)}\""
            : entry.wordsNumberInLevel.orderOfLetters.Length == 0 ? "its board has no places"
            : letters != entry.wordsNumberInLevel.orderOfLetters.Length ? $"{letters} letters for {entry.wordsNumberInLevel.orderOfLetters.Length} board places"
            : null;
        if (refusal is not null)
        {
            Runtime.Log.Write(LogLevel.Warning, $"word connect: level \"{content}\" ({group}) refused: {refusal}");
            return false;
        }
        // These fields are set before the steps below because lettering, the answer row and the
        // hint lookup all read currentContent.
        currentGroup = group;
        currentContent = content;
        contentParagraphs = paragraphs;
        wordFound = new bool[paragraphs.Length];
        GenerateLevel(group, entry!);
        ShowLetters(LettersOf(group), entry!);
        LoadHintData(MinisOf(group));
        return true;
    }

    /// <summary>
    /// Only hides the board; its blocks and slots stay in the arrays for the next time the group is
    /// played.
    /// </summary>
    public void CloseLevel() => lastWordsGroup?.SetActive(false);

    /// <summary>
    /// InitLevel does not clear the list. An action kept from an earlier level would carry a
    /// wordIndex and blocks that belong to that level.
    /// </summary>
    public void RemoveUndoActions() => undoActions.Clear();

    /// <summary>
    /// Searches from the end, so the last entry wins if two boards carry the same tag. Entries
    /// without a board container are skipped.
    /// </summary>
    private LetterGroups? EntryOf(string tag)
    {
        for (int i = letterGroups.Length - 1; i >= 0; i--)
            if (letterGroups[i].mainSectionTransform is { } t && t.Object.CompareTag(tag)) return letterGroups[i];
        return null;
    }

    private void GenerateLevel(CURRENTGROUP group, LetterGroups entry)
    {
        lastWordsGroup?.SetActive(false);
        // Shows and hides the board's parent when it has one, so whatever else sits under that
        // parent follows; otherwise the board container itself.
        lastWordsGroup = entry.mainSectionTransform!.Parent?.Object ?? entry.mainSectionTransform.Object;
        lastWordsGroup.SetActive(true);
        ref bool made = ref MadeFlag(group);
        if (!made)
        {
            var asset = entry.wordsNumberInLevel;
            int n = asset.orderOfLetters.Length;
            float offset = 0;
            for (int i = 0; i < n; i++)
            {
                GenerateMainSection(entry, group, i, offset);
                // Each block starts its fly-in 1.5 units further out than the one before and so
                // arrives later. With the default edge of 12, block 3 has an offset of 4.5 and
                // starts at 16.5 to one side.
                offset += 1.5f;
                GenerateMiniSection(SlotsOf(group), MinisOf(group), i, entry);
            }
            made = true;
        }
        // Runs for reused boards too, as the letters and the answer row depend on the level and
        // not on the group.
        var letters = SelectAlphabetForLetter(entry, LettersOf(group));
        ArrangeMiniSection(letters, SlotsOf(group), MinisOf(group), entry.wordsNumberInLevel.miniEmptyBlockDistance, entry.miniSectionTransform);
    }

    private void GenerateMainSection(LetterGroups entry, CURRENTGROUP group, int index2, float offset)
    {
        var asset = entry.wordsNumberInLevel;
        var place = asset.orderOfLetters[index2];
        var board = entry.mainSectionTransform!;
        var slotAt = new Vector3(place.coordinate_X * asset.horizontalAxisDistance, place.row * asset.verticalAxisDistance, 0);
        if (asset.emptyBlockLetterPrefab is { } slot) Runtime.Instantiate(slot, board).Transform.LocalPosition = slotAt;
        var block = Runtime.Instantiate(asset.letterBlockPrefab!, board);
        block.Name = "Block" + index2;
        var letter = block.GetComponent<LetterScript>()!;
        letter.index = index2;
        letter.columnWidth = asset.horizontalAxisDistance;
        letter.rowHeight = asset.verticalAxisDistance;
        // Chosen so that PlaceOf gives the same x as the empty slot. With column 2 and
        // coordinate_X 0.5 the centre is 1.5, and (2 - 1.5) * columnWidth equals 0.5 *
        // horizontalAxisDistance.
        letter.columnCentre = place.column - place.coordinate_X;
        letter.cell = new BoardCell(place.column, place.row);
        // PlaceOf needs the spacing, centre and cell set above, and Appear below needs Destination
        // and the offset, so this order has to stay.
        letter.Destination = letter.PlaceOf(letter.cell);
        letter.OffsetDistanceOnAxis_X = offset;
        letter.Appear();
        LettersOf(group)[index2] = letter;
    }

    /// <summary>
    /// The answer letter is looked up with inactive children included and starts hidden; a hint or
    /// a found word shows it later. A slot without a Renderer is stored as null, which
    /// ArrangeMiniSection allows for.
    /// </summary>
    private void GenerateMiniSection(Renderer?[] slots, MiniLetterScript[] minis, int n, LetterGroups entry)
    {
        var slot = Runtime.Instantiate(entry.wordsNumberInLevel.miniEmptyBlockPrefab!, entry.miniSectionTransform);
        slot.Name = "Slot" + n;
        slots[n] = slot.GetComponent<Renderer>();
        minis[n] = slot.GetComponentInChildren<MiniLetterScript>(true)!;
        minis[n].Object.SetActive(false);
    }

    /// <summary>
    /// Finds the asset's word entry whose content equals the level's and hands letter i to block i.
    /// Returns null when there is no such entry; the blocks then keep the letters they had, and the
    /// answer row gets no new sprites.
    /// </summary>
    private Letter[]? SelectAlphabetForLetter(LetterGroups entry, LetterScript[] blocks)
    {
        var words = entry.wordsNumberInLevel.listOfWords;
        for (int k = words.Length - 1; k >= 0; k--)
        {
            if (words[k].content != currentContent) continue;
            for (int i = blocks.Length - 1; i >= 0; i--)
                if (i < words[k].letters.Length) blocks[i].Set(words[k].letters[i]);
            return words[k].letters;
        }
        return null;
    }

    private void ArrangeMiniSection(Letter[]? letters, Renderer?[] slots, MiniLetterScript[] minis, float width, Transform? parent)
    {
        var layout = AnswerRowLayout.Of(currentContent, width);
        // Dropping the spaces makes a character's position equal its slot number: "AB CD" gives A,
        // B, C, D for slots 0 to 3.
        var chars = currentContent.Where(c => c != ' ').ToArray();
        for (int a = 0; a < layout.Length && a < minis.Length; a++)
        {
            var s = layout[a];
            if (slots[a] is { } r)
            {
                r.Transform.LocalPosition = new Vector3(s.X, 0, 0);
                // Radius and scale are written in both cases because the slots are reused and may
                // still have the shape of the previous level's layout.
                if (r is ShapeRenderer shape) shape.CornerRadius = s.Outside ? 0.16f : 0.05f;
                if (r is ShapeRenderer) r.Transform.LocalScale = new Vector3(1, s.Flipped ? -1 : 1, 1);
            }
            minis[a].Transform.LocalPosition = new Vector3(0, s.LetterY, 0);
            if (letters is not null && letters.Any(l => l.Alphabet == chars[a].ToString()))
                minis[a].SetLetterSprite(chars[a]);
        }
        // Only x is changed, so the row is centred without losing its height or depth.
        if (parent is not null) parent.LocalPosition = new Vector3(AnswerRowLayout.CentreOffset(layout), parent.LocalPosition.Y, parent.LocalPosition.Z);
    }

    private static void ShowLetters(LetterScript[] blocks, LetterGroups entry)
    {
        var places = entry.wordsNumberInLevel.orderOfLetters;
        foreach (var b in blocks)
        {
            var home = new BoardCell(places[b.index].column, places[b.index].row);
            // A block that fell in the last level is not on its own place: it flies in again like the rest.
            if (b.Object.ActiveSelf && (b.cell != home || b.IsBouncing)) b.Object.SetActive(false);
            // Has to come before the block is switched on: LetterScript.OnEnable calls Appear,
            // which flies the block to the Destination set here. Switching it off first clears the
            // bounce, spin and selection flags in OnDisable.
            b.PlaceAt(home);
            if (!b.Object.ActiveSelf) b.Object.SetActive(true);
        }
    }

    // --- the dictionary of hint letters

    public void LoadHintData(MiniLetterScript[] miniLetters)
    {
        // The answer letters are shared by the levels of a group, so those left showing by the
        // last level are hidden before this level's hints are shown.
        foreach (var m in miniLetters) if (m.Object.ActiveSelf) m.Object.SetActive(false);
        hintDataJson = Runtime.Store.GetString(ConstantsInGame.Dictionary_Json, "");
        dictionary = ConnectSaves.ReadDictionary(Runtime.Store, Runtime.Log);
        thisWord = null;
        for (int i = dictionary.Count - 1; i >= 0; i--)
            if (dictionary[i].content == currentContent) { thisWord = dictionary[i]; break; }
        // A level seen for the first time gets an entry in memory only; it reaches the store when
        // a hint is next saved.
        if (thisWord is null) { CreateNewWordInDictionary(); return; }
        for (int k = thisWord.hintList.Length - 1; k >= 0; k--)
        {
            if (thisWord.hintList[k] != 1 || k >= miniLetters.Length) continue;
            miniLetters[k].Object.SetActive(true);
            miniLetters[k].IsHint = true;
            miniLetters[k].PlayHintAnimation();
        }
    }

    public void CreateNewWordInDictionary()
    {
        // One mark per letter, spaces not counted, with 0 for hidden and 1 for revealed: "CAT DOG"
        // gets six zeros, and the D of DOG is number 3.
        thisWord = new WordInDictionary { content = currentContent, hintList = new int[currentContent.Count(c => c != ' ')] };
        dictionary.Add(thisWord);
    }

    private void SaveDictionary()
    {
        hintDataJson = ConnectSaves.DictionaryText(dictionary);
        Runtime.Store.SetString(ConstantsInGame.Dictionary_Json, hintDataJson);
    }

    // --- found words, hints, undo

    /// <summary>Whether <paramref name="word"/> is one of the level's words not found yet.</summary>
    public bool CanTake(string word) => NextUnfound(word) >= 0;

    /// <summary>
    /// Returns the position of the first match still open, or -1. A word that occurs twice in a
    /// level can therefore be taken twice, first at its earlier position and then at its later one.
    /// </summary>
    private int NextUnfound(string word)
    {
        for (int j = 0; j < contentParagraphs.Length; j++)
            if (!wordFound[j] && contentParagraphs[j] == word) return j;
        return -1;
    }

    public void ShowResults(string result)
    {
        int j = NextUnfound(result);
        if (j < 0) return;
        var blocks = CurrentLetters;
        var minis = CurrentMiniLetters;
        var action = new UndoAction { wordIndex = j };
        // Cells are recorded before any block is selected or falls. IsStanding turns false once
        // IsSelected is set, and Undo needs the old cells of the word's own blocks as well as of
        // those that drop.
        foreach (var b in blocks) if (b.IsStanding) action.cellsBefore[b] = b.cell;
        wordFound[j] = true;

        int first = AnswerRowLayout.FirstSlotOf(contentParagraphs, j);
        for (int k = 0; k < result.Length; k++)
        {
            var m = minis[first + k];
            if (!m.Object.ActiveSelf) m.Object.SetActive(true);
            m.PlayResultAnimation(0.1f * k);
            action.miniLetters.Add(m);
        }

        foreach (char c in result)
        {
            for (int i = blocks.Length - 1; i >= 0; i--)
            {
                var b = blocks[i];
                // Only blocks flagged IsPicking are taken, so the trail must still be marked when
                // this runs. IsSelected keeps a double letter from taking one block twice: in
                // "SEE" the second E goes on to the other picked E.
                if (b.Alphabet[0] != c || !b.IsPicking || b.IsSelected) continue;
                b.IsSelected = true;
                action.letters.Add(b);
                break;
            }
        }
        // The word's blocks are selected by now and so are left out, which opens the gaps the
        // others fall into. Only blocks whose cell changes are moved.
        var standing = blocks.Where(b => b.IsStanding).ToDictionary(b => b.index, b => b.cell);
        foreach (var (index, to) in ConnectRules.Fall(standing, new HashSet<int>()))
            if (blocks[index].cell != to) blocks[index].FallTo(to);
        foreach (var b in action.letters) b.Bound();
        undoActions.Add(action);
    }

    /// <summary>Reveals the next hint letter: first letters of all words, then second letters, and so on. False when every letter shows.</summary>
    public bool ShowHint()
    {
        if (thisWord is null) return false;
        var minis = CurrentMiniLetters;
        int longest = contentParagraphs.Length == 0 ? 0 : contentParagraphs.Max(w => w.Length);
        for (int i = 0; i < longest; i++)
        {
            int o = 0;
            foreach (var word in contentParagraphs)
            {
                int k = o + i;
                // Advanced before the skip below, so that a word too short for this round still
                // counts towards the next word's start. For CAT and DOG the starts are 0 and 3,
                // and the hints come in the order 0, 3, 1, 4, 2, 5.
                o += word.Length;
                // The length check comes before hintList is read at k. A letter already lit is
                // passed over without being marked as a hint.
                if (i >= word.Length || k >= thisWord.hintList.Length || thisWord.hintList[k] != 0 || minis[k].IsLit) continue;
                thisWord.hintList[k] = 1;
                minis[k].Object.SetActive(true);
                minis[k].IsHint = true;
                minis[k].PlayHintAnimation();
                // Saved at once, so a revealed hint is still there when the level is loaded again.
                SaveDictionary();
                return true;
            }
        }
        return false;
    }

    public bool Undo()
    {
        if (undoActions.Count == 0) return false;
        var action = undoActions[^1];
        // Blocks the find let fall go back to where they stood; the word's own blocks fly back in to theirs.
        foreach (var (block, before) in action.cellsBefore)
            if (!action.letters.Contains(block)) block.PlaceAt(before);
        for (int i = action.letters.Count - 1; i >= 0; i--)
        {
            var b = action.letters[i];
            // Ends a bounce that is still running; OnDisable resets velocity, spin and flags. It
            // also clears Undo, which is why Undo is set only afterwards.
            if (b.Object.ActiveSelf) b.Object.SetActive(false);
            b.Undo = true;
            // Sets the Destination that Appear reads when the block is switched on in the next
            // step.
            b.PlaceAt(action.cellsBefore[b]);
            b.Object.SetActive(true);
            b.Undo = false;
        }
        for (int i = action.miniLetters.Count - 1; i >= 0; i--)
        {
            var m = action.miniLetters[i];
            int slot = Array.IndexOf(CurrentMiniLetters, m);
            // A letter counts as hinted by its own flag or by the mark in hintList, so undoing a
            // word does not take back a hint. The slot checks cover a letter that is not in the
            // current group's array, where IndexOf gives -1.
            bool hinted = m.IsHint || (thisWord is not null && slot >= 0 && slot < thisWord.hintList.Length && thisWord.hintList[slot] == 1);
            if (hinted)
            {
                if (!m.Object.ActiveSelf) m.Object.SetActive(true);
                m.IsHint = true;
                m.PlayHintAnimation();
            }
            else m.Object.SetActive(false);
        }
        // Reopens the word, so CanTake accepts it again.
        if (action.wordIndex >= 0) wordFound[action.wordIndex] = false;
        undoActions.RemoveAt(undoActions.Count - 1);
        return true;
    }
}
