using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>
/// Picks the render quality from the device's memory when its scene starts, and shows a panel when the
/// player has just cleared a panel's last level.
/// </summary>
public class Ram_Quality : Behaviour
{
    /// <summary>Memory (MB) from which the full quality level is used.</summary>
    public const int FullQualityMB = 1200;

    /// <summary>The return-to-levels flag as read at start.</summary>
    public int panelnumberlevels;

    /// <summary>Shown when the flag is 5.</summary>
    public SceneObject? openpanel;

    /// <summary>Where <see cref="Start"/> ends for this much memory (MB).</summary>
    public static int LevelFor(int memoryMB) => memoryMB >= FullQualityMB ? 1 : 0;

    protected override void Start()
    {
        panelnumberlevels = Runtime.Store.GetInt(SaveKeys.ReturnToLevels);
        if (panelnumberlevels == SaveValues.ReturnToLevels) Visibility.Show(openpanel);
        var device = Runtime.Device;
        int memory = device.SystemMemoryMB;
        // Exactly 1200 MB passes through the cheap level and ends on the full one.
        if (memory <= FullQualityMB) device.QualityLevel = 0;
        if (memory >= FullQualityMB) device.QualityLevel = 1;
    }
}
