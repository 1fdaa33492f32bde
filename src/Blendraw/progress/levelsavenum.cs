using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>Swaps one overlay for another, from a control or a tap on its own object.</summary>
public class levelsavenum : Behaviour
{
    public SceneObject? playlevel;
    public SceneObject? playlevelBuscuit;

    public void playwithit()
    {
        Visibility.Hide(playlevelBuscuit);
        Visibility.Show(playlevel);
    }

    protected override void OnPointerTap() => playwithit();
}
