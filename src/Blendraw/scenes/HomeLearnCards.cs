using System.Globalization;
using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;
using Blendraw.learn;

namespace Blendraw.scenes;

/// <summary>
/// The learning cards over the home title, one per language, each with a close control, a button that
/// closes them for good and one that turns to the other language. The card in the device's language is
/// the one up when the screen opens; Arabic words go through <see cref="ArabicText"/> in the Arabic font.
/// </summary>
public static class HomeLearnCards
{
    /// <summary>Where the cards stand: mid-screen, between the menu row and the wallet above.</summary>
    public static readonly Vector2 Centre = new(0, -40);
    public static readonly Vector2 Size = new(760, 560);

    private const int BodySize = 30;
    private const float BodyInset = 36;
    private const float RowInset = 62;
    private static readonly Vector2 WideButton = new(310, 70);
    private static readonly Vector2 NarrowButton = new(230, 70);

    public sealed class Cards
    {
        public SceneObject Root = null!, English = null!, Arabic = null!;
        public global::learn Learn = null!;
        public learnarab LearnArab = null!;
    }

    public static Cards Build(GameRuntime rt, SceneObject title)
    {
        var english = LearnCardTexts.Read(LearnCardTexts.English, rt.Log);
        var arabic = LearnCardTexts.Read(LearnCardTexts.Arabic, rt.Log);
        var c = new Cards { Root = UiKit.Rect(title, "LearnCards", Vector2.Zero, RectTransform.ScreenSize).Object };
        c.English = Card(rt, c.Root, "English", english, arabic.languageName, rightToLeft: false, Palette.Orange);
        c.Arabic = Card(rt, c.Root, "Arabic", arabic, english.languageName, rightToLeft: true, HomeArt.Mint);
        c.Learn = c.Root.AddComponent<global::learn>();
        c.Learn.learnimage = c.English;
        c.LearnArab = c.Root.AddComponent<learnarab>();
        c.LearnArab.learnimagearab = c.Arabic;

        Wire(c.English, c.Learn.closeT, c.Learn.closeever, c.Arabic);
        Wire(c.Arabic, c.LearnArab.closeArab, c.LearnArab.closeeverarab, c.English);
        bool arabicDevice = IsArabic(rt.Device.Culture);
        c.English.SetActive(!arabicDevice);
        c.Arabic.SetActive(arabicDevice);
        return c;
    }

    public static bool IsArabic(CultureInfo culture) => culture.TwoLetterISOLanguageName == "ar";

    private static void Wire(SceneObject card, Action close, Action closeForGood, SceneObject other)
    {
        var closeNow = Button(card, "Card/Close");
        closeNow.OnClick.AddListener(close);
        // The keys begin on the way out for now: a first Enter must not hide the cards for good.
        closeNow.SelectFirst = true;
        Button(card, "Card/CloseForGood").OnClick.AddListener(closeForGood);
        Button(card, "Card/Language").OnClick.AddListener(() =>
        {
            card.SetActive(false);
            other.SetActive(true);
        });
    }

    private static Button Button(SceneObject card, string path) => card.Find(path)!.GetComponent<Button>()!;

    private static SceneObject Card(GameRuntime rt, SceneObject parent, string name, LearnCardText words, string otherLanguage, bool rightToLeft, Color band)
    {
        // The dim keeps the title's own controls out of reach while a card is up.
        var holder = UiKit.Rect(parent, name, Centre, Size).Object;
        UiKit.Panel(holder, "Dim", -Centre, RectTransform.ScreenSize, new Color(0.1f, 0.1f, 0.18f, 0.35f));
        var (card, _) = HomePanels.Card(rt, holder, words.heading, Vector2.Zero, Size, band);
        var heading = card.Find("Title")!.GetComponent<Text>()!;

        var bodyHeight = Size.Y - 2 * (RowInset + WideButton.Y / 2 + 20);
        var body = UiKit.Label(card, "Body", words.body, new Vector2(0, 4), new Vector2(Size.X - 2 * BodyInset, bodyHeight), BodySize, Palette.Ink);
        body.Alignment = rightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        body.LineSpacing = 1.2f;

        // Read from the right, the row puts the way out first on the Arabic card.
        float side = rightToLeft ? -1 : 1;
        var rowY = -Size.Y / 2 + RowInset;
        var rowGap = (Size.X - WideButton.X - NarrowButton.X) / 3;
        var forGood = UiKit.Button(card, "CloseForGood", words.closeForGood,
            new Vector2(side * (-Size.X / 2 + rowGap + WideButton.X / 2), rowY), WideButton, Palette.Stone, Palette.Cream, () => { });
        var language = UiKit.Button(card, "Language", otherLanguage,
            new Vector2(side * (Size.X / 2 - rowGap - NarrowButton.X / 2), rowY), NarrowButton, Palette.Plum, Palette.Cream, () => { });
        SetSize(forGood, 30);
        SetSize(language, 30);

        if (rightToLeft)
        {
            RightToLeft(rt, heading);
            RightToLeft(rt, body);
            RightToLeft(rt, Label(forGood));
        }
        else
        {
            RightToLeft(rt, Label(language));
        }
        return holder;
    }

    private static Text Label(Button b) => b.Object.Find("Label")!.GetComponent<Text>()!;

    private static void SetSize(Button b, int size) => Label(b).FontSize = size;

    /// <summary>
    /// Arabic words are kept in reading order in <see cref="ArabicText.Text"/> and shaped there; the marks
    /// stay, as the cards' few are tanween, and the digits are the ones Arabic readers use.
    /// </summary>
    private static void RightToLeft(GameRuntime rt, Text text)
    {
        var arabic = text.Object.AddComponent<ArabicText>();
        arabic.Text = text.Content;
        arabic.ShowTashkeel = true;
        arabic.UseHinduNumbers = true;
        text.Font = rt.ArabicFont;
        text.Content = "";
    }
}
