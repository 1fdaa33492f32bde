namespace Blendraw.Engine.Storage;

/// <summary>One stored value. Only the field matching <see cref="Kind"/> is meaningful; the others are 0 or "".</summary>
public readonly record struct StoreEntry(string Key, StoreValueKind Kind, int Int, float Float, string Text)
{
    /// <summary>The value boxed as int, float or string, for dumps and tools.</summary>
    public object Value => Kind switch
    {
        StoreValueKind.Int => Int,
        StoreValueKind.Float => Float,
        _ => Text,
    };

    public override string ToString() => $"{Key} = {Value} ({Kind})";
}
