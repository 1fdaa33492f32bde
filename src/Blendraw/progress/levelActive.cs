using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>
/// The level map's covers: when the map starts, the cover of every level marked done is hidden. Covers
/// of levels not done are left as the scene placed them; nothing here ever shows one.
/// </summary>
public class levelActive : Behaviour
{
    /// <summary>One cover per level, in level order: covers[n − 1] belongs to level n.</summary>
    public List<SceneObject?> covers = new();

    /// <summary>The mark values read at start: marks[n − 1] for level n.</summary>
    public int[] marks = new int[SaveKeys.LevelCount];

    protected override void Start() => waitloadone();

    public void waitloadone()
    {
        for (int n = 1; n <= SaveKeys.LevelCount; n++)
        {
            var v = Runtime.Store.GetInt(SaveKeys.CompletionMark(n));
            marks[n - 1] = v;
            if (v == SaveValues.Done && n <= covers.Count) Visibility.Hide(covers[n - 1]);
        }
    }
}
