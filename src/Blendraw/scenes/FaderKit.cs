using System.Numerics;
using Blendraw.Engine;
using Blendraw.puzzle;
using Blendraw.Engine.Animation;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.UI;

namespace Blendraw.scenes;

/// <summary>The scene fader every scene that changes scenes places: a full-screen cover on its own top canvas.</summary>
public static class FaderKit
{
    public const string ObjectName = "LevelChanger";
    private const float Width = PuzzleLayout.ScreenWidth, Height = PuzzleLayout.ScreenHeight;

    /// <summary>Places the fader and returns it; buttons call its Fade… methods.</summary>
    public static LevelChanger Place(GameRuntime rt)
    {
        var top = UiKit.Canvas(rt, "FaderCanvas", sortingOrder: 100);
        var cover = UiKit.Rect(top, ObjectName, Vector2.Zero, new Vector2(Width, Height));
        var image = cover.Object.AddComponent<Image>();
        image.Color = new Color(0.1f, 0.1f, 0.16f, 0);
        image.RaycastTarget = false;
        var animator = cover.Object.AddComponent<Animator>();
        animator.Controller = Controller();
        // A change of screen runs in real time: a paused level (time scale 0) still fades out.
        animator.UseUnscaledTime = true;
        var fader = cover.Object.AddComponent<LevelChanger>();
        fader.animator = animator;
        return fader;
    }

    /// <summary>Opens from dark; "FadeOut" and "FadeIn" darken the screen and call OnFadeComplete at their end.</summary>
    public static AnimatorController Controller()
    {
        var open = new AnimationClip("Open", 0.4f).Alpha("", (0, 1f), (0.4f, 0f));
        var fadeOut = new AnimationClip(LevelChanger.FadeOutTrigger, 0.5f).Alpha("", (0, 0f), (0.5f, 1f)).Event(0.5f, nameof(LevelChanger.OnFadeComplete));
        var fadeIn = new AnimationClip(LevelChanger.FadeInTrigger, 0.35f).Alpha("", (0, 0f), (0.35f, 1f)).Event(0.35f, nameof(LevelChanger.OnFadeComplete));
        var c = new AnimatorController("Fader").State("Open", open).State("Out", fadeOut).State("In", fadeIn);
        c.AddAnyStateTransition("Out").OnTrigger(LevelChanger.FadeOutTrigger);
        c.AddAnyStateTransition("In").OnTrigger(LevelChanger.FadeInTrigger);
        return c;
    }
}
