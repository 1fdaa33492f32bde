/*
 * Plays the scramble game from the outside: each test builds a ScramblePlayer, which loads the
 * real game scene into a test world, then taps, types or steps frames and checks the controller's
 * fields, the text on screen, the sound history and the store. Play has to come before any move,
 * because the start screen holds the time scale at 0 and the tiles need 0.6 s before they take
 * taps. SolveByTyping types the current word and steps until the next one can be played or the
 * game is over, so calls to it can follow one another. Tests that pass words get them in that
 * order with shuffling of the list off; the others run on the shipped list.
 */
using Blendraw.core;
using Blendraw.Engine.Input;
using Blendraw.Engine.UI;
using Blendraw.scenes;
using Tessaly;

namespace Blendraw.Tests.scramble;

/// <summary>The scramble game played by a player: taps, typing, the clock, levels, the end of a game and its best score.</summary>
public sealed class ScrambleGameTests
{
    [Fact]
    public void The_game_waits_behind_its_start_screen_then_lays_out_a_shuffled_three_letter_word_on_a_full_clock()
    {
        // With no words and no tuning the scene is built as shipped, so the 45 s clock and the
        // three-letter first word are the game's own settings.
        var p = new ScramblePlayer();
        Assert.True(p.Shown("Canvas/StartCanvas"));
        Assert.Equal(0, p.Runtime.Time.TimeScale);
        // Three seconds of frames at time scale 0 must take nothing off the clock, hence the exact
        // comparison that follows.
        p.World.StepSeconds(3);
        Assert.Equal(p.Game.time, p.Game.timeLeft);
        Assert.Equal("45", p.Text("Canvas/TimerIcon/Text"));

        p.Play();
        Assert.False(p.Shown("Canvas/StartCanvas"));
        Assert.Equal(1, p.Runtime.Time.TimeScale);
        Assert.Equal("Level 1", p.Text("Canvas/LevelPill/LevelText"));
        Assert.Equal(3, p.Game.currentWord.Length);
        Assert.Equal(3, p.Tiles.Count);
        Assert.All(p.Tiles, t => Assert.Equal("Letter(Clone)", t.Name));
        // A word dealt in its right order would already be solved, so the shown order has to
        // differ from it.
        Assert.NotEqual(p.Game.currentWord, p.Game.ShownWord());
        // Play uses about 0.6 s of the 45, which leaves 44.4: the bar stands near 0.987 and the
        // label has dropped to 44.
        Assert.True(p.Runtime.FindIncludingInactive("Canvas/TimerIcon/Bar")!.GetComponent<Image>()!.FillAmount > 0.97f);
        Assert.Equal("44", p.Text("Canvas/TimerIcon/Text"));
    }

    [Fact]
    public void Two_taps_swap_the_tiles_over_twenty_physics_steps_and_the_same_tile_twice_deselects()
    {
        var p = new ScramblePlayer(words: ["CAT", "DOG", "PIG"]);
        p.Play();
        // Tiles is read afresh from the controller in its current order, so the two objects and
        // their places are kept here, before the swap changes what index 0 and 1 return.
        var (a, b) = (p.Tiles[0], p.Tiles[1]);
        var (atA, atB) = (a.Transform.Position, b.Transform.Position);

        p.Tap(a);
        p.Tap(a);
        Assert.Null(p.Game.letterCurrent);
        // The second tap cleared the selection, so the tile must be picked again before a tap on
        // another one can start a swap.
        p.Tap(a);
        Assert.Same(a, p.Game.letterCurrent);
        p.Tap(b);
        Assert.True(p.Game.isSwapping);
        // A third tap while they move is ignored.
        p.Tap(p.Tiles[2]);
        Assert.Same(a, p.Game.letterCurrent);

        // 20 steps of 0.02 s: both tiles have travelled most of the way and not yet traded places.
        p.World.StepSeconds(0.37f);
        Assert.True(p.Game.isSwapping);
        // Less than a fifth of the distance is left between the first tile and its goal, yet
        // isSwapping still holds, so movement alone does not end the swap.
        Assert.True(Vector(a.Transform.Position - atB) < Vector(atA - atB) * 0.2f);
        // 0.37 + 0.05 = 0.42 s goes past the 0.4 s of the twenty steps; the order in Tiles has
        // changed by then.
        p.World.StepSeconds(0.05f);
        Assert.False(p.Game.isSwapping);
        Assert.Same(b, p.Tiles[0]);
        Assert.Same(a, p.Tiles[1]);
    }

    /// <summary>
    /// Length of a difference between two positions, so the check works whichever way the tile
    /// travels.
    /// </summary>
    private static float Vector(System.Numerics.Vector3 v) => v.Length();

    [Fact]
    public void Typing_solves_a_word_through_the_swaps_and_a_word_scores_a_hundred_times_the_level_halved_after_the_hint()
    {
        var p = new ScramblePlayer(words: ["CAT", "DOG", "PIG", "HEN", "COW", "TREE", "LEAF"]);
        p.Play();
        p.SolveByTyping();
        // One word at level 1 is worth 100 × 1; the hinted second adds 50 for 150, and the third
        // is back to 100 for 250.
        Assert.Equal(100, p.Game.score);
        Assert.Equal(1, p.Played("Star"));

        // The hint halves this word only.
        p.Tap("Canvas/Board/ButtonHint");
        Assert.True(p.Shown("Canvas/Board/TextHint"));
        Assert.False(p.Shown("Canvas/Board/ButtonHint"));
        p.SolveByTyping();
        Assert.Equal(150, p.Game.score);
        p.SolveByTyping();
        Assert.Equal(250, p.Game.score);
        // The score field is right as soon as the word is solved, but its label is only checked
        // after another second of frames.
        p.World.StepSeconds(1);
        Assert.Equal("250", p.Text("Canvas/ScorePill/ScoreText"));

        // Five words, then the level-up: +5 s, and four letters at level 2 worth 200 each.
        p.SolveByTyping();
        // Taken after the fourth word, so that the difference to the next reading holds just the
        // level bonus and the time spent on the fifth word.
        var before = p.Game.timeLeft;
        p.SolveByTyping();
        Assert.Equal("+5", p.Text("Canvas/TimeBonusText"));
        Assert.Equal(2, p.Game.currentLevel);
        Assert.Equal("Level 2", p.Text("Canvas/LevelPill/LevelText"));
        Assert.Equal(4, p.Game.currentWord.Length);
        // The clock runs on while the fifth word is typed and animated, so up to 2 s may be
        // missing from the 5 s bonus.
        Assert.InRange(p.Game.timeLeft, before + 5 - 2, before + 5);
        p.SolveByTyping();
        // Five level 1 words with one halved make 4 × 100 + 50 = 450, and the first level 2 word
        // adds 200.
        Assert.Equal(650, p.Game.score);
    }

    [Fact]
    public void Typing_takes_letters_from_later_tiles_steps_back_with_backspace_and_shakes_on_a_letter_with_no_tile()
    {
        var p = new ScramblePlayer(words: ["CAT", "DOG"]);
        p.Play();
        // Q is nowhere: the row shakes and nothing moves.
        var order = p.Game.ShownWord();
        p.Type("Q");
        Assert.Equal("LettersShake", p.Runtime.Find("Canvas/Board/LettersGrid")!.GetComponent<Engine.Animation.AnimationPlayer>()!.CurrentClip);
        p.Type("C");
        // Half a second outlasts a 0.4 s swap, so the C has landed in front if it had to move at
        // all.
        p.World.StepSeconds(0.5f);
        Assert.StartsWith("C", p.Game.ShownWord());
        Assert.Equal(1, p.Game.typedCount);
        p.Key(Key.Backspace);
        Assert.Equal(0, p.Game.typedCount);
        // Typed during the swaps, the rest of the word still lands in order.
        p.Type("CAT");
        // The score changes while CAT is still on the board, which gives the next lines a solved
        // word to type over.
        p.Until(() => p.Game.score == 100, 3);
        // Letters typed over the solved word leave it be and are gone by the next word.
        for (int i = 0; i < 3; i++) p.Key(Key.Backspace);
        Assert.Equal(0, p.Game.typedCount);
        p.Type("TAC");
        Assert.False(p.Game.isSwapping);
        Assert.Equal("CAT", p.Game.ShownWord());
        // Waiting for the buttons as well as the word makes sure DOG is ready for play before the
        // queue is checked for leftovers.
        p.Until(() => p.Game.currentWord == "DOG" && p.Tiles.All(t => t.GetComponent<Button>()!.Interactable), 2);
        Assert.Empty(p.Game.typedQueue);
        Assert.Equal(0, p.Game.typedCount);
        _ = order;
    }

    [Fact]
    public void With_no_input_the_game_ends_after_its_time_showing_the_stored_best_and_keeping_it()
    {
        // The best score is stored under its literal key and read back below through
        // SaveKeys.HighScore, so the test also holds the two to the same entry.
        var p = new ScramblePlayer(stored: s => s.SetFloat("CS_GameHighScore", 100));
        p.Play();
        // Play has used about 0.6 s, so this stops roughly 0.1 s before the end; the next 0.3 s
        // crosses it.
        p.World.StepSeconds(p.Game.time - 0.7f);
        Assert.False(p.Game.isGameOver);
        p.World.StepSeconds(0.3f);
        Assert.True(p.Game.isGameOver);
        Assert.Equal("0", p.Text("Canvas/TimerIcon/Text"));
        // The game over flag comes first and the screen is checked 0.6 s later.
        p.World.StepSeconds(0.6f);
        Assert.True(p.Shown("Canvas/GameOverCanvas"));
        Assert.Equal("SCORE 0", p.Text("Canvas/GameOverCanvas/ScoreTexts/TextScore"));
        Assert.Equal("HIGH SCORE 100", p.Text("Canvas/GameOverCanvas/ScoreTexts/TextHighScore"));
        // A final score of 0 must not overwrite the better stored 100.
        Assert.Equal(100, p.Store.GetFloat(SaveKeys.HighScore("CS_Game")));
        Assert.Equal(1, p.Played("TimeUp"));
        Assert.Equal(1, p.Played("Lose"));
        // The timer never read below zero.
        Assert.Equal(0, p.Runtime.FindIncludingInactive("Canvas/TimerIcon/Bar")!.GetComponent<Image>()!.FillAmount);

        // Enter plays again, from a fresh start screen.
        p.Key(Key.Enter);
        // Two frames let the scene load; Game is then looked up again and gives the new
        // controller, whose flag is clear.
        p.World.Step(2);
        Assert.Equal("CS_Game", p.Scene);
        Assert.False(p.Game.isGameOver);
    }

    [Fact]
    public void A_better_score_at_game_over_is_stored_as_the_scene_best()
    {
        // Six seconds are enough to type two words, and the rest of the clock runs out within the
        // 10 s wait. Two words make 200, which beats the stored 150.
        var p = new ScramblePlayer(stored: s => s.SetFloat("CS_GameHighScore", 150), tune: g => g.time = 6);
        p.Play();
        p.SolveByTyping();
        p.SolveByTyping();
        p.Until(() => p.Shown("Canvas/GameOverCanvas"), 10);
        Assert.Equal("SCORE 200", p.Text("Canvas/GameOverCanvas/ScoreTexts/TextScore"));
        Assert.Equal("HIGH SCORE 200", p.Text("Canvas/GameOverCanvas/ScoreTexts/TextHighScore"));
        Assert.Equal(200, p.Store.GetFloat(SaveKeys.HighScore("CS_Game")));
    }

    [Fact]
    public void A_time_out_while_the_solved_word_animates_ends_the_game_and_lays_out_nothing_more()
    {
        // Of the 2.5 s, Play and the wait below use 1.5, leaving about one second: long enough to
        // solve CAT, too short for its closing animation to finish first.
        var p = new ScramblePlayer(words: ["CAT", "DOG"], tune: g => g.time = 2.5f);
        p.Play();
        p.World.StepSeconds(0.9f);
        p.Type("CAT");
        p.Until(() => p.Game.score == 100, 2);
        Assert.False(p.Game.isGameOver);
        p.Until(() => p.Game.isGameOver, 1);
        p.World.StepSeconds(2);
        Assert.True(p.Shown("Canvas/GameOverCanvas"));
        Assert.Equal("SCORE 100", p.Text("Canvas/GameOverCanvas/ScoreTexts/TextScore"));
        // Still one word counted, and DOG's entry still has its text: an entry is emptied when it
        // is laid out, so the animation did not go on to deal it.
        Assert.Equal(1, p.Game.wordsCount);
        Assert.Equal("CAT", p.Game.currentWord);
        Assert.Equal("DOG", p.Game.wordsWithHints[1].word);
    }

    [Fact]
    public void Cat_dog_house_plays_three_words_and_ends_in_exactly_one_victory()
    {
        var p = new ScramblePlayer(words: ["CAT", "DOG", "HOUSE"]);
        p.Play();
        p.SolveByTyping();
        p.SolveByTyping();
        Assert.Equal("HOUSE", p.Game.currentWord);
        // Three words stay short of the five that make a level, so each is worth 100 and the total
        // is 300, even for the five-letter HOUSE.
        Assert.Equal(1, p.Game.currentLevel);
        p.SolveByTyping();
        // Five more seconds give a second victory the chance to start, which the counts of 1 below
        // would reveal.
        p.World.StepSeconds(5);
        Assert.True(p.Shown("Canvas/VictoryCanvas"));
        Assert.Equal(1, p.Game.victoryStarts);
        Assert.Equal(1, p.Played("Complete"));
        Assert.Equal("SCORE 300", p.Text("Canvas/VictoryCanvas/ScoreTexts/TextScore"));
        Assert.Equal("HIGH SCORE 300", p.Text("Canvas/VictoryCanvas/ScoreTexts/TextHighScore"));
        Assert.Equal(300, p.Store.GetFloat(SaveKeys.HighScore("CS_Game")));
        Assert.False(p.Game.timeRunning);
    }

    [Fact]
    public void A_whole_shipped_game_typed_without_hints_ends_in_one_victory_with_one_banner()
    {
        var p = new ScramblePlayer();
        p.Play();
        var banners = 0;
        var bonuses = new List<string>();
        // Thirty words are six levels of five, with one letter more at each level.
        for (int words = 1; words <= 30; words++)
        {
            p.SolveByTyping();
            // Read right after each fifth word, because the next level-up replaces the text.
            if (words % 5 == 0) bonuses.Add(p.Text("Canvas/TimeBonusText"));
            // The length belongs to the next word: after 4 words 3 + 4/5 is 3, after 5 it is 4,
            // after 29 it is 8. After the 30th there is no next word to measure.
            if (words < 30) Assert.Equal(3 + words / 5, p.Game.currentWord.Length);
        }
        Assert.Equal(["+5", "+10", "+15", "+20", "+25", "+30"], bonuses);
        for (int i = 0; i < 5 * 60; i++)
        {
            // Keeps the highest number of banners active in one frame over about 5 s, so two that
            // overlap even briefly would show as 2.
            banners = Math.Max(banners, p.Game.victoryNotification.Count(b => b.Object.ActiveSelf));
            p.World.Step();
        }
        // The sixth level-up still counts although no words follow it, so the level ends at 7
        // while the score uses levels 1 to 6: 500 × 21 = 10500.
        Assert.Equal(7, p.Game.currentLevel);
        Assert.Equal(100 * 5 * (1 + 2 + 3 + 4 + 5 + 6), p.Game.score);
        Assert.Equal(1, p.Game.victoryStarts);
        Assert.Equal(1, p.Played("Complete"));
        Assert.Equal(1, banners);
        Assert.Equal("+30", p.Text("Canvas/TimeBonusText"));
        Assert.Equal("SCORE 10500", p.Text("Canvas/VictoryCanvas/ScoreTexts/TextScore"));
    }

    [Fact]
    public void Escape_pauses_freezing_the_clock_and_resumes_with_the_same_tile_selected()
    {
        var p = new ScramblePlayer(words: ["CAT", "DOG"]);
        p.Play();
        // Kept as a reference so that the same object, and not just some tile, must be selected
        // after the pause.
        var selected = p.Runtime.EventSystem!.SelectedObject;
        Assert.NotNull(selected);
        p.Key(Key.Escape);
        Assert.True(p.Game.isPaused);
        Assert.True(p.Shown("Canvas/PauseCanvas"));
        var left = p.Game.timeLeft;
        p.World.StepSeconds(2);
        // Exact equality works here because a time scale of 0 takes nothing off the clock, however
        // many frames pass.
        Assert.Equal(left, p.Game.timeLeft);
        p.Key(Key.Escape);
        Assert.False(p.Game.isPaused);
        Assert.False(p.Shown("Canvas/PauseCanvas"));
        Assert.Equal(1, p.Runtime.Time.TimeScale);
        Assert.Same(selected, p.Runtime.EventSystem!.SelectedObject);
        p.World.StepSeconds(1);
        // One second is played; 0.9 leaves room for frame rounding.
        Assert.True(p.Game.timeLeft < left - 0.9f);
    }

    [Fact]
    public void Escape_on_the_start_screen_leaves_for_the_menu_instead_of_starting_the_clock_under_it()
    {
        var p = new ScramblePlayer();
        p.Key(Key.Escape);
        p.World.Step(2);
        Assert.Equal("CS_StartMenu", p.Scene);
        // The time scale belongs to the runtime and outlives the scene, so the 0 set by the start
        // screen would carry over into the menu if it were not put back.
        Assert.Equal(1, p.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Main_menu_from_the_pause_screen_runs_the_menu_at_full_speed()
    {
        var p = new ScramblePlayer();
        p.Play();
        p.Key(Key.Escape);
        // Confirms the pause has stopped time, otherwise the 1 at the end would prove nothing.
        Assert.Equal(0, p.Runtime.Time.TimeScale);
        p.Tap(ScramblePlayer.PauseMainMenu);
        p.World.Step(2);
        Assert.Equal("CS_StartMenu", p.Scene);
        Assert.Equal(1, p.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Entries_that_cannot_be_played_are_skipped_or_mended_and_an_empty_list_still_leads_out()
    {
        // A single letter and three equal letters have no second order to be shuffled into, so
        // both are passed over; the spaces around CAT are trimmed and it becomes the first word.
        var p = new ScramblePlayer(words: ["A", "ZZZ", "  CAT ", "DOG"]);
        Assert.True(p.World.Log.Contains("'A' can never come out shuffled"));
        Assert.True(p.World.Log.Contains("'ZZZ' can never come out shuffled"));
        p.Play();
        Assert.Equal("CAT", p.Game.currentWord);

        var sentences = new ScramblePlayer(words: ["THE  RED CAR", "A BIG DOG"], tune: g => g.mixWholeSentences = true);
        sentences.Play();
        // The double space was one: three tiles of whole words, no empty one.
        Assert.Equal("THEREDCAR", sentences.Game.currentWord);
        // Sorted before comparing, as the tiles stand in shuffled order.
        Assert.Equal(["CAR", "RED", "THE"], sentences.Tiles.Select(t => t.Find("Text")!.GetComponent<Text>()!.Content).Order());

        var empty = new ScramblePlayer(words: []);
        Assert.True(empty.World.Log.Contains("word list is empty"));
        empty.Play();
        Assert.Empty(empty.Tiles);
        // With nothing to lay out the clock must stay stopped, while Escape and the menu button go
        // on working so the player can leave.
        empty.World.StepSeconds(2);
        Assert.False(empty.Game.timeRunning);
        empty.Key(Key.Escape);
        empty.Tap(ScramblePlayer.PauseMainMenu);
        empty.World.Step(2);
        Assert.Equal("CS_StartMenu", empty.Scene);
    }

    [Fact]
    public void The_cursor_shows_on_the_selected_tile_while_arrows_are_held_and_hides_when_the_mouse_moves()
    {
        var p = new ScramblePlayer(words: ["CAT", "DOG"]);
        p.Play();
        var cursor = p.Runtime.FindIncludingInactive("Cursor")!;
        Assert.False(cursor.ActiveSelf);
        p.World.Input.KeysHeld.Add(Key.Right);
        p.World.Step();
        p.World.Input.KeysHeld.Clear();
        Assert.True(cursor.ActiveSelf);
        // Read after the arrow key's frame, since that key can move the selection; one more frame
        // then lets the cursor settle on the tile.
        var selected = p.Runtime.EventSystem!.SelectedObject!.GetComponent<RectTransform>()!;
        p.World.Step();
        Assert.Equal(selected.ScreenRect.Center, cursor.GetComponent<RectTransform>()!.ScreenRect.Center);

        // Any pointer movement is reported as a delta, so this stands for the mouse moving 30
        // units to the right in one frame.
        p.World.Input.PointerDelta = new System.Numerics.Vector2(30, 0);
        p.World.Step();
        Assert.False(cursor.ActiveSelf);
    }
}
