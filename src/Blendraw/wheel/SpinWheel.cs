using System.Numerics;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Animation;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.Routines;
using Blendraw.Engine.UI;

namespace Falbright;

/// <summary>
/// The prize wheel: eight slices with three pegs each under a fixed pointer. Idle, it plays a light
/// show; a spin turns whole turns plus a random slice's offset along the easing curve in 5 or 10 s,
/// ticks on the pegs and, at rest, pays the slice under the pointer. The pointer's trigger picks the
/// slice as it passes; at rest the slice under the pointer's tip is asked once more, so a frame slow
/// enough to skip a trigger cannot pay the wrong one.
/// </summary>
public class SpinWheel : Behaviour, ISceneDescribed
{
    public Dropdown? dropDown;
    public SpriteRenderer? circleBorderSpRend;
    public SpriteRenderer? arrowBgSpRend;
    public AudioClip? pointHitSound;
    public Transform? chunksParent;
    public Sprite?[] pointSp = new Sprite?[2];
    public Sprite?[] chunkSp = new Sprite?[2];
    public Sprite? circleBorderSp;
    public Sprite? arrowBgSp;
    public EasingCurve animationCurve = EasingCurve.EaseOut;
    public bool spinning;
    public float anglePerItem;
    public int randomTime;
    private int _selectReward;
    public AudioSource[] audSource = Array.Empty<AudioSource>();
    public ChunkSlice[] chunkSlices = Array.Empty<ChunkSlice>();
    public int count;
    public SceneObject? currencytext;

    /// <summary>The pointer's collider, and the point of its tip that sits over the paying slice.</summary>
    public Collider2D? pointer;
    public Transform? pointerTip;

    /// <summary>Tick voices the wheel keeps; a burst of ticks never makes more.</summary>
    public const int Voices = 5;

    private static readonly RuntimeSlot<SpinWheel?> Registered = new();

    public static SpinWheel? _instance { get => Registered.Value; set => Registered.Value = value; }

    /// <summary>The wheel of the loaded scene.</summary>
    public static SpinWheel? Instance => SceneSingleton.Get(Registered);

    public int SelectedReward
    {
        get => _selectReward;
        set => _selectReward = Math.Clamp(value, 0, Math.Max(0, SpinWheelSetup.Instance.rewarItem.Length - 1));
    }

    /// <summary>The wheel's turn about the viewer axis as the engine reports it, 0 to below 360.</summary>
    public float Angle => Normalise(Transform.LocalEulerAngles.Z);

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        var theme = (int)SpinWheelSetup.Instance.theme;
        ApplyTheme(theme);
        SetupWheel();
        dropDown?.SetValueWithoutNotify(theme);
        dropDown?.OnValueChanged.AddListener(OnThemeChanged);
    }

    public void SetupWheel()
    {
        spinning = false;
        anglePerItem = 360 / Math.Max(1, SpinWheelSetup.Instance.rewarItem.Length);
        var slices = new List<ChunkSlice>();
        if (chunksParent != null)
            for (int i = 0; i < chunksParent.ChildCount; i++)
                if (chunksParent.GetChild(i).Object.GetComponent<ChunkSlice>() is { } s) slices.Add(s);
        chunkSlices = slices.ToArray();
        for (int i = 0; i < SpinWheelSetup.SliceCount && i < chunkSlices.Length; i++)
            chunkSlices[i].Transform.LocalEulerAngles = new Vector3(0, 0, -(i * anglePerItem));
        if (circleBorderSpRend != null) circleBorderSpRend.Sprite = circleBorderSp;
        if (arrowBgSpRend != null) arrowBgSpRend.Sprite = arrowBgSp;
        audSource = new AudioSource[Voices];
        for (int i = 0; i < Voices; i++)
        {
            var voice = Object.AddComponent<AudioSource>();
            voice.PlayOnAwake = false;
            voice.Loop = false;
            audSource[i] = voice;
        }
        WheelAnimation(true);
    }

    // ---- idle light show

    public void WheelAnimation(bool playAnim)
    {
        foreach (var s in chunkSlices)
        {
            s.AnimatePoints(playAnim);
            s.SetFace(chunkSp[0]);
        }
        if (playAnim) StartRoutine(LightShow(), nameof(LightShow));
        else StopAllRoutines();
    }

    /// <summary>
    /// The idle lights, one routine for as long as the wheel shows (the home screen waits under it):
    /// the two faces swap every 0.2 s a random 10 to 24 times, then the lit face runs round once
    /// slice by slice, and again.
    /// </summary>
    public IEnumerable<Wait> LightShow()
    {
        while (true)
        {
            Sprite? sp1 = chunkSp[0], sp2 = chunkSp[1];
            while (true)
            {
                yield return Wait.ForSeconds(0.2f);
                count++;
                for (int i = 0; i < chunkSlices.Length; i++) chunkSlices[i].SetFace(i % 2 == 0 ? sp1 : sp2);
                if (count >= Runtime.Random.Next(10, 25)) break;
                (sp1, sp2) = (sp2, sp1);
            }
            for (int index = 0; index < SpinWheelSetup.SliceCount && index < chunkSlices.Length; index++)
            {
                chunkSlices[index].SetFace(chunkSp[1]);
                yield return Wait.ForSeconds(0.1f);
                chunkSlices[index].SetFace(chunkSp[0]);
                yield return Wait.ForSeconds(0);
            }
            count = 0;
        }
    }

    // ---- the spin

    /// <summary>
    /// Starts a spin unless one is under way; false when refused. The reward it will pay is owed from
    /// this moment (kept in the store), so a quit or a kill before the wheel rests still pays it.
    /// </summary>
    public bool StartSpin()
    {
        if (spinning) return false;
        randomTime = Runtime.Random.Next(1, 3);
        int k = Runtime.Random.Next(0, SpinWheelSetup.SliceCount);
        var items = SpinWheelSetup.Instance.rewarItem;
        var owed = items[Math.Clamp(k, 0, items.Length - 1)];
        if (owed.rewardType == RewardType.Coin) Runtime.Store.SetInt(SaveKeys.SpinOwed, owed.rewardQuantity);
        WheelAnimation(false);
        float maxAngle = randomTime * SpinWheelSetup.Instance.speed * 360 + k * anglePerItem;
        spinning = true;
        StartRoutine(SpinTheWheel(5 * randomTime, maxAngle), nameof(SpinTheWheel));
        return true;
    }

    public IEnumerable<Wait> SpinTheWheel(float time, float maxAngle)
    {
        spinning = true;
        float timer = 0;
        float startAngle = Angle;
        float travel = maxAngle - startAngle;
        while (timer < time)
        {
            float angle = travel * animationCurve.Evaluate(timer / time);
            Transform.LocalEulerAngles = new Vector3(0, 0, startAngle + angle);
            timer += Runtime.Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        Transform.LocalEulerAngles = new Vector3(0, 0, startAngle + travel);
        WheelAnimation(true);
        RewardPlayer();
        spinning = false;
    }

    /// <summary>Pays the slice under the pointer, then lets the screen judge its controls on the new balance.</summary>
    public void RewardPlayer()
    {
        if (SliceUnderPointer() is { } under) SelectedReward = under;
        var item = SpinWheelSetup.Instance.rewarItem[SelectedReward];
        var screen = UIManager.Instance;
        Runtime.Store.Batch(() =>
        {
            if (item.rewardType == RewardType.Coin) screen?.ManipulateCoins(item.rewardQuantity);
            Runtime.Store.DeleteKey(SaveKeys.SpinOwed);
        });
        screen?.SpinCompleted();
        Visibility.Show(currencytext);
        AudioManager.instance?.PlayStarHit();
        StartRoutine(waitPaidspincurrency(), nameof(waitPaidspincurrency));
    }

    /// <summary>The slice whose area holds the pointer's tip now, asked of the physics world.</summary>
    public int? SliceUnderPointer()
    {
        if (pointerTip == null) return null;
        Runtime.Physics.SyncTransforms();
        var tip = new Vector2(pointerTip.Position.X, pointerTip.Position.Y);
        foreach (var c in Runtime.Physics.OverlapPointAll(tip, Physics2D.AllLayers))
            if (c.Object.GetComponent<ChunkSlice>() is { } slice) return slice.Transform.SiblingIndex;
        return null;
    }

    public IEnumerable<Wait> waitPaidspincurrency()
    {
        yield return Wait.ForSeconds(10);
        Visibility.Hide(currencytext);
    }

    // ---- ticks

    public void PlayHitClip()
    {
        foreach (var v in audSource)
        {
            if (v.IsPlaying) continue;
            v.Clip = pointHitSound;
            v.Play();
            return;
        }
    }

    public void HitStart(SpriteRenderer? sp)
    {
        PlayHitClip();
        if (sp != null) sp.Sprite = pointSp[1];
    }

    public void HitEnd(SpriteRenderer? sp)
    {
        if (sp != null) sp.Sprite = pointSp[0];
    }

    // ---- themes

    public void SetWheelTheme(int index)
    {
        ApplyTheme(index);
        if (circleBorderSpRend != null) circleBorderSpRend.Sprite = circleBorderSp;
        if (arrowBgSpRend != null) arrowBgSpRend.Sprite = arrowBgSp;
    }

    public void OnThemeChanged(int themeID) => SetWheelTheme(themeID);

    private void ApplyTheme(int t)
    {
        var ui = UIManager.Instance;
        if (ui is null) return;
        Sprite? Pick(List<Sprite> list) => list.Count == 0 ? null : list[Math.Clamp(t, 0, list.Count - 1)];
        chunkSp[0] = Pick(ui.chunkSp);
        pointSp[0] = Pick(ui.dotSp);
        circleBorderSp = Pick(ui.circleBorderSp);
        arrowBgSp = Pick(ui.arrowSp);
    }

    private static float Normalise(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0) a += 360f;
        return a >= 360f ? 0 : a;
    }

    public void Describe(IDictionary<string, object?> into)
    {
        into["wheel"] = new Dictionary<string, object?>
        {
            ["angle"] = MathF.Round(Angle, 3),
            ["spinning"] = spinning,
            ["selectedReward"] = SelectedReward,
        };
    }
}
