using System.Globalization;
using Blendraw.Engine.Objects;

namespace Tessaly;

/// <summary>
/// One of the scramble scene's 70 completion-mark pairs: puzzle level n shows <see cref="notDone"/>
/// until its mark says done, then <see cref="done"/>. The names are the ones the scene's objects and
/// the mark values have always carried; the scene builder names its objects with them.
/// </summary>
public sealed class TSYMarkPair
{
    public const int Count = 70;

    public int level;
    public string firstName = "", secondName = "", markName = "";
    public SceneObject? notDone, done;

    /// <summary>The mark value last read for this level.</summary>
    public int mark;

    public static TSYMarkPair[] Family() => Enumerable.Range(1, Count).Select(Of).ToArray();

    public static TSYMarkPair Of(int n)
    {
        var s = n.ToString(CultureInfo.InvariantCulture);
        var (first, second) = n switch
        {
            1 => ("l1", "l11"),
            11 => ("l111", "l1111"),
            < 20 => ("l" + s, "l" + s + "1"),
            // The regular name of these would be another pair's second object (l121 is pair 12's).
            21 or 31 or 41 or 51 or 61 => ("l1" + (n / 10).ToString(CultureInfo.InvariantCulture) + "11", "l11" + s),
            _ => ("l1" + s, "l11" + s),
        };
        return new TSYMarkPair { level = n, firstName = first, secondName = second, markName = n == 1 ? "i" : "i" + s };
    }
}
