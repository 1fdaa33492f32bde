/*
 * Runs the game as a chain of routines that hand over to one another through shared fields. Start
 * links the scene and finds the smallest word size, UpdateLevel lays out a word of that size, and
 * picking two tiles with SelectLetter starts SwapLetters, which ends in CheckWord. A solved word
 * leads back to UpdateLevel, directly or through LevelUp; a failed search goes to EndCheck, which
 * tries longer sizes or declares victory. Update meanwhile runs the clock and starts GameOver at
 * zero. UpdateLevel, CheckWord and LevelUp test isGameOver after each wait, so that a finished
 * game is not carried on.
 */
using System.Globalization;
using Blendraw.core;
using Blendraw.Engine.Animation;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;
using Blendraw.Engine.UI;
using Tessaly.Types;

namespace Tessaly;

/// <summary>
/// One word-scramble game: the current word laid out as shuffled letter tiles, put back in order by
/// swapping two tiles at a time, words by increasing length, a clock topped up at every level-up, the
/// best score kept per scene. Pause, the keyboard cursor, typing and the puzzle's completion marks
/// live in the other parts of this class.
/// </summary>
public partial class TSYGameController : Behaviour, ISceneDescribed
{
    public const int DefaultWordsPerLevel = 5;

    // --- tuning (the scene sets these)
    public WordWithHints[] wordsWithHints = [];
    public bool randomizeList = true;
    public bool mixWholeSentences;
    public int wordsPerLevel = DefaultWordsPerLevel;
    public float bonusPerLevel = 100;
    public float timeBonusPerLevel = 5;
    public float time = 10;
    public bool showHintAtStart;
    /// <summary>
    /// Factor on the word's bonus once ShowHint has run: 0.5 pays half, and 1 would make hints
    /// free.
    /// </summary>
    public float hintBonusLoss = 0.5f;
    public string levelNamePrefix = "Level";
    public string mainMenuLevelName = "CS_StartMenu";
    public string soundSourceTag = "Sound";
    public string confirmButton = "Submit";
    public string pauseButton = "Cancel";
    public AudioClip? soundSelect, soundCorrect, soundSwap, soundTimeUp, soundLevelUp, soundGameOver, soundVictory;
    public AnimationPlayer[] victoryNotification = [];
    public SceneObject? startCanvas, pauseCanvas, gameOverCanvas, victoryCanvas;

    // --- scene links, found by name at start
    public Text? scoreText, levelText, timerText, timeBonusText;
    public SceneObject? lettersGrid, letterDefault, timerIcon, textHintObject, imageHintObject, buttonHint, soundSource;
    public Image? timerBar;
    public EventSystem? eventSystem;

    // --- run state
    public string currentWord = "";
    public SceneObject? letterCurrent;
    public bool isSwapping;
    /// <summary>
    /// Size of the words now searched for: letters, or the number of words in an entry with spaces
    /// when mixWholeSentences is on. The large start value lets Start take the minimum over the
    /// list; after that LevelUp and EndCheck raise it.
    /// </summary>
    public int lettersCount = 10000;
    public int longestWordLength;
    public int wordsInSentence;
    /// <summary>
    /// Number of the word being played within the level, counted from 1, so 1 also means that none
    /// has been solved at this level yet. EndCheck relies on that.
    /// </summary>
    public int wordsCount = 1;
    public int currentLevel = 1;
    public bool wordFound;
    public int wordFoundIndex;
    public float timeLeft;
    /// <summary>
    /// Gates both the clock and SelectLetter. It is false from a level-up until the next word is
    /// laid out, and again once the game ends.
    /// </summary>
    public bool timeRunning;
    public float hintBonusLossCount = 1;
    public float score;
    /// <summary>
    /// The score as displayed, which Update moves towards the real score a little each frame.
    /// </summary>
    public float scoreCount;
    public float highScore;
    public bool isGameOver;
    public AnimationPlayer? lastVictoryNotification;

    /// <summary>How many times the victory sequence began; once per game.</summary>
    public int victoryStarts;

    /// <summary>
    /// Name by which UpdateLevel finds a laid-out tile to select; it must match the name that
    /// copies of the template carry.
    /// </summary>
    private const string TileName = "Letter(Clone)";
    private const float MissingClipWait = 0.5f;
    private string HighScoreKey => SaveKeys.HighScore(Runtime.Scenes.ActiveScene.Name);

    protected override void Awake() => WakeScreens();

    protected override void Start()
    {
        waitloadone();
        Runtime.Input.MultiTouchEnabled = false;
        eventSystem = Runtime.EventSystem;
        Visibility.Hide(gameOverCanvas);
        Visibility.Hide(victoryCanvas);
        Visibility.Hide(pauseCanvas);

        // A link found by name replaces one set beforehand; when the lookup gives nothing, the
        // earlier value stays and may be null. That is why later code tests each link before using
        // it.
        scoreText = FindLink("ScoreText")?.GetComponent<Text>() ?? scoreText;
        levelText = FindLink("LevelText")?.GetComponent<Text>() ?? levelText;
        lettersGrid = FindLink("LettersGrid") ?? lettersGrid;
        letterDefault = FindLink("LettersGrid/Letter") ?? letterDefault;
        timerIcon = FindLink("TimerIcon") ?? timerIcon;
        cursor = FindLink("Cursor")?.GetComponent<RectTransform>() ?? cursor;
        textHintObject = FindLink("TextHint") ?? textHintObject;
        imageHintObject = FindLink("ImageHint") ?? imageHintObject;
        buttonHint = FindLink("ButtonHint") ?? buttonHint;
        UpdateScore();
        highScore = Runtime.Store.GetFloat(HighScoreKey);
        if (timerIcon != null)
        {
            timerBar = FindLink("TimerIcon/Bar")?.GetComponent<Image>() ?? timerBar;
            timerText = FindLink("TimerIcon/Text")?.GetComponent<Text>() ?? timerText;
            timeBonusText = FindLink("TimeBonusText")?.GetComponent<Text>() ?? timeBonusText;
            if (timeBonusText != null) timeBonusText.Object.SetActive(false);
        }

        timeLeft = time;
        if (cursor != null) cursor.Object.SetActive(false);
        Visibility.Hide(textHintObject);
        Visibility.Hide(imageHintObject);
        if (buttonHint?.GetComponent<Button>() is { } hint)
        {
            // With both hint objects present, ShowHint is added twice and runs twice per click. It
            // assigns the bonus factor instead of multiplying it, so the second run costs the
            // player nothing more.
            if (textHintObject != null) hint.OnClick.AddListener(ShowHint);
            if (imageHintObject != null) hint.OnClick.AddListener(ShowHint);
            buttonHint.SetActive(false);
        }

        soundSource = Runtime.FindWithTag(soundSourceTag) ?? soundSource;
        // The template tile sits in the grid too. Hidden here, it serves only as the source of
        // copies.
        if (lettersGrid != null)
            foreach (var child in lettersGrid.Transform.Children) child.Object.SetActive(false);

        TSYWordRules.Normalise(wordsWithHints, mixWholeSentences, Runtime.Log);
        if (!wordsWithHints.Any(w => w.word.Length > 0))
        {
            // Nothing to play: the clock never starts, and the pause screen still leads out.
            Runtime.Log.Warn($"{Object.Path}: the word list is empty; no word will be laid out");
            return;
        }

        // Finds the smallest size on the list, where the game opens. With mixWholeSentences on,
        // "go home" counts as 2 and "cat" as 3, so the first search is for size 2; blank entries
        // are left out of the minimum.
        foreach (var w in wordsWithHints)
        {
            var entry = w.word;
            if (entry.Length > longestWordLength) longestWordLength = entry.Length;
            if (mixWholeSentences && entry.Contains(' '))
            {
                wordsInSentence = 1 + entry.Count(c => c == ' ');
                if (wordsInSentence > longestWordLength) longestWordLength = wordsInSentence;
                if (wordsInSentence < lettersCount) lettersCount = wordsInSentence;
            }
            else if (entry.Length > 0 && entry.Length < lettersCount) lettersCount = entry.Length;
        }

        // UpdateLevel takes the first entry of the wanted size, so the list order decides which of
        // several equally long words comes up first.
        if (randomizeList) wordsWithHints = ShuffleWords(wordsWithHints);
        StartRoutine(UpdateLevel(), nameof(UpdateLevel));
    }

    /// <summary>Shuffles the list in place: each position swaps with a uniform pick from itself to the end.</summary>
    public WordWithHints[] ShuffleWords(WordWithHints[] words)
    {
        for (int p = 0; p < words.Length; p++)
        {
            // The upper bound is exclusive and the range starts at p, so a position may keep its
            // own word. Drawing from the whole list each time would make some orders likelier than
            // others.
            int q = Runtime.Random.Next(p, words.Length);
            (words[p], words[q]) = (words[q], words[p]);
        }
        return words;
    }

    protected override void Update()
    {
        // Stands before the game-over return, so the displayed figure goes on rising behind the
        // end screen.
        if (score > scoreCount)
        {
            // A frame of 0.02 s covers a fifth of the gap: from 0 towards 100 the figure goes 20,
            // 36, 48.8.
            scoreCount = Lerp(scoreCount, score, 10 * Runtime.Time.DeltaTime);
            UpdateScore();
        }
        // Once the game is over only restart and menu respond. The return also keeps UpdateTime
        // from starting GameOver again while timeLeft is still at or below zero.
        if (isGameOver)
        {
            if (Runtime.Input.GetButtonDown(confirmButton)) Restart();
            else if (Runtime.Input.GetButtonDown(pauseButton)) MainMenu();
            return;
        }
        CursorStep();
        TypingStep();
        if (timeLeft > 0 && timeRunning) timeLeft -= Runtime.Time.DeltaTime;
        UpdateTime();
        PauseStep();
    }

    /// <summary>
    /// The clamp stops a long frame from overshooting: 0.2 s at rate 10 gives t = 2, cut to 1,
    /// which lands on b.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0, 1);

    public void ChangeScore(float changeValue)
    {
        score += changeValue;
        UpdateScore();
    }

    public void UpdateScore()
    {
        // Rounded up because scoreCount closes in on the score from below in ever smaller steps:
        // 99.2 already reads 100, so the display does not hang one short.
        if (scoreText != null) scoreText.Content = Number(MathF.Ceiling(scoreCount));
    }

    public void UpdateTime()
    {
        // The time-out below is reached only with a timer icon in the scene; without one the clock
        // does not end the game.
        if (timerIcon == null) return;
        // Shown clamped: a frame's overshoot past zero is not "-0" nor a bar running backwards.
        var shown = Math.Max(0, timeLeft);
        // Level bonuses can lift timeLeft above the starting time, so 12 s left of 10 shows a full
        // bar. A starting time of zero gives an empty bar instead of a division by zero.
        if (timerBar != null) timerBar.FillAmount = time > 0 ? Math.Clamp(shown / time, 0, 1) : 0;
        // Rounds to the nearest second with halves going to the even number: 2.5 shows 2 and 3.5
        // shows 4. The text can therefore read 0 while up to half a second remains.
        if (timerText != null) timerText.Content = Number(MathF.Round(shown, MidpointRounding.ToEven));
        if (timeLeft <= 0)
        {
            StartRoutine(GameOver(0.5f), nameof(GameOver));
            timerIcon.GetComponent<AnimationPlayer>()?.Play();
            Play(soundTimeUp);
        }
    }

    public void Restart()
    {
        // The pause screen's restart may come while the clock is frozen: the next game runs at full speed.
        Runtime.Time.TimeScale = 1;
        Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveScene.Name);
    }

    public void MainMenu()
    {
        Runtime.Time.TimeScale = 1;
        Runtime.Scenes.LoadScene(mainMenuLevelName);
    }

    // --- words

    private IEnumerable<Wait> UpdateLevel()
    {
        Visibility.Hide(imageHintObject);
        Visibility.Hide(textHintObject);
        Visibility.Hide(buttonHint);
        if (levelText != null) levelText.Content = levelNamePrefix + " " + currentLevel.ToString(CultureInfo.InvariantCulture);
        // Cleared before the search, so a match left over from the previous word cannot pass for a
        // new one. The empty currentWord is also what EndCheck measures after a failed search.
        wordFound = false;
        currentWord = "";

        for (int i = 0; i < wordsWithHints.Length; i++)
        {
            var entry = wordsWithHints[i].word;
            int length;
            if (mixWholeSentences && entry.Contains(' '))
            {
                wordsInSentence = 1 + entry.Count(c => c == ' ');
                length = wordsInSentence;
            }
            else length = entry.Length;
            if (length != lettersCount) continue;
            wordFound = true;
            wordFoundIndex = i;
            break;
        }
        // Remembers this routine's own result, because another UpdateLevel may change the
        // wordFound field while this one waits.
        bool found = wordFound;

        if (found)
        {
            var w = wordsWithHints[wordFoundIndex];
            LayOut(w.word);
            ShowHints(w);
            // Blanking the word uses the entry up: the wanted size is at least 1, so an empty word
            // is not matched again. This must follow LayOut, which reads the word; the hints stay,
            // for ShowHint to fetch through wordFoundIndex.
            w.word = "";
            ShuffleTiles();
            ResetTyping();
            yield return Wait.EndOfFrame;
            if (isGameOver) yield break;
            // The shuffle can end in the right order by chance, and CheckWord runs only after a
            // swap, so the player would face a word already solved. Moving the first tile to the
            // end breaks it: "cat" becomes "atc".
            if (ShownWord() == currentWord && FirstTile() is { } first) first.Transform.SetAsLastSibling();
            timeRunning = true;
        }

        yield return Wait.ForSeconds(ClipLength(letterDefault, "LetterSpawn"));
        // A game that ended meanwhile lays out nothing more and decides nothing more.
        if (isGameOver) yield break;
        if (found && lettersGrid != null)
        {
            foreach (var child in lettersGrid.Transform.Children)
                if (child.Object.GetComponent<Button>() is { } b) b.Interactable = true;
            if (eventSystem != null && lettersGrid.Find(TileName) is { } tile) eventSystem.SetSelected(tile);
        }
        // Tests the field and not the local copy: if another search found a word during the wait,
        // there is nothing left to decide.
        if (!wordFound) EndCheck();
    }

    /// <summary>
    /// Decides what follows a search without a match. If words were already solved at this level,
    /// longer sizes are tried first, then a level-up; if wordsCount is 1, no word was found for a
    /// fresh level and the game is won.
    /// </summary>
    private void EndCheck()
    {
        if (currentWord.Length < longestWordLength && wordsCount != 1)
        {
            // Raises the size one step per search and stops once a search has set wordFound. The
            // list length caps the number of attempts, so the loop ends even when no unused word
            // is left.
            for (int n = 0; n < wordsWithHints.Length && !wordFound; n++)
            {
                lettersCount++;
                StartRoutine(UpdateLevel(), nameof(UpdateLevel));
            }
        }
        if (wordFound) return;
        if (currentWord.Length >= longestWordLength || wordsCount == 1)
        {
            // Several failed searches can reach this point one after another: the game is won once.
            if (isGameOver) return;
            isGameOver = true;
            timeRunning = false;
            victoryStarts++;
            StartRoutine(Finishing(), nameof(Finishing));
            StartRoutine(Victory(0.2f), nameof(Victory));
            waitloadone();
        }
        else
        {
            // Reset before the level-up, so that if the search after it fails as well, EndCheck
            // takes the victory branch instead of levelling up again.
            wordsCount = 1;
            StartRoutine(LevelUp(0.2f), nameof(LevelUp));
        }
    }

    private void LayOut(string entry)
    {
        if (lettersGrid == null || letterDefault == null)
        {
            // Without a grid or template no tiles are made, but currentWord is still set, with
            // spaces removed as in the tile-built form.
            currentWord = wordsInSentence > 1 ? entry.Replace(" ", "") : entry;
            return;
        }
        for (int k = 0; k < entry.Length; k++)
        {
            var tile = Runtime.Instantiate(letterDefault, lettersGrid.Transform);
            tile.Transform.Position = letterDefault.Transform.Position;
            tile.Transform.LocalScale = letterDefault.Transform.LocalScale;
            // The template is inactive, so a copy has to be switched on to be seen and counted by
            // Tiles.
            tile.SetActive(true);
            var self = tile;
            tile.GetComponent<Button>()?.OnClick.AddListener(() => SelectLetter(self));
            string letters;
            if (wordsInSentence > 1)
            {
                int end = entry.IndexOf(' ', k);
                if (end < 0) end = entry.Length;
                letters = entry[k..end];
                currentWord += letters;
                // Moves k onto the space, which the loop's own k++ then skips. "go home now" gives
                // k = 0, 3 and 8, the tiles "go", "home" and "now", and currentWord "gohomenow",
                // without spaces because ShownWord joins the tiles without any.
                k = end;
            }
            else letters = entry[k].ToString();
            if (tile.Find("Text")?.GetComponent<Text>() is { } t) t.Content = letters;
        }
        // Whole-word tiles share one width taken from the average length, 50 per letter in integer
        // division: "gohomenow" on 3 tiles gives 9 * 50 / 3 = 150.
        if (wordsInSentence <= 1) currentWord = entry;
        else if (lettersGrid.GetComponent<GridLayoutGroup>() is { } grid)
            grid.CellSize = new System.Numerics.Vector2(currentWord.Length * 50 / wordsInSentence, 100);
    }

    private void ShowHints(WordWithHints w)
    {
        if (textHintObject != null)
        {
            if (!string.IsNullOrEmpty(w.textHint))
            {
                // A hint shown from the start leaves the bonus whole. Otherwise only the button
                // appears, and the hint waits, hidden by UpdateLevel, until ShowHint reveals it
                // and lowers the bonus.
                if (showHintAtStart) textHintObject.SetActive(true);
                else Visibility.Show(buttonHint);
                if (textHintObject.GetComponent<Text>() is { } t) t.Content = w.textHint;
                Intro(textHintObject);
            }
            else textHintObject.SetActive(false);
        }
        if (imageHintObject != null)
        {
            if (w.imageHint is not null)
            {
                if (showHintAtStart) imageHintObject.SetActive(true);
                else Visibility.Show(buttonHint);
                if (imageHintObject.GetComponent<Image>() is { } i) i.Sprite = w.imageHint;
                Intro(imageHintObject);
            }
            else imageHintObject.SetActive(false);
        }
    }

    /// <summary>Each tile in turn goes to the front or the back on a coin flip (following the live order).</summary>
    private void ShuffleTiles()
    {
        if (lettersGrid == null) return;
        var t = lettersGrid.Transform;
        // Index i is read from the order as it stands after earlier moves, so one tile may move
        // twice and another not at all. From A B C, sending A to the back gives B C A; i = 1 then
        // picks C, and B was passed over.
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (Runtime.Random.NextDouble() > 0.5) child.SetAsFirstSibling();
            else child.SetAsLastSibling();
        }
    }

    private SceneObject? FirstTile() => Tiles().FirstOrDefault();

    /// <summary>The tiles on show, in the order the grid places them.</summary>
    public IEnumerable<SceneObject> Tiles()
    {
        if (lettersGrid == null) yield break;
        // Leaves out the template and tiles on their way out. CheckWord destroys the old tiles
        // just before the next word is laid out, and counting any still in the grid would spoil
        // the comparison with currentWord.
        foreach (var child in lettersGrid.Transform.Children)
            if (child.Object.ActiveSelf && child.Object != letterDefault && !child.Object.IsBeingRemoved) yield return child.Object;
    }

    /// <summary>The word the tiles spell now; an empty tile reads as a space.</summary>
    public string ShownWord() => string.Concat(Tiles().Select(TileText).Select(s => s.Length == 0 ? " " : s));

    private static string TileText(SceneObject tile) => tile.Find("Text")?.GetComponent<Text>()?.Content ?? "";

    public void SelectLetter(SceneObject source)
    {
        // A click during a swap is dropped, since it would take its targets from tiles that are
        // still moving.
        if (isSwapping || isGameOver || !timeRunning) return;
        if (letterCurrent == null)
        {
            letterCurrent = source;
            source.GetComponent<AnimationPlayer>()?.Play("LetterSelect");
        }
        else if (letterCurrent == source)
        {
            source.GetComponent<AnimationPlayer>()?.Play("LetterIdle");
            letterCurrent = null;
        }
        else
        {
            isSwapping = true;
            var first = letterCurrent;
            // Both targets are read before either tile moves, so each heads for the place the
            // other held at the click.
            StartRoutine(SwapLetters(first, source.Transform.Position, source, first.Transform.Position), nameof(SwapLetters));
            first.GetComponent<AnimationPlayer>()?.Play("LetterIdle");
            Play(soundSwap);
        }
        Play(soundSelect);
    }

    /// <summary>Physics steps a swap takes.</summary>
    public const int SwapSteps = 20;

    private IEnumerable<Wait> SwapLetters(SceneObject a, System.Numerics.Vector3 aTarget, SceneObject b, System.Numerics.Vector3 bTarget)
    {
        for (int step = 0; step < SwapSteps; step++)
        {
            yield return Wait.PhysicsStep;
            // With a physics step of 0.02 s, f is 0.2 and each step leaves 0.8 of the distance.
            // After 20 steps about 1% remains, which is close enough for the order change below to
            // settle the tiles.
            var f = 10 * Runtime.Time.FixedDeltaTime;
            Move(a, aTarget, f);
            Move(b, bTarget, f);
        }
        int ia = a.Transform.SiblingIndex, ib = b.Transform.SiblingIndex;
        // Both indices are read before either is set, because moving a shifts its neighbours.
        // Swapping A and C in A B C D: A to 2 gives B C A D, then C to 0 gives C B A D, with B
        // back in its place.
        a.Transform.SiblingIndex = ib;
        b.Transform.SiblingIndex = ia;
        letterCurrent = null;
        isSwapping = false;
        StartRoutine(CheckWord(), nameof(CheckWord));
    }

    private static void Move(SceneObject tile, System.Numerics.Vector3 target, float f)
    {
        var p = tile.Transform.Position;
        tile.Transform.Position = new System.Numerics.Vector3(p.X + (target.X - p.X) * f, p.Y + (target.Y - p.Y) * f, target.Z);
    }

    private IEnumerable<Wait> CheckWord()
    {
        if (ShownWord() != currentWord) yield break;
        foreach (var tile in Tiles())
        {
            tile.GetComponent<AnimationPlayer>()?.Play("LetterCorrect");
            if (tile.GetComponent<Button>() is { } b) b.Interactable = false;
        }
        // The bonus grows with the level and shrinks if a hint was used: at level 3 with the
        // default values a word pays 100 * 3 = 300, or 150 after a hint. The factor returns to 1
        // for the next word.
        score += bonusPerLevel * currentLevel * hintBonusLossCount;
        UpdateScore();
        hintBonusLossCount = 1;
        Play(soundCorrect);
        if (textHintObject is { ActiveInHierarchy: true }) textHintObject.GetComponent<AnimationPlayer>()?.Play("HintOutro");
        if (imageHintObject is { ActiveInHierarchy: true }) imageHintObject.GetComponent<AnimationPlayer>()?.Play("HintOutro");

        yield return Wait.ForSeconds(ClipLength(letterDefault, "LetterCorrect"));
        if (isGameOver) yield break;
        // Walks a copy of the child list, since destroying children may change the list itself.
        // The template is only hidden, because the next LayOut copies it.
        if (lettersGrid != null)
            foreach (var child in lettersGrid.Transform.Children.ToList())
            {
                if (child.Object == letterDefault) child.Object.SetActive(false);
                else Runtime.Destroy(child.Object);
            }
        wordsCount++;
        // With 5 words per level, solving the fifth makes the count 6 and ends the level.
        if (wordsCount > wordsPerLevel)
        {
            wordsCount = 1;
            StartRoutine(LevelUp(0.2f), nameof(LevelUp));
        }
        else StartRoutine(UpdateLevel(), nameof(UpdateLevel));
    }

    private IEnumerable<Wait> LevelUp(float delay)
    {
        timeRunning = false;
        // Taken before currentLevel goes up, so the bonus belongs to the level just finished:
        // ending level 2 adds 5 * 2 = 10 seconds.
        var bonus = timeBonusPerLevel * currentLevel;
        if (timeBonusText != null)
        {
            timeBonusText.Object.SetActive(true);
            timeBonusText.Content = "+" + Number(bonus);
            timeBonusText.GetComponent<AnimationPlayer>()?.Play();
        }
        timeLeft += bonus;
        yield return Wait.ForSeconds(delay);
        if (isGameOver) yield break;
        currentLevel++;
        levelText?.GetComponent<AnimationPlayer>()?.Play();
        lettersCount++;
        StartRoutine(UpdateLevel(), nameof(UpdateLevel));
        Play(soundLevelUp);
    }

    public void ShowHint()
    {
        hintBonusLossCount = hintBonusLoss;
        Visibility.Hide(buttonHint);
        // The keyboard was on the button that just went: back to the tiles.
        if (eventSystem != null && buttonHint != null && eventSystem.SelectedObject == buttonHint && FirstTile() is { } tile) eventSystem.SetSelected(tile);
        if (wordFoundIndex < 0 || wordFoundIndex >= wordsWithHints.Length) return;
        var w = wordsWithHints[wordFoundIndex];
        if (!string.IsNullOrEmpty(w.textHint)) { Visibility.Show(textHintObject); Intro(textHintObject); }
        if (w.imageHint is not null) { Visibility.Show(imageHintObject); Intro(imageHintObject); }
    }

    // A hint waiting behind its button comes in when the button shows it.
    private static void Intro(SceneObject? hint)
    {
        if (hint is { ActiveInHierarchy: true }) hint.GetComponent<AnimationPlayer>()?.Play("HintIntro");
    }

    /// <summary>
    /// Both flags are set ahead of the wait, so play and clock stop at once while the screen
    /// follows after the delay.
    /// </summary>
    private IEnumerable<Wait> GameOver(float delay)
    {
        isGameOver = true;
        timeRunning = false;
        yield return Wait.ForSeconds(delay);
        if (gameOverCanvas == null) yield break;
        gameOverCanvas.SetActive(true);
        ShowScores(gameOverCanvas);
        Play(soundGameOver);
    }

    private IEnumerable<Wait> Victory(float delay)
    {
        isGameOver = true;
        yield return Wait.ForSeconds(delay);
        if (victoryCanvas == null) yield break;
        victoryCanvas.SetActive(true);
        // ShowScores also stores the best score, so a victory screen must carry both texts for a
        // win to be recorded.
        if (victoryCanvas.Find("ScoreTexts/TextScore") != null && victoryCanvas.Find("ScoreTexts/TextHighScore") != null)
            ShowScores(victoryCanvas);
        Play(soundVictory);
    }

    /// <summary>Writes the score, keeps the best score when it is beaten, and writes that.</summary>
    private void ShowScores(SceneObject screen)
    {
        if (screen.Find("ScoreTexts/TextScore")?.GetComponent<Text>() is { } s) s.Content = "SCORE " + Number(score);
        if (score > highScore)
        {
            highScore = score;
            Runtime.Store.SetFloat(HighScoreKey, highScore);
        }
        if (screen.Find("ScoreTexts/TextHighScore")?.GetComponent<Text>() is { } h) h.Content = "HIGH SCORE " + Number(highScore);
    }

    /// <summary>
    /// Runs beside Victory, whose screen opens first, after 0.2 s. One random notification appears
    /// at 1 s, starts its exit clip at 2 s and is switched off at 3 s, so an exit clip longer than
    /// a second would be cut.
    /// </summary>
    private IEnumerable<Wait> Finishing()
    {
        yield return Wait.ForSeconds(1);
        if (victoryNotification.Length == 0) yield break;
        lastVictoryNotification = victoryNotification[Runtime.Random.Next(victoryNotification.Length)];
        lastVictoryNotification.Object.SetActive(true);
        yield return Wait.ForSeconds(1);
        lastVictoryNotification.Play("victory_disappear");
        yield return Wait.ForSeconds(1);
        lastVictoryNotification.Object.SetActive(false);
    }

    // --- helpers

    /// <summary>An object by name, or by a path whose first name may stand anywhere in the scene.</summary>
    private SceneObject? FindLink(string path)
    {
        var slash = path.IndexOf('/');
        // A plain name is searched for directly. "TimerIcon/Bar" is split at the first slash:
        // TimerIcon is looked up in the scene, then "Bar" below it, and a missing TimerIcon gives
        // null.
        if (slash < 0) return Runtime.FindIncludingInactive(path);
        return Runtime.FindIncludingInactive(path[..slash])?.Find(path[(slash + 1)..]);
    }

    /// <summary>
    /// The fallback of half a second keeps the routines moving when the object, its player or the
    /// clip is missing.
    /// </summary>
    private static float ClipLength(SceneObject? o, string clip) =>
        o?.GetComponent<AnimationPlayer>() is { } p && p.HasClip(clip) ? p.GetClipLength(clip) : MissingClipWait;

    private void Play(AudioClip? clip)
    {
        if (clip is not null && soundSource?.GetComponent<AudioSource>() is { } source) source.PlayOneShot(clip);
    }

    /// <summary>Shortest general form: 450, 37.5.</summary>
    public static string Number(float v) => v.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>
    /// The shown word is read from the live tiles, so comparing it with currentWord tells whether
    /// the puzzle stands solved at that moment.
    /// </summary>
    public void Describe(IDictionary<string, object?> into) => into["scramble"] = new Dictionary<string, object?>
    {
        ["currentWord"] = currentWord,
        ["shownWord"] = ShownWord(),
        ["level"] = currentLevel,
        ["lettersCount"] = lettersCount,
        ["wordsCount"] = wordsCount,
        ["timeLeft"] = MathF.Round(timeLeft, 3),
        ["score"] = score,
        ["highScore"] = highScore,
        ["gameOver"] = isGameOver,
        ["paused"] = isPaused,
        ["victoryStarts"] = victoryStarts,
        ["timeScale"] = Runtime.Time.TimeScale,
        ["soundsPlayed"] = Runtime.Audio.History.Select(h => h.ClipName).ToArray(),
    };
}
