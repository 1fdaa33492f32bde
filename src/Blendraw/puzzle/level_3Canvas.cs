using Blendraw.Engine.Objects;

/// <summary>The third level's tutorial: the blender card, then the ink card, then the overlay closes.</summary>
public class level_3Canvas : Behaviour
{
    public SceneObject? mixlevel3, inclevel3;

    /// <summary>The tutorial overlay.</summary>
    public SceneObject? canvasXlevel3;

    public void mixplaytruelevel3() { aetline.Hide(mixlevel3); aetline.Show(inclevel3); }

    public void incplaytruelevel3() { aetline.Hide(inclevel3); aetline.Hide(canvasXlevel3); }
}
