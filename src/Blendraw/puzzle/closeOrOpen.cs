using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>Opens and closes the settings panel with its close image, with a click.</summary>
public class closeOrOpen : Behaviour
{
    public SceneObject? opensetting;
    public SceneObject? Closeimage;

    public void iopensetting()
    {
        HomeClick.Play();
        Visibility.Show(opensetting, Closeimage);
    }

    public void closesetting()
    {
        HomeClick.Play();
        Visibility.Hide(opensetting, Closeimage);
    }
}
