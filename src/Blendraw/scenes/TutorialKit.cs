using System.Numerics;
using Blendraw.art;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;
using Blendraw.puzzle;

namespace Blendraw.scenes;

/// <summary>
/// The tutorial overlays of the puzzle screen: six cards on the first level, two on the third, in
/// single mode only (multi mode has no play button and its fruit falls at once, so the cards would
/// explain a game that is not being played). Cards stand in one band under the top bar and point
/// at what they explain; each has a Next button, the overlay a Skip button.
/// </summary>
public static class TutorialKit
{
    /// <summary>Size of a card, virtual pixels.</summary>
    public static readonly Vector2 CardSize = new(600, 170);

    /// <summary>The band's centre height above the screen's centre: just under the top bar.</summary>
    public const float BandY = 178f;

    public const string PlayButton = "Canvas/PlayButton";
    public const string InkGauge = "Canvas/InkGauge";

    /// <summary>One card: its object name (the field it fills), badge, texts, what it points at and how.</summary>
    private sealed record Card(string Name, string Badge, string Title, string Body, Func<GameRuntime, RectF?>? Target, bool Round = true);

    private static readonly Func<GameRuntime, RectF?> Fruit = TutorialPointer.Tagged(Ball.BallTag);
    private static readonly Func<GameRuntime, RectF?> Blender = TutorialPointer.Carrying<Target>();
    private static readonly Func<GameRuntime, RectF?> Gauge = TutorialPointer.UiElement(InkGauge);

    private static readonly Card[] FirstLevel =
    {
        new("line", TutorialArt.Draw, "Draw a line",
            "Press and drag on the field, then let go. Your line turns solid, so the fruit can roll on it. Every line costs ink.", Fruit),
        new("play", PuzzleArt.Icons + "Play", "Press Play",
            "Lines ready? Press Play and the fruit starts to fall. Once it rolls, no more lines can be drawn.", TutorialPointer.UiElement(PlayButton)),
        new("CONVER", PieceArt.Platform, "Moving platforms",
            "Some platforms slide to and fro. Watch where they go, and press Play when the way is clear.", TutorialPointer.Carrying<PathMovement>(), Round: false),
        new("saw", PieceArt.Saw, "Saws",
            "A spinning saw cuts fruit to pieces. Draw your lines so the fruit rolls around it.", TutorialPointer.Tagged("saw")),
        new("mix", PieceArt.Blender, "The blender",
            "Roll every fruit into the blender to win. Never let the black ball drop in!", Blender),
        new("inc", TutorialArt.Ink, "Your ink",
            "This bar is the ink you have left. Long lines use more; when it is empty, you cannot draw.", Gauge, Round: false),
    };

    private static readonly Card[] ThirdLevel =
    {
        new("mixlevel3", PieceArt.Blender, "Fill the blender",
            "Every fruit has to land in the blender. One line may not be enough: give each fruit its own.", Blender),
        new("inclevel3", TutorialArt.Ink, "Share your ink",
            "All your lines come out of this one bar. Keep them short so the ink lasts.", Gauge, Round: false),
    };

    /// <summary>Places the overlay of this level, if it has one.</summary>
    public static void Place(GameRuntime rt, SceneObject canvas)
    {
        if (rt.Store.GetInt(SaveKeys.Mode) != 0) return;
        // A store without a level plays the first one.
        switch (Math.Max(1, rt.Store.GetInt(SaveKeys.CurrentLevel)))
        {
            case 1:
            {
                var o = Overlay(canvas, UIManager.FirstTutorial);
                var t = o.AddComponent<aetline>();
                t.canvasX = o;
                Action[] next = { t.setlineacive, t.setplaytrue, t.converplaytrue, t.sawtrue, t.mixplaytrue, t.incplaytrue };
                var cards = Cards(rt, o, FirstLevel, next);
                (t.line, t.play, t.CONVER, t.saw, t.mix, t.inc) = (cards[0], cards[1], cards[2], cards[3], cards[4], cards[5]);
                Skip(o, t.incplaytrue);
                break;
            }
            case 3:
            {
                var o = Overlay(canvas, UIManager.ThirdTutorial);
                var t = o.AddComponent<level_3Canvas>();
                t.canvasXlevel3 = o;
                var cards = Cards(rt, o, ThirdLevel, new Action[] { t.mixplaytruelevel3, t.incplaytruelevel3 });
                (t.mixlevel3, t.inclevel3) = (cards[0], cards[1]);
                Skip(o, t.incplaytruelevel3);
                break;
            }
        }
    }

    /// <summary>The overlay covers the screen but catches nothing itself: only its cards and buttons do.</summary>
    private static SceneObject Overlay(SceneObject canvas, string name)
    {
        var o = UiKit.Rect(canvas, name, Vector2.Zero, RectTransform.ScreenSize).Object;
        var slot = o.AddComponent<TutorialSlot>();
        slot.Size = CardSize;
        slot.CentreY = BandY;
        return o;
    }

    private static SceneObject[] Cards(GameRuntime rt, SceneObject overlay, Card[] cards, Action[] next)
    {
        var slot = overlay.GetComponent<TutorialSlot>()!;
        var made = new SceneObject[cards.Length];
        for (int i = 0; i < cards.Length; i++)
        {
            var last = i == cards.Length - 1;
            made[i] = CardObject(rt, overlay, cards[i], $"{i + 1}/{cards.Length}", last ? "Let's go!" : "Next", next[i]);
            made[i].SetActive(i == 0);
            slot.Items.Add(made[i].GetComponent<RectTransform>()!);
        }
        return made;
    }

    private static SceneObject CardObject(GameRuntime rt, SceneObject overlay, Card card, string step, string nextCaption, Action next)
    {
        var half = CardSize / 2;
        var o = UiKit.Rect(overlay, card.Name, new Vector2(0, BandY), CardSize).Object;

        var shadow = UiKit.Rect(o, "Shadow", new Vector2(0, -6), CardSize).Object.AddComponent<Image>();
        shadow.Color = Palette.Shadow;
        shadow.CornerRadius = 32;
        shadow.RaycastTarget = false;
        var face = UiKit.Rect(o, "Face", Vector2.Zero, CardSize).Object.AddComponent<Image>();
        face.Color = Palette.Cream;
        face.CornerRadius = 32;
        // The card is a button that does nothing, so a press on it is a press on the screen's
        // controls: it never starts a line under the card.
        var catcher = face.Object.AddComponent<Button>();
        catcher.Transition = SelectionTransition.None;
        catcher.Navigation = NavigationMode.None;
        var accent = UiKit.Rect(o, "Accent", new Vector2(-half.X + 10, 0), new Vector2(12, CardSize.Y - 56)).Object.AddComponent<Image>();
        accent.Color = Palette.Orange;
        accent.CornerRadius = 6;
        accent.RaycastTarget = false;

        var badgeAt = new Vector2(-half.X + 82, 12);
        var disc = UiKit.Rect(o, "Badge", badgeAt, new Vector2(104, 104)).Object.AddComponent<Image>();
        disc.Color = Color.FromHex("#E3F2FA");
        disc.CornerRadius = 52;
        disc.RaycastTarget = false;
        var badge = UiKit.Rect(disc.Object, "Picture", Vector2.Zero, new Vector2(84, 84)).Object.AddComponent<Image>();
        badge.Sprite = rt.Resources.TryLoad<Picture>(card.Badge, out var picture) ? picture : rt.Resources.Load<Engine.Rendering.Sprite>(card.Badge)?.Picture;
        badge.PreserveAspect = true;
        badge.RaycastTarget = false;
        UiKit.Label(o, "Step", step, badgeAt + new Vector2(0, -70), new Vector2(104, 28), 20, Palette.Stone);

        var textLeft = -half.X + 150;
        var textWidth = CardSize.X - 150 - 24;
        var title = UiKit.Label(o, "Title", card.Title, new Vector2(textLeft + textWidth / 2, half.Y - 32), new Vector2(textWidth, 44), 34, Palette.Orange);
        title.Alignment = TextAnchor.MiddleLeft;
        var body = UiKit.Label(o, "Body", card.Body, new Vector2(textLeft + textWidth / 2, -4), new Vector2(textWidth, 56), 21, Palette.Ink);
        body.Alignment = TextAnchor.UpperLeft;

        UiKit.Button(o, "Next", nextCaption, new Vector2(half.X - 92, -half.Y + 30), new Vector2(150, 48), Palette.Lime, Palette.Cream, next);

        if (card.Target is not null)
        {
            var pointer = o.AddComponent<TutorialPointer>();
            pointer.Target = card.Target;
            pointer.Round = card.Round;
            pointer.Highlight = Marker(rt, o, "Highlight", card.Round ? TutorialArt.Ring : TutorialArt.Frame, new Vector2(120, 120));
            pointer.Arrow = Marker(rt, o, "Arrow", TutorialArt.Arrow, new Vector2(110, 55));
            // Behind the card: where the thing is close, the arrow seems to come out from under it.
            pointer.Arrow.Transform.SetAsFirstSibling();
        }
        return o;
    }

    private static RectTransform Marker(GameRuntime rt, SceneObject card, string name, string picture, Vector2 size)
    {
        var r = UiKit.Rect(card, name, Vector2.Zero, size);
        var image = r.Object.AddComponent<Image>();
        image.Sprite = rt.Resources.Load<Picture>(picture);
        image.RaycastTarget = false;
        // Hidden until the card finds what it points at.
        r.Object.SetActive(false);
        return r;
    }

    /// <summary>The overlay's skip control, in the card band left of the cards' Next buttons.</summary>
    private static void Skip(SceneObject overlay, Action skip)
    {
        var half = CardSize / 2;
        var b = UiKit.Button(overlay, "Skip", "Skip", new Vector2(half.X - 226, BandY - half.Y + 30), new Vector2(100, 48), new Color(0.43f, 0.41f, 0.46f, 0.16f), Palette.Ink, skip);
        overlay.GetComponent<TutorialSlot>()!.Items.Add(b.Object.GetComponent<RectTransform>()!);
    }
}
