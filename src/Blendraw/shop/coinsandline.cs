using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>The shop's two tabs: the blender page (<see cref="panel"/>) and the line page (<see cref="line"/>).</summary>
public class coinsandline : Behaviour
{
    public SceneObject? panel;
    public SceneObject? line;

    public void showpanels()
    {
        Visibility.Show(panel);
        Visibility.Hide(line);
    }

    public void showlines()
    {
        Visibility.Hide(panel);
        Visibility.Show(line);
    }
}
