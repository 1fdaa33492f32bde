using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.Routines;

namespace Falbright;

/// <summary>One slice: its face, icon, amount and three pegs; a trigger over its face tells the wheel when the pointer is on it.</summary>
public class ChunkSlice : Behaviour
{
    public SpriteRenderer? iconSpRend;
    public SpriteRenderer? spRend;
    public RewardType rewardType;
    public TextMesh? valueText;
    public PointCollider?[] pointCollider = new PointCollider?[3];
    public int myIndex;

    protected override void Start()
    {
        myIndex = Transform.SiblingIndex;
        var items = SpinWheelSetup.Instance.rewarItem;
        if (myIndex >= items.Length) return;
        var item = items[myIndex];
        rewardType = item.rewardType;
        if (iconSpRend != null && Runtime.Resources.TryLoad<Sprite>(item.rewardSprite, out var icon)) iconSpRend.Sprite = icon;
        if (valueText != null) valueText.Text = item.rewardQuantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetFace(Sprite? face)
    {
        if (spRend != null && face != null) spRend.Sprite = face;
    }

    /// <summary>The peg chase: each peg lit 0.1 s in turn, round and round; stopping leaves them all unlit.</summary>
    public void AnimatePoints(bool animate)
    {
        StopAllRoutines();
        if (animate) StartRoutine(Chase(), nameof(Chase));
        else foreach (var p in pointCollider) p?.SetLit(false);
    }

    private IEnumerable<Wait> Chase()
    {
        while (true)
        {
            for (int i = 0; i < pointCollider.Length; i++)
            {
                if (i > 0) pointCollider[i - 1]?.SetLit(false);
                pointCollider[i]?.SetLit(true);
                yield return Wait.ForSeconds(0.1f);
            }
            pointCollider[^1]?.SetLit(false);
        }
    }

    /// <summary>This slice alone blinking (lit 0.1 s, unlit 0.1 s); the wheel's own show does not use it.</summary>
    public void AnimateChunkLoop(bool animate)
    {
        StopAllRoutines();
        if (animate) StartRoutine(Blink(), nameof(Blink));
        else SetFace(SpinWheel.Instance?.chunkSp[0]);
    }

    private IEnumerable<Wait> Blink()
    {
        while (true)
        {
            SetFace(SpinWheel.Instance?.chunkSp[1]);
            yield return Wait.ForSeconds(0.1f);
            SetFace(SpinWheel.Instance?.chunkSp[0]);
            yield return Wait.ForSeconds(0.1f);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (SpinWheel.Instance is not { } wheel || other != wheel.pointer) return;
        SetFace(wheel.chunkSp[1]);
        wheel.SelectedReward = Transform.SiblingIndex;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (SpinWheel.Instance is not { } wheel || other != wheel.pointer) return;
        SetFace(wheel.chunkSp[0]);
    }
}
