using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>Shows the loading overlay from a button, before a slow scene change.</summary>
public class showloding : Behaviour
{
    public SceneObject? loadshow;

    public void showlodings() => Visibility.Show(loadshow);
}
