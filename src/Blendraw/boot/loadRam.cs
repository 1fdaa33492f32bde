using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;

/// <summary>Frees the assets nothing references any more once its scene has started.</summary>
public class loadRam : Behaviour
{
    protected override void Start() => StartRoutine(ReleaseAfterFirstFrame());

    // After the scene's first frame, not in it: by then every object has started and shows the
    // pictures it will show, so none of those is dropped only to be uploaded again in that frame.
    private IEnumerator<Wait> ReleaseAfterFirstFrame()
    {
        yield return Wait.NextFrame;
        Runtime.Resources.ReleaseUnusedAssets();
    }
}
