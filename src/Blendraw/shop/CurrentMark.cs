using Blendraw.Engine.Objects;

/// <summary>
/// Marks the shop card of the choice now stored under <see cref="key"/> (the line colour or the blender
/// skin); a number no card has marks <see cref="fallback"/>, the card of what is drawn instead.
/// </summary>
public class CurrentMark : Behaviour
{
    public string key = "";

    /// <summary>The stored number of each card, in card order.</summary>
    public int[] numbers = Array.Empty<int>();

    /// <summary>Each card's mark, in card order.</summary>
    public SceneObject?[] marks = Array.Empty<SceneObject?>();

    public int fallback;

    protected override void Update()
    {
        var index = Array.IndexOf(numbers, Runtime.Store.GetInt(key));
        if (index < 0) index = fallback;
        for (int i = 0; i < marks.Length; i++)
            if (marks[i] is { } m && m.ActiveSelf != (i == index)) m.SetActive(i == index);
    }
}
