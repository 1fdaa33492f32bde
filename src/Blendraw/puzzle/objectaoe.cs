using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>Leaves the game choice for the game's own panel.</summary>
public class objectaoe : Behaviour
{
    public SceneObject? gameSelect;
    public SceneObject? gamepaly;

    public void levelopenandclose()
    {
        Visibility.Hide(gameSelect);
        Visibility.Show(gamepaly);
    }
}
