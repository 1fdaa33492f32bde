namespace Blendraw.Engine.Storage;

/// <summary>The type a value was stored with. The numbers are written to the database: never renumber.</summary>
public enum StoreValueKind
{
    Int = 0,
    Float = 1,
    Text = 2,
}
