namespace Blendraw.StoreProbe;

/// <summary>The values of round i, shared with the test that checks them.</summary>
public static class ProbeValues
{
    public static float Float(int i) => i / 7f;

    public static string Text(int i) => $"round {i} ✓ جولة";
}
