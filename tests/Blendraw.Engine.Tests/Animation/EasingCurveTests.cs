/*
 * Compares EasingCurve with values worked out by hand. The named curves are checked against their
 * closed formulas, then curves built from keys with given tangents, and last curves whose tangents
 * are derived from neighbouring keys.
 */
using Blendraw.Engine.Animation;

namespace Blendraw.Engine.Tests.Animation;

public class EasingCurveTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory passes names and this turns them into
    /// curves. An unknown name throws, so a typo fails the test.
    /// </summary>
    private static EasingCurve Named(string name) => name switch
    {
        nameof(EasingCurve.Linear) => EasingCurve.Linear,
        nameof(EasingCurve.EaseIn) => EasingCurve.EaseIn,
        nameof(EasingCurve.EaseOut) => EasingCurve.EaseOut,
        nameof(EasingCurve.EaseInOut) => EasingCurve.EaseInOut,
        nameof(EasingCurve.EaseInCubic) => EasingCurve.EaseInCubic,
        nameof(EasingCurve.EaseOutCubic) => EasingCurve.EaseOutCubic,
        nameof(EasingCurve.EaseInOutCubic) => EasingCurve.EaseInOutCubic,
        _ => throw new ArgumentException(name),
    };

    // The closed forms: t, t², 1-(1-t)², 3t²-2t³, t³, 1-(1-t)³, and the two-part cubic.
    [Theory]
    [InlineData("Linear", 0.25, 0.25)]
    [InlineData("Linear", 0.8, 0.8)]
    [InlineData("EaseIn", 0.5, 0.25)]
    [InlineData("EaseIn", 0.1, 0.01)]
    [InlineData("EaseOut", 0.5, 0.75)]
    [InlineData("EaseInOut", 0.25, 0.15625)]
    [InlineData("EaseInOut", 0.5, 0.5)]
    [InlineData("EaseInCubic", 0.5, 0.125)]
    [InlineData("EaseOutCubic", 0.5, 0.875)]
    [InlineData("EaseOutCubic", 0.2, 0.488)]
    [InlineData("EaseInOutCubic", 0.25, 0.0625)]
    [InlineData("EaseInOutCubic", 0.75, 0.9375)]
    public void Common_curves_follow_their_formulas_between_the_ends(string curve, double t, double expected)
    {
        var c = Named(curve);
        Assert.Equal(expected, c.Evaluate((float)t), 1e-5);
        Assert.Equal(0, c.Evaluate(0), 1e-6);
        Assert.Equal(1, c.Evaluate(1), 1e-6);
    }

    [Fact]
    public void Keys_with_tangents_are_hit_exactly_shaped_between_and_held_outside()
    {
        // Given out of order on purpose: the curve sorts its keys.
        var c = new EasingCurve(new CurveKey(1, 2, 0), new CurveKey(0, 0, 0));
        Assert.Equal(0, c.Evaluate(0), 1e-6);
        Assert.Equal(2, c.Evaluate(1), 1e-6);
        // Flat tangents at both keys give 3t²-2t³ scaled by 2. At 0.25 that is 2 * (0.1875 -
        // 0.03125) = 0.3125.
        Assert.Equal(1, c.Evaluate(0.5f), 1e-6);
        Assert.Equal(2 * 0.15625, c.Evaluate(0.25f), 1e-6);
        // Outside the keys the nearest end value holds, with no extrapolation.
        Assert.Equal(0, c.Evaluate(-3), 1e-6);
        Assert.Equal(2, c.Evaluate(7), 1e-6);
    }

    [Fact]
    public void Smooth_keys_take_their_slopes_from_the_neighbours()
    {
        // With only two keys both slopes are 0.5, which gives a straight line: 0.5 * 0.5 = 0.25.
        var line = new EasingCurve((0f, 0f), (2f, 1f));
        Assert.Equal(0.25, line.Evaluate(0.5f), 1e-6);

        // A hump: the middle key is a peak with a flat slope, the ends slope towards it.
        var hump = new EasingCurve((0f, 0f), (0.5f, 1f), (1f, 0f));
        Assert.Equal(0f, hump.Keys[1].OutTangent);
        Assert.Equal(2f, hump.Keys[0].OutTangent);
        Assert.Equal(1, hump.Evaluate(0.5f), 1e-6);
        // Halfway up, the flat blend gives 0.5 and the starting slope adds 0.125 * 2 * 0.5 =
        // 0.125.
        Assert.Equal(0.625, hump.Evaluate(0.25f), 1e-6);
        Assert.Equal(hump.Evaluate(0.25f), hump.Evaluate(0.75f), 1e-6);
    }
}
