using System.Globalization;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;

/// <summary>A ten-second countdown label; at zero it hides its object and starts over.</summary>
public class numbercpunter : Behaviour
{
    public float i = 10f;
    public TextMesh? counter;
    public SceneObject? counterdisaple;

    protected override void Update()
    {
        i -= Runtime.Time.DeltaTime;
        // The last frame overshoots below zero; shown as 0, not "-0".
        if (counter != null) counter.Text = MathF.Max(i, 0f).ToString("0", CultureInfo.InvariantCulture);
        if (i <= 0f)
        {
            if (counterdisaple != null) counterdisaple.SetActive(false);
            i = 10f;
        }
    }
}
