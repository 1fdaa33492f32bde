using Blendraw.core;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Tessaly;

// Pause, the keyboard cursor and the puzzle's completion marks.
public partial class TSYGameController
{
    public bool isPaused;
    public SceneObject? buttonBeforePause;
    public RectTransform? cursor;

    /// <summary>Completion-mark pairs of puzzle levels 1..70: first shown while not done, second once done.</summary>
    public readonly TSYMarkPair[] markPairs = TSYMarkPair.Family();

    private void WakeScreens()
    {
        if (startCanvas != null)
        {
            startCanvas.SetActive(true);
            Pause(false);
        }
        Visibility.Show(pauseCanvas);
    }

    public void Pause(bool showMenu)
    {
        isPaused = true;
        Runtime.Time.TimeScale = 0;
        if (Runtime.EventSystem is { } es) buttonBeforePause = es.SelectedObject;
        if (showMenu) Visibility.Show(pauseCanvas);
    }

    public void Unpause()
    {
        isPaused = false;
        Runtime.Time.TimeScale = 1;
        Visibility.Hide(pauseCanvas);
        Object.SetActive(true);
        Runtime.EventSystem?.SetSelected(buttonBeforePause);
    }

    private void PauseStep()
    {
        if (!Runtime.Input.GetButtonDown(pauseButton)) return;
        // Behind the start screen the game has not begun: back is the way out, not a resume under it.
        if (startCanvas != null && startCanvas.ActiveSelf) MainMenu();
        else if (isPaused) Unpause();
        else Pause(true);
    }

    /// <summary>
    /// The cursor shows while the arrows move the selection and hides as soon as the mouse or a
    /// finger is used. Only the arrows count here: W, A, S and D type letters in this game.
    /// </summary>
    private void CursorStep()
    {
        if (cursor == null) return;
        var input = Runtime.Input;
        bool arrows = input.GetKey(Key.Left) || input.GetKey(Key.Right) || input.GetKey(Key.Up) || input.GetKey(Key.Down);
        bool pointer = input.GetAxisRaw("Mouse X") != 0 || input.GetAxisRaw("Mouse Y") != 0 || input.GetMouseButtonDown(0) || input.TouchCount > 0;
        if (arrows) cursor.Object.SetActive(true);
        if (pointer) cursor.Object.SetActive(false);
        var chosen = eventSystem?.SelectedObject;
        if (chosen is { ActiveInHierarchy: false })
        {
            // A control that went away (the hint button once used) leaves nothing to point at.
            cursor.Object.SetActive(false);
            return;
        }
        if (chosen?.GetComponent<RectTransform>() is { } selected)
        {
            var at = selected.ScreenRect.Center;
            var parent = cursor.Object.Transform.Parent?.Object.GetComponent<RectTransform>();
            var origin = parent?.ScreenRect.Center ?? RectTransform.ScreenSize / 2;
            cursor.AnchoredPosition = at - origin;
            cursor.SizeDelta = selected.ScreenRect.Size + new System.Numerics.Vector2(18);
        }
    }

    /// <summary>Shows which of the puzzle's first 70 levels are done, from their completion marks.</summary>
    public void waitloadone()
    {
        for (int n = 1; n <= TSYMarkPair.Count; n++)
        {
            var pair = markPairs[n - 1];
            pair.mark = Runtime.Store.GetInt(SaveKeys.CompletionMark(n));
            if (pair.mark != SaveValues.Done) continue;
            Visibility.Hide(pair.notDone);
            Visibility.Show(pair.done);
        }
    }

    public IEnumerable<Blendraw.Engine.Routines.Wait> waitload()
    {
        waitloadone();
        yield return Blendraw.Engine.Routines.Wait.ForSeconds(1);
    }
}
