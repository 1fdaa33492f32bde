namespace Blendraw.Engine.Physics;

/// <summary>
/// Names of the 32 layers. One instance is meant to be shared by everything that speaks of layers
/// (scene objects and the physics world), so it is passed in rather than kept in a static.
/// </summary>
public sealed class LayerNames
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    private readonly string[] _names = new string[Count];

    public LayerNames()
    {
        Array.Fill(_names, "");
        _names[Default] = "Default";
        _names[IgnoreRaycast] = "Ignore Raycast";
        _names[UI] = "UI";
    }

    /// <summary>The layer of that name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => (uint)layer < Count ? _names[layer] : "";

    public void SetName(int layer, string? name)
    {
        CheckLayer(layer);
        _names[layer] = name ?? "";
    }

    /// <summary>Mask with the bits of the named layers; unknown names are left out.</summary>
    public int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    internal static void CheckLayer(int layer, string paramName = "layer")
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(paramName, layer, "Layers are 0..31.");
    }
}
