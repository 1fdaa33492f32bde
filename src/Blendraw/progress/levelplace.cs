using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>
/// On entering the level map, scrolls it to the furthest done checkpoint (levels 1, 6, 12 … 90), with
/// its own set of places on tablet screens.
/// </summary>
public class levelplace : Behaviour
{
    public const int Checkpoints = 16;

    /// <summary>Screens (width × height, pixels) that take the tablet places; turned by 90° they do not.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> TabletSizes = new[]
    {
        (2732, 2048), (1024, 768), (2048, 1536), (2224, 1668), (2388, 1668),
        (2008, 1536), (1024, 748), (2048, 1496), (1004, 768),
    };

    /// <summary>Completion marks of the checkpoints read at start: iplace[j − 1] for checkpoint j.</summary>
    public int[] iplace = new int[Checkpoints];

    /// <summary>Phone places in checkpoint order (one2, one1, one3 … one16), each with a panel_podition.</summary>
    public List<SceneObject?> phone = new();

    /// <summary>Tablet places in checkpoint order (tow1, tow11, one32 … one162), each with a panel_podition.</summary>
    public List<SceneObject?> tablet = new();

    /// <summary>The level of checkpoint j (1..16): 1, then 6, 12 … 90.</summary>
    public static int CheckpointLevel(int j) => j == 1 ? 1 : 6 * (j - 1);

    public static bool IsTablet(int width, int height) => TabletSizes.Contains((width, height));

    protected override void Start()
    {
        for (int j = 1; j <= Checkpoints; j++)
            iplace[j - 1] = Runtime.Store.GetInt(SaveKeys.CompletionMark(CheckpointLevel(j)));
        var places = IsTablet(Runtime.Device.ScreenWidth, Runtime.Device.ScreenHeight) ? tablet : phone;
        // Each done checkpoint moves the map in turn, so the furthest one decides where it rests.
        for (int j = 1; j <= Checkpoints; j++)
        {
            if (iplace[j - 1] != SaveValues.Done || j > places.Count) continue;
            var place = places[j - 1];
            if (place != null) place.GetComponent<panel_podition>()?.position();
        }
    }
}
