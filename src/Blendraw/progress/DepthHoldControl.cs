using System.Numerics;
using Blendraw.Engine.Objects;

namespace Blendraw.progress;

/// <summary>
/// A depth control that steps once when it starts, once per tap, and once every frame while held
/// (so the speed follows the frame rate, not the clock). Letting go, or disabling it, stops the hold.
/// </summary>
public abstract class DepthHoldControl : Behaviour
{
    public SceneObject? objmove;
    public Vector3 zposition;
    public float zpos;
    public bool pressing;

    /// <summary>One step of this control.</summary>
    protected abstract void StepOnce();

    protected override void Start() => StepOnce();

    protected override void Update()
    {
        if (pressing) StepOnce();
    }

    public void OnPress(bool pressed) => pressing = pressed;

    protected override void OnPointerTap() => StepOnce();

    protected override void OnPointerDown() => OnPress(true);

    protected override void OnPointerUp() => OnPress(false);

    protected override void OnDisable() => pressing = false;
}
