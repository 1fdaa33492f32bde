using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>
/// The English learning card over the home title. It shows each time the screen opens until either
/// card is closed for good; the stored mark is shared with the Arabic card.
/// </summary>
public class learn : Behaviour
{
    public SceneObject? learnimage;

    /// <summary>The stored mark as last read.</summary>
    public int close;

    protected override void Start()
    {
        close = Runtime.Store.GetInt(SaveKeys.LearnCardsClosed);
        if (close == SaveValues.LearnCardsClosedForGood) Visibility.Hide(learnimage);
    }

    /// <summary>Hides the card until the screen opens again.</summary>
    public void closeT() => Visibility.Hide(learnimage);

    /// <summary>Hides the card and keeps both cards hidden from now on.</summary>
    public void closeever()
    {
        Visibility.Hide(learnimage);
        Runtime.Store.SetInt(SaveKeys.LearnCardsClosed, SaveValues.LearnCardsClosedForGood);
        close = Runtime.Store.GetInt(SaveKeys.LearnCardsClosed);
    }
}
