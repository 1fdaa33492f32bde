/*
 * Passes the pointer's contact with a peg on to the wheel, which plays the tick and swaps the
 * peg's sprite.
 */
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Rendering;

namespace Falbright;

/// <summary>A peg: the pointer striking it ticks and lights it.</summary>
public class PointCollider : Behaviour
{
    public SpriteRenderer? pointSprite;

    protected override void Start() => pointSprite ??= Object.GetComponent<SpriteRenderer>();

    public void SetLit(bool lit)
    {
        // Lit takes face 1, unlit face 0; a face not set leaves the present sprite.
        if (pointSprite != null && SpinWheel.Instance is { } wheel && wheel.pointSp[lit ? 1 : 0] is { } sp) pointSprite.Sprite = sp;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Other colliders are ignored; the tick sounds even when pointSprite is null.
        if (SpinWheel.Instance is { } wheel && other == wheel.pointer) wheel.HitStart(pointSprite);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // Leaving restores face 0 without a tick.
        if (SpinWheel.Instance is { } wheel && other == wheel.pointer) wheel.HitEnd(pointSprite);
    }
}
