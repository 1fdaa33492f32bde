using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>Switches between the line view and the swipe view.</summary>
public class LINEORNOT : Behaviour
{
    public SceneObject? swipe;
    public SceneObject? line;
    public SceneObject? Notline;

    public void linee()
    {
        Visibility.Hide(swipe, Notline);
        Visibility.Show(line);
    }

    public void notline()
    {
        Visibility.Hide(line);
        Visibility.Show(swipe, Notline);
    }
}
