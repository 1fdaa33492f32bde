using Blendraw.Engine;
using Blendraw.Engine.Objects;

/// <summary>Identifiers for other ad networks, kept for the scene; apart from <see cref="Instance"/> nothing reads them.</summary>
public class AdsControl : Behaviour
{
    private static readonly RuntimeSlot<AdsControl?> Registered = new();

    public static AdsControl? _instance { get => Registered.Value; set => Registered.Value = value; }

    public static AdsControl? Instance => _instance;

    public string androidAppId = "", iosAppId = "";
    public string androidBannerId = "", iosBannerId = "";
    public string androidOtherId = "", iosOtherId = "", otherZoneId = "";
    public string storeLink = "";

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
