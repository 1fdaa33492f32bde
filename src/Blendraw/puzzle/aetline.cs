using Blendraw.Engine.Objects;

/// <summary>
/// The first level's tutorial: six cards shown one at a time, each closed by its own button, which
/// opens the next. Which card shows is only which object is active; the last handler (also the
/// overlay's skip control) closes the whole overlay.
/// </summary>
public class aetline : Behaviour
{
    /// <summary>Cards, in order: drawing a line, the play button, moving platforms, saws, the blender, the ink.</summary>
    public SceneObject? line, play, CONVER, saw, mix, inc;

    /// <summary>The tutorial overlay.</summary>
    public SceneObject? canvasX;

    public void setlineacive() { Hide(line); Show(play); }

    public void setplaytrue() { Hide(play); Show(CONVER); }

    public void converplaytrue() { Hide(CONVER); Show(saw); }

    public void sawtrue() { Hide(saw); Show(mix); }

    public void mixplaytrue() { Hide(mix); Show(inc); }

    public void incplaytrue() { Hide(inc); Hide(canvasX); }

    internal static void Show(SceneObject? o) { if (o != null) o.SetActive(true); }

    internal static void Hide(SceneObject? o) { if (o != null) o.SetActive(false); }
}
