namespace Blendraw.Engine.Ads;

/// <summary>A full-screen ad handle: load it, test whether it is loaded, show it. Showing uses the loaded ad up.</summary>
public sealed class InterstitialAd
{
    private readonly AdService _service;

    internal InterstitialAd(AdService service, string unitId)
    {
        _service = service;
        UnitId = unitId;
    }

    public string UnitId { get; }

    /// <summary>True when the ad can be shown now.</summary>
    public bool IsLoaded { get; internal set; }

    public bool IsLoading => LoadRemaining > 0;

    public bool IsDestroyed { get; private set; }

    internal float LoadRemaining { get; set; }

    /// <summary>Starts loading unless the ad is already loaded or loading; completion is seen through <see cref="IsLoaded"/>.</summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        _service.RequestLoad(this);
    }

    /// <summary>Presents the ad over the game if it is loaded; false (and nothing shown) otherwise.</summary>
    public bool Show() => !IsDestroyed && _service.Present(this);

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        LoadRemaining = 0;
        _service.Forget(this);
        _service.Record(AdEventKind.InterstitialDestroyed, UnitId);
    }
}
