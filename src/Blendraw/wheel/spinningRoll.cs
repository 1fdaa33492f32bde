using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;
using Blendraw.Engine.UI;

namespace Falbright;

/// <summary>
/// A little roll that pays nothing: a touch turns the disc 20 to 29 steps of 22.5°, slowing after
/// half of them, and the 45° stop it lands on picks one of seven "You Win" texts. An odd number of
/// steps stops between two stops, so the last grid stop's text is written again.
/// </summary>
public class spinningRoll : Behaviour, ISceneDescribed
{
    public int randomvalue;
    public float timeinterval;
    public bool coroutineAllowed;
    public int finalAngel;
    public Text? wintext;

    /// <summary>The disc that turns; this object's own transform when unset.</summary>
    public Transform? disc;

    /// <summary>Where a touch must begin; anywhere on the screen when unset. Set, the toys beside it keep their own touches.</summary>
    public RectTransform? touchArea;

    public const float Step = 22.5f;
    public const float FastWait = 0.1f, SlowWait = 0.4f;

    // Rest position (degrees) → text; 315 has no eighth text of its own.
    private static readonly (int Angle, string Text)[] Results =
    {
        (0, "You Win1"), (45, "You Win2"), (90, "You Win3"), (135, "You Win4"),
        (180, "You Win5"), (225, "You Win6"), (270, "You Win7"), (315, "You Win1"),
    };

    /// <summary>Degrees turned since the scene began (the transform itself reads back in 0..360).</summary>
    public float turned;

    private Transform Disc => disc ?? Transform;

    protected override void Start() => coroutineAllowed = true;

    // A roll cut short (its page hidden, which stops the routine) must not leave the roll locked for good:
    // the disc keeps where it stood and the next touch rolls on from there.
    protected override void OnDisable() => coroutineAllowed = true;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.TouchCount < 1) return;
        var touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Began) return;
        if (touchArea != null && !touchArea.ContainsScreenPoint(touch.Position)) return;
        Roll();
    }

    /// <summary>Starts a roll unless one is running (also the roll button's click, for keys).</summary>
    public void Roll()
    {
        if (coroutineAllowed) StartRoutine(Spin(), nameof(Spin));
    }

    public IEnumerable<Wait> Spin()
    {
        coroutineAllowed = false;
        randomvalue = Runtime.Random.Next(20, 30);
        timeinterval = FastWait;
        int half = SlowFrom(randomvalue);
        for (int i = 0; i < randomvalue; i++)
        {
            Disc.RotateAroundZ(Step);
            turned += Step;
            if (i > half) timeinterval = SlowWait;
            yield return Wait.ForSeconds(timeinterval);
        }
        int a = (int)MathF.Round(Disc.EulerAngles.Z, MidpointRounding.ToEven);
        if (a % 45 == 0) finalAngel = a;
        var text = TextAt(finalAngel);
        if (text != null && wintext != null) wintext.Content = text;
        coroutineAllowed = true;
    }

    /// <summary>Half the steps, rounded to the even neighbour on a tie: the step after it waits longer.</summary>
    public static int SlowFrom(int steps) => (int)Math.Round(steps * 0.5, MidpointRounding.ToEven);

    /// <summary>The text of a rest position, or null for a position that has none.</summary>
    public static string? TextAt(int angle)
    {
        foreach (var (at, text) in Results)
            if (at == angle) return text;
        return null;
    }

    public void Describe(IDictionary<string, object?> into)
    {
        into["roll"] = new Dictionary<string, object?>
        {
            ["turned"] = turned,
            ["angle"] = MathF.Round(Disc.EulerAngles.Z, 3),
            ["rolling"] = !coroutineAllowed,
            ["finalAngel"] = finalAngel,
        };
    }
}
