/*
 * Drives the word-connect scene as a set of screen objects switched on and off by button handlers.
 * Picking a list gives PackageButton_Onclick its statuses and contents, StartLevel builds the
 * board, and FingerBehaviour hands trails to CheckResults, which starts Finishing once the last
 * word is found. Finishing shows the result board, grades the level and saves. EndGame and
 * isCalculating hold the handlers back during that stretch, so the result board's buttons must
 * lower EndGame, mostly through ResetGame, before they reuse the in-game handlers. Coins, settings
 * and progress are kept in Runtime.Store and mirrored in fields here.
 */
using Blendraw.Engine;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.Routines;
using Blendraw.Engine.UI;

namespace Velmora;

/// <summary>
/// Runs the word-connect scene: its screens, settings, its own coin wallet "Coin", the checking of
/// handed-in trails, the grading of a finished level and the unlocking of levels, lists and families.
/// Escape walks back one screen at a time, and from the home screen to the word-games menu.
/// </summary>
public sealed class GameManager : Behaviour, ISceneDescribed
{
    private static readonly RuntimeSlot<GameManager?> Registered = new();
    public static GameManager? Instance { get => Registered.Value; set => Registered.Value = value; }

    /// <summary>The instance of one game, whichever is current (the content check runs several side by side).</summary>
    public static GameManager? In(GameRuntime runtime) => Registered.In(runtime);

    /// <summary>Where Escape on the home screen leads: the word-games menu, or the home scene while that menu is absent.</summary>
    public const string MenuScene = "CS_StartMenu";

    /// <summary>
    /// Raised by CheckResults after CanTake has accepted the word. With no subscriber no word
    /// counts as found.
    /// </summary>
    public event Action<string>? OnShowResults;
    /// <summary>
    /// The answer says whether a letter was revealed, and HintBtn_Onclick charges on true alone.
    /// With several subscribers a Func event returns just the last one's answer; the same holds for
    /// OnUndo.
    /// </summary>
    public event Func<bool>? OnHint;
    public event Func<bool>? OnUndo;

    public SceneObject? homeUI, settingsUI, packageUI, packageLevelsUI, lowestTierInGameUI, highestTierInGameUI, fadeImgUI, resultBoardUI, coinShopUI;
    public Text? homeCointText, inGameCointText, packageLable, levelsLabel, inGameLabel, drawingStringTxt, qualityTxt, moveTxt, previousRecordTxt;
    public SceneObject? playButton1, playButton2, bg1Check, bg2Check, menuBackground, inGameBackground;
    public Image? menuBackgroundSpr;
    public Blendraw.Engine.Drawing.Color homeTile_1, homeTile_2;
    public Text? BGMIcon, SFXIcon;
    public SceneObject? BGMCheck, SFXCheck;
    public string BGMOn = "Music: on", BGMOff = "Music: off", SFXOn = "Sound: on", SFXOff = "Sound: off";
    public SceneObject[] victoryNotification = [];
    public SceneObject? lastVictoryNotification;
    public LevelScript[] levels = [];
    public LevelGenerator? levelGenerator;
    public FingerBehaviour? finger;
    public SceneObject? emptyStar1, emptyStar2, bigEmptyStar2, emptyStar3, resultStar1, resultStar2, resultBigStar2, resultStar3;
    public Packages[] packagesArray = [];
    public Package[] packageButtons = [];
    public CURRENTGROUP currentGroup;
    public string currentContent = "";
    public string[] contentParagraphs = [];
    /// <summary>
    /// levelNumber counts from 1, so levelStatus[levelNumber - 1] is the level in play and
    /// levelStatus[levelNumber] the one after it. moveNumber counts handed-in trails and
    /// resultNumber the words found.
    /// </summary>
    public int moveNumber, resultNumber, levelNumber;
    /// <summary>
    /// The very array PackageButton_Onclick was given, not a copy: Finishing writes stars, records
    /// and unlocks into it, and its giver sees them too.
    /// </summary>
    public LevelStatus[] levelStatus = [];
    public LevelContent[] levelContents = [];
    /// <summary>
    /// True while Finishing runs. The result board's buttons do nothing until it drops, so nobody
    /// can leave before the stars are shown and saved.
    /// </summary>
    public bool isCalculating;
    public int coin;
    /// <summary>
    /// Set when the last word is found. While it is up the in-game handlers return at once and
    /// FingerBehaviour takes no input.
    /// </summary>
    public bool EndGame;
    public int BGMStatus, SFXStatus;

    public bool IsShopOpen => coinShopUI?.ActiveSelf == true;
    public bool IsInLevel => lowestTierInGameUI?.ActiveSelf == true;

    protected override void Awake()
    {
        // A second manager in the same runtime destroys its object and leaves before it touches
        // the store, so the first stays registered.
        if (Instance is { } other && other != this)
        {
            Runtime.Destroy(Object);
            return;
        }
        Instance = this;
        var store = Runtime.Store;
        // The flag and the opening balance are written in one batch, so later launches find the
        // flag at 1 and leave the player's coins alone.
        if (store.GetInt(ConstantsInGame.FirstGame, 0) == 0)
            store.Batch(() =>
            {
                store.SetInt(ConstantsInGame.Coin, ConstantsInGame.StartingCoins);
                store.SetInt(ConstantsInGame.FirstGame, 1);
            });
    }

    protected override void Start()
    {
        Runtime.Time.TargetFrameRate = 60;
        CheckSetup();
        levelGenerator?.InitEssentialArrays();
    }

    public void CheckSetup()
    {
        var store = Runtime.Store;
        coin = store.GetInt(ConstantsInGame.Coin, 0);
        ShowCoins();
        ApplyBackground(store.GetInt(ConstantsInGame.Background, 1));
        // Any stored value but 1 counts as off, so BGMStatus is strictly 0 or 1; a missing key
        // means on. SFXStatus follows the same rule.
        BGMStatus = store.GetInt(ConstantsInGame.BGM, 1) == 1 ? 1 : 0;
        ShowSwitch(BGMIcon, BGMCheck, BGMStatus == 1, BGMOn, BGMOff);
        if (BGMStatus == 1) SoundManager.Instance?.menuBG?.Play();
        SFXStatus = store.GetInt(ConstantsInGame.SFX, 1) == 1 ? 1 : 0;
        ShowSwitch(SFXIcon, SFXCheck, SFXStatus == 1, SFXOn, SFXOff);
    }

    // --- sounds

    public void PlaySfx(AudioSource? source)
    {
        if (SFXStatus == 1) source?.Play();
    }

    private void PlayMusic(AudioSource? source)
    {
        if (BGMStatus == 1) source?.Play();
    }

    private static SoundManager? Sounds => SoundManager.Instance;

    // --- home and settings

    public void SettingsBtn_Onclick() { homeUI?.SetActive(false); settingsUI?.SetActive(true); PlaySfx(Sounds?.btnClick); }

    public void PlayButton_Onclick() { homeUI?.SetActive(false); packageUI?.SetActive(true); PlaySfx(Sounds?.btnPlay); }

    public void BackToHomeButton_Onclick()
    {
        homeUI?.SetActive(true);
        settingsUI?.SetActive(false);
        packageUI?.SetActive(false);
        // Back on the home screen after a level: its own backdrop again, not the level's.
        menuBackground?.SetActive(true);
        inGameBackground?.SetActive(false);
        PlaySfx(Sounds?.btnClick);
    }

    public void BGMButton_Onclick()
    {
        // The tick is the state being flipped: shown means the music is on, so this press turns it
        // off.
        bool on = BGMCheck?.ActiveSelf != true;
        Runtime.Store.SetInt(ConstantsInGame.BGM, on ? 1 : 0);
        BGMStatus = on ? 1 : 0;
        ShowSwitch(BGMIcon, BGMCheck, on, BGMOn, BGMOff);
        if (on) Sounds?.menuBG?.Play();
        else Sounds?.menuBG?.Stop();
        PlaySfx(Sounds?.btnClick);
    }

    public void SFXButton_Onclick()
    {
        bool on = SFXCheck?.ActiveSelf != true;
        Runtime.Store.SetInt(ConstantsInGame.SFX, on ? 1 : 0);
        // The status changes before the click is played, so switching sound on is heard and
        // switching it off is silent.
        SFXStatus = on ? 1 : 0;
        ShowSwitch(SFXIcon, SFXCheck, on, SFXOn, SFXOff);
        PlaySfx(Sounds?.btnClick);
    }

    public void BackgroundButton_Onclick(int type)
    {
        Runtime.Store.SetInt(ConstantsInGame.Background, type);
        ApplyBackground(type);
        PlaySfx(Sounds?.btnClick);
    }

    private void ApplyBackground(int type)
    {
        // Type 1 picks the first look and any other number the second, so one button and tick pair
        // is always the opposite of the other.
        bool f = type == 1;
        playButton1?.SetActive(f);
        bg1Check?.SetActive(f);
        playButton2?.SetActive(!f);
        bg2Check?.SetActive(!f);
        if (menuBackgroundSpr is not null) menuBackgroundSpr.Color = f ? homeTile_1 : homeTile_2;
    }

    private static void ShowSwitch(Text? icon, SceneObject? tick, bool on, string onText, string offText)
    {
        if (icon is not null) icon.Content = on ? onText : offText;
        // The tick is more than decoration: the music and sound buttons read it back to learn the
        // current state.
        tick?.SetActive(on);
    }

    // --- coins

    public void ShopBtn_Onclick() { fadeImgUI?.SetActive(true); coinShopUI?.SetActive(true); PlaySfx(Sounds?.btnClick); }

    public void TurnOffCoinShop()
    {
        coinShopUI?.SetActive(false);
        // The shop and the result board share one fade, so it must stay when the shop closes over
        // an open result board.
        if (resultBoardUI?.ActiveSelf != true) fadeImgUI?.SetActive(false);
    }

    public void MoreGameBtn_Onclick() => PlaySfx(Sounds?.btnClick);
    public void FreeBtn_Onclick() { }

    public void FREEWIN()
    {
        if (EndGame) return;
        MoreCoin(5);
        PlaySfx(Sounds?.btnClick);
    }

    public void MoreCoin(int _value)
    {
        // The field, both coin texts and the store change together. HintBtn_Onclick checks the
        // stored balance but subtracts from the field, so the two must stay equal.
        coin += _value;
        ShowCoins();
        Runtime.Store.SetInt(ConstantsInGame.Coin, coin);
    }

    private void ShowCoins()
    {
        if (homeCointText is not null) homeCointText.Content = coin.ToString();
        if (inGameCointText is not null) inGameCointText.Content = coin.ToString();
    }

    // --- lists and levels

    public void PackageButton_Onclick(string packageLabel, string levelsLabel, LevelStatus[] levelStatus, LevelContent[] levelContents)
    {
        packageUI?.SetActive(false);
        packageLevelsUI?.SetActive(true);
        if (packageLable is not null) packageLable.Content = packageLabel;
        if (this.levelsLabel is not null) this.levelsLabel.Content = levelsLabel;
        // Stops at the shortest of the three arrays; buttons beyond that keep what they showed
        // before.
        for (int i = 0; i < levels.Length && i < levelStatus.Length && i < levelContents.Length; i++)
            levels[i].SetUp(levelStatus[i].unlock == 1, levelStatus[i].starNumber, levelContents[i].group, levelContents[i].content);
        // The parameters hide the fields of the same name, so "this." is needed to store them.
        // BackToLevelButton_Onclick later passes the fields back in to redraw the list.
        this.levelStatus = levelStatus;
        this.levelContents = levelContents;
        PlaySfx(Sounds?.btnClick);
    }

    public void BackToPackageButton_Onclick()
    {
        packageLevelsUI?.SetActive(false);
        packageUI?.SetActive(true);
        PlaySfx(Sounds?.btnClick);
    }

    /// <summary>
    /// Takes a level number counted from 1. The move and word counters are not cleared here, so a
    /// caller coming from another level must run ResetGame first, as NextBtn_Onclick does.
    /// </summary>
    public void StartLevel(CURRENTGROUP group, string content, int level)
    {
        var words = content.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The board is built before any screen changes, so a level that cannot be built leaves the
        // player on the list with the old level fields intact.
        if (levelGenerator is null || !levelGenerator.InitLevel(group, content, words)) return;
        if (inGameLabel is not null) inGameLabel.Content = (levelsLabel?.Content ?? "") + "-" + level;
        packageLevelsUI?.SetActive(false);
        lowestTierInGameUI?.SetActive(true);
        highestTierInGameUI?.SetActive(true);
        menuBackground?.SetActive(false);
        inGameBackground?.SetActive(true);
        levelNumber = level;
        // Must follow the activation of lowestTierInGameUI, which IsInLevel reads. Calling it here
        // takes the keys from the buttons without waiting for the next Update.
        GiveKeysToBoard();
        currentGroup = group;
        currentContent = content;
        contentParagraphs = words;
        if (BGMStatus == 1)
        {
            Sounds?.menuBG?.Stop();
            Sounds?.ingameBG?.Play();
        }
        PlaySfx(Sounds?.btnClick);
    }

    public void CheckResults(string drawingString)
    {
        // Every handed-in trail of two letters or more is a move, right or wrong.
        if (drawingString.Length >= 2) moveNumber += 1;
        // Without a subscriber, or when CanTake refuses the word, the trail counts as wrong, but
        // its move has already been counted.
        bool found = OnShowResults is not null && levelGenerator?.CanTake(drawingString) == true;
        if (found)
        {
            OnShowResults!.Invoke(drawingString);
            resultNumber += 1;
        }
        PlaySfx(found ? Sounds?.sfxWordlistComplete : Sounds?.sfxWrongAnswer);
        if (found && resultNumber == contentParagraphs.Length)
        {
            // Raised before the routine starts, so no hint, undo, reset or further trail can alter
            // the counts during the waits in Finishing.
            EndGame = true;
            StartRoutine(Finishing(), nameof(Finishing));
        }
    }

    public void HintBtn_Onclick()
    {
        if (EndGame) return;
        // Charged only when a letter was revealed, and never below zero.
        if (OnHint is not null && Runtime.Store.GetInt(ConstantsInGame.Coin, 0) >= ConstantsInGame.HintPrice)
        {
            // The batch puts the new balance together with any store writes made by the OnHint
            // handlers.
            Runtime.Store.Batch(() =>
            {
                if (OnHint.Invoke())
                {
                    coin -= ConstantsInGame.HintPrice;
                    ShowCoins();
                    Runtime.Store.SetInt(ConstantsInGame.Coin, coin);
                }
            });
        }
        PlaySfx(Sounds?.btnHint);
    }

    public void UndoBtn_Onclick()
    {
        if (EndGame) return;
        // The word is uncounted but moveNumber is not lowered here. In a three-word level, undoing
        // one word and finding it again makes 4 moves for 3 words, which grades as "Great!"
        // instead of "Perfect!".
        if (OnUndo?.Invoke() == true) resultNumber -= 1;
        PlaySfx(Sounds?.btnClick);
    }

    public void ResetBtn_Onclick()
    {
        if (EndGame) return;
        // Clears the counters and the undo steps first, then rebuilds the board from the group and
        // text that StartLevel kept.
        ResetGame();
        finger?.ClearTrail();
        contentParagraphs = currentContent.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        levelGenerator?.InitLevel(currentGroup, currentContent, contentParagraphs);
        PlaySfx(Sounds?.btnClick);
    }

    public void BackToLevelButton_Onclick()
    {
        // Returns while EndGame is up, so LevelBtn_Onclick calls ResetGame before coming here from
        // the result board.
        if (EndGame) return;
        lowestTierInGameUI?.SetActive(false);
        highestTierInGameUI?.SetActive(false);
        packageLevelsUI?.SetActive(true);
        // The list is a menu screen: the menus' backdrop again.
        menuBackground?.SetActive(true);
        inGameBackground?.SetActive(false);
        if (BGMStatus == 0)
        {
            Sounds?.menuBG?.Stop();
            Sounds?.ingameBG?.Stop();
        }
        else
        {
            Sounds?.menuBG?.Play();
            Sounds?.ingameBG?.Stop();
        }
        ResetGame();
        finger?.ClearTrail();
        levelGenerator?.CloseLevel();
        // Reopens the list through the same path as choosing it, so the level buttons are set up
        // again from levelStatus with any new stars and unlocks.
        PackageButton_Onclick(packageLable?.Content ?? "", levelsLabel?.Content ?? "", levelStatus, levelContents);
    }

    public void NextBtn_Onclick()
    {
        if (EndGame) return;
        // The fifth level is the list's last, so there is no next one: its button is refreshed and
        // the player returns to the list.
        if (levelNumber > 4)
        {
            RefreshLevelButton(levelNumber - 1);
            LevelBtn_Onclick();
        }
        else if (levelNumber < levelStatus.Length && levelStatus[levelNumber].unlock == 1)
        {
            ResetGame();
            // Index levelNumber - 1 is the level being left. It must be refreshed before
            // StartLevel moves levelNumber on.
            RefreshLevelButton(levelNumber - 1);
            StartLevel(levelContents[levelNumber].group, levelContents[levelNumber].content, levelNumber + 1);
        }
        else LevelBtn_Onclick();
        PlaySfx(Sounds?.btnClick);
    }

    public void NextBtn2_Onclick()
    {
        if (isCalculating) return;
        // NextBtn_Onclick refuses to run while EndGame is up, so it is lowered first.
        EndGame = false;
        NextBtn_Onclick();
    }

    public void ReplayBtn_Onclick()
    {
        if (isCalculating) return;
        // Lowers EndGame, without which ResetBtn_Onclick would return and leave the finished board
        // standing.
        ResetGame();
        ResetBtn_Onclick();
    }

    public void LevelBtn_Onclick()
    {
        if (isCalculating) return;
        ResetGame();
        BackToLevelButton_Onclick();
        PlaySfx(Sounds?.btnClick);
    }

    private void RefreshLevelButton(int i)
    {
        // An index outside either array is ignored.
        if (i >= 0 && i < levels.Length && i < levelStatus.Length)
            levels[i].UpdateInformation(levelStatus[i].unlock == 1, levelStatus[i].starNumber);
    }

    public void ResetGame()
    {
        fadeImgUI?.SetActive(false);
        resultBoardUI?.SetActive(false);
        isCalculating = false;
        // Reopens the in-game handlers, and the two counters restart at 0 so that the next grade
        // covers one run alone.
        EndGame = false;
        moveNumber = 0;
        resultNumber = 0;
        levelGenerator?.RemoveUndoActions();
    }

    // --- the end of a level

    private IEnumerable<Wait> Finishing()
    {
        // Holds the result board's buttons until the last line of this routine. The waits before
        // the board appears add up to three seconds.
        isCalculating = true;
        yield return Wait.ForSeconds(1);
        if (victoryNotification.Length > 0)
        {
            lastVictoryNotification = victoryNotification[Runtime.Random.Next(victoryNotification.Length)];
            lastVictoryNotification.SetActive(true);
        }
        PlaySfx(Sounds?.sfxFontDown);
        yield return Wait.ForSeconds(1);
        // The banner's "victory_disappear": it fades for a second before it goes.
        yield return Wait.ForSeconds(1);
        lastVictoryNotification?.SetActive(false);
        fadeImgUI?.SetActive(true);
        resultBoardUI?.SetActive(true);
        PlaySfx(Sounds?.sfxGradeStar);
        // A level number outside the list gets a throwaway status, so the board can still be
        // filled in.
        var status = levelNumber >= 1 && levelNumber <= levelStatus.Length ? levelStatus[levelNumber - 1] : new LevelStatus(1);
        if (moveTxt is not null) moveTxt.Content = moveNumber.ToString();
        // The old count goes into the text first, because the next line replaces it with this
        // run's.
        if (previousRecordTxt is not null) previousRecordTxt.Content = "Previous Record : " + status.moveRecord;
        status.moveRecord = moveNumber;
        foreach (var o in new[] { emptyStar1, emptyStar2, emptyStar3 }) o?.SetActive(true);
        foreach (var o in new[] { bigEmptyStar2, resultStar1, resultStar2, resultBigStar2, resultStar3 }) o?.SetActive(false);
        PrepareToShowResult();
        // resultNumber equals the level's word count by now. With 3 words, 3 moves grade 4, 4
        // moves grade 3, 5 moves grade 2, and more grade 1.
        int grade = ConnectGrade.Of(moveNumber, resultNumber);
        yield return Wait.ForSeconds(0.5f);
        resultStar1?.SetActive(true);
        if (grade >= 2)
        {
            yield return Wait.ForSeconds(0.5f);
            (grade == 4 ? resultBigStar2 : resultStar2)?.SetActive(true);
        }
        if (grade >= 3)
        {
            yield return Wait.ForSeconds(0.5f);
            resultStar3?.SetActive(true);
        }
        // Stars only go up: replaying a level badly keeps the better grade.
        if (status.starNumber < grade) status.starNumber = grade;
        var store = Runtime.Store;
        // The unlock is set before the statuses are turned into text, so it is saved with the
        // stars. Finishing level 2 unlocks index 2, level 3; level 5 has no successor and goes to
        // CompleteList instead.
        store.Batch(() =>
        {
            if (levelNumber < ConstantsInGame.LevelsInList) levelStatus[levelNumber].unlock = 1;
            store.SetString(levelsLabel?.Content ?? "", ConnectSaves.StatusesText(levelStatus));
            if (levelNumber >= ConstantsInGame.LevelsInList) CompleteList(packageLable?.Content ?? "", levelsLabel?.Content ?? "");
        });
        isCalculating = false;
    }

    private void PrepareToShowResult()
    {
        if (qualityTxt is not null) qualityTxt.Content = ConnectGrade.Quality(moveNumber, resultNumber);
        // Equal counts are exactly the case ConnectGrade.Of grades as 4, so the empty star and the
        // one that later fills it agree in size.
        if (moveNumber == resultNumber)
        {
            emptyStar2?.SetActive(false);
            bigEmptyStar2?.SetActive(true);
        }
    }

    /// <summary>
    /// Marks the list finished and opens the next family once every list of this one is. A list counts
    /// as finished once its last level has stars in the store, so lists finished in earlier runs count.
    /// </summary>
    private void CompleteList(string family, string list)
    {
        // Families are matched by label; an unknown label ends the method with nothing marked or
        // opened.
        int f = Array.FindIndex(packagesArray, p => p.packageLabel == family);
        if (f < 0) return;
        foreach (var entry in packagesArray[f].packageLevels)
        {
            // The list just played is matched by name without a look at the store. For the others
            // s[^1] is safe, since ReadStatuses returns either null or exactly five statuses.
            if (entry.name == list) entry.completeStatus = 1;
            else if (ConnectSaves.ReadStatuses(Runtime.Store, entry.name, Runtime.Log) is { } s && s[^1].starNumber > 0) entry.completeStatus = 1;
        }
        // Each finished list adds 1, so the sum reaches the number of lists when none is left. The
        // next family opens by storing 1 under its label; the last family has none to open.
        if (packagesArray[f].packageLevels.Sum(e => e.completeStatus) >= packagesArray[f].packageLevels.Length && f + 1 < packagesArray.Length)
            Runtime.Store.SetInt(packagesArray[f + 1].packageLabel, 1);
    }

    // --- keys

    /// <summary>On the board the letter keys spell words, so they must not also walk the buttons (WASD) or press one (Enter).</summary>
    private void GiveKeysToBoard()
    {
        // Buttons get the keys back outside a level, and inside one while the result board or the
        // shop covers it.
        if (Runtime.EventSystem is { } keys) keys.SendNavigationEvents = !IsInLevel || resultBoardUI?.ActiveSelf == true || IsShopOpen;
    }

    protected override void Update()
    {
        // Runs each frame, before the Escape check, so the setting follows whichever screens were
        // opened or closed by other handlers.
        GiveKeysToBoard();
        if (!Runtime.Input.GetKeyDown(Key.Escape)) return;
        // The order goes from the topmost screen down, as several can be active at once: the shop
        // may lie over the result board, and that over the level. One press closes one layer.
        if (IsShopOpen) TurnOffCoinShop();
        else if (resultBoardUI?.ActiveSelf == true) LevelBtn_Onclick();
        else if (IsInLevel)
        {
            // A trail in progress is dropped first; it takes a second press to leave the level.
            if (finger is { drawingString.Length: > 0 }) finger.ClearTrail();
            else BackToLevelButton_Onclick();
        }
        else if (packageLevelsUI?.ActiveSelf == true) BackToPackageButton_Onclick();
        else if (settingsUI?.ActiveSelf == true || packageUI?.ActiveSelf == true) BackToHomeButton_Onclick();
        else
        {
            int menu = Runtime.Scenes.IndexOf(MenuScene);
            // A negative index means the menu scene is absent, and scene 1 is loaded in its place.
            Runtime.Scenes.LoadScene(menu >= 0 ? menu : 1);
        }
    }

    /// <summary>
    /// Tests the covering screens first, as Update does, because the level stays active under the
    /// result board and the shop.
    /// </summary>
    public string Screen =>
        IsShopOpen ? "shop"
        : resultBoardUI?.ActiveSelf == true ? "result"
        : IsInLevel ? "level"
        : packageLevelsUI?.ActiveSelf == true ? "levels"
        : packageUI?.ActiveSelf == true ? "packages"
        : settingsUI?.ActiveSelf == true ? "settings"
        : "home";

    public void Describe(IDictionary<string, object?> into)
    {
        var gen = levelGenerator;
        // Reports the live state under one "connect" key. The found words are those whose index is
        // marked in wordFound, with the index checked against its length because the two arrays
        // are filled separately.
        into["connect"] = new Dictionary<string, object?>
        {
            ["coin"] = coin,
            ["screen"] = Screen,
            ["family"] = packageLable?.Content,
            ["list"] = levelsLabel?.Content,
            ["level"] = levelNumber,
            ["words"] = contentParagraphs,
            ["found"] = gen is null ? Array.Empty<string>() : contentParagraphs.Where((_, i) => i < gen.wordFound.Length && gen.wordFound[i]).ToArray(),
            ["moves"] = moveNumber,
            ["undo"] = gen?.undoActions.Count ?? 0,
            ["trail"] = finger?.drawingString ?? "",
            ["quality"] = qualityTxt?.Content,
        };
    }
}
