/*
 * Paints one level button and starts its level when pressed. SetUp stores the group and content,
 * then UpdateInformation repaints from the unlock state and grade. PrepareToPlay hands those
 * stored values to the GameManager with a level number, which SetUp does not fill in.
 */
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Velmora;

/// <summary>One level button of the list screen: locked, or open with up to three stars (a perfect shows the big middle star).</summary>
public sealed class LevelScript : Behaviour
{
    public GameManager? gameManager;
    public Button? button;
    public Image[] stars = [];
    public SceneObject? starsParent;
    public SceneObject? lockIcon;
    public Color emptyStar, normalStar, bigStar;
    public CURRENTGROUP group;
    public string content = "";
    public int level;

    protected override void Start() => gameManager = GameManager.Instance;

    /// <summary>
    /// Falls back to the static instance when a press comes before Start has filled the field.
    /// </summary>
    public void PrepareToPlay(int level) => (gameManager ?? GameManager.Instance)?.StartLevel(group, content, level);

    public void PrepareToPlay() => PrepareToPlay(level);

    public void SetUp(bool isUnlocked, int starNumber, CURRENTGROUP group, string content)
    {
        this.group = group;
        this.content = content;
        UpdateInformation(isUnlocked, starNumber);
    }

    public void UpdateInformation(bool isUnlocked, int starNumber)
    {
        // Clears colour and size first, so a repaint leaves no enlarged middle star behind.
        for (int i = stars.Length - 1; i >= 0; i--)
        {
            stars[i].Color = emptyStar;
            stars[i].Transform.LocalScale = new System.Numerics.Vector3(1);
        }
        if (button is not null) button.Interactable = isUnlocked;
        starsParent?.SetActive(isUnlocked);
        lockIcon?.SetActive(!isUnlocked);
        if (!isUnlocked) return;
        // Grades up to 3 fill from index 0: 2 colours stars 0 and 1. A 4 takes the other branch,
        // enlarging the middle star to 1.35.
        if (starNumber <= 3)
        {
            for (int i = 0; i < starNumber && i < stars.Length; i++) stars[i].Color = normalStar;
        }
        else if (stars.Length == 3)
        {
            stars[0].Color = normalStar;
            stars[2].Color = normalStar;
            stars[1].Color = bigStar;
            stars[1].Transform.LocalScale = new System.Numerics.Vector3(1.35f);
        }
    }
}
