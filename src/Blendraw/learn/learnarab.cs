using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>The Arabic learning card: the same rules as the English one, on the same stored mark.</summary>
public class learnarab : Behaviour
{
    public SceneObject? learnimagearab;

    /// <summary>The stored mark as last read.</summary>
    public int closearab;

    protected override void Start()
    {
        closearab = Runtime.Store.GetInt(SaveKeys.LearnCardsClosed);
        if (closearab == SaveValues.LearnCardsClosedForGood) Visibility.Hide(learnimagearab);
    }

    public void closeArab() => Visibility.Hide(learnimagearab);

    public void closeeverarab()
    {
        Visibility.Hide(learnimagearab);
        Runtime.Store.SetInt(SaveKeys.LearnCardsClosed, SaveValues.LearnCardsClosedForGood);
        closearab = Runtime.Store.GetInt(SaveKeys.LearnCardsClosed);
    }
}
