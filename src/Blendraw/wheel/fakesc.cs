using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;

/// <summary>A cancel overlay shown for the first 10 s of the wheel screen.</summary>
public class fakesc : Behaviour
{
    public SceneObject? cancelit;
    public SceneObject? cancelittow;

    protected override void Update()
    {
        Blendraw.core.Visibility.Show(cancelit);
        StartRoutine(HideLater(), nameof(HideLater));
    }

    private IEnumerable<Wait> HideLater()
    {
        yield return Wait.ForSeconds(10);
        Blendraw.core.Visibility.Hide(cancelit, cancelittow);
    }
}
