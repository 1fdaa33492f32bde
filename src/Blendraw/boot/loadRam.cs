using Blendraw.Engine.Objects;

/// <summary>Frees the assets nothing references any more when its scene starts.</summary>
public class loadRam : Behaviour
{
    protected override void Start() => Runtime.Resources.ReleaseUnusedAssets();
}
