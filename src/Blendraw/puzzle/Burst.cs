/*
 * Animates scale and opacity from the object's age divided by Duration, and destroys the object
 * once the age reaches Duration.
 */
using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;

namespace Blendraw.puzzle;

/// <summary>A short flash that swells, fades and removes its own object (the bomb's explosion).</summary>
public class Burst : Behaviour
{
    public float Duration = 0.45f;
    public float StartScale = 0.4f;
    public float EndScale = 1.3f;

    private float _age;

    protected override void Start() => Apply(0);

    protected override void Update()
    {
        _age += Runtime.Time.DeltaTime;
        if (_age >= Duration)
        {
            Runtime.Destroy(Object);
            return;
        }
        Apply(_age / Duration);
    }

    private void Apply(float t)
    {
        // Fast at first, then slowing: at t = 0.5 ease is 0.75, so the default scale is 0.4 + 0.9
        // * 0.75 = 1.075 and alpha is 0.75.
        var ease = 1 - (1 - t) * (1 - t);
        var s = StartScale + (EndScale - StartScale) * ease;
        Transform.LocalScale = new Vector3(s, s, 1);
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = sprite.Color.WithAlpha(1 - t * t);
    }
}
