namespace Blendraw.Engine.Ads;

/// <summary>A banner handle. Once loaded it shows itself as a strip unless hidden; drawing it is the runtime's job.</summary>
public sealed class BannerAd
{
    private readonly AdService _service;

    internal BannerAd(AdService service, string unitId, BannerPosition position)
    {
        _service = service;
        UnitId = unitId;
        Position = position;
    }

    public string UnitId { get; }

    public BannerPosition Position { get; }

    public bool IsLoaded { get; internal set; }

    public bool IsLoading => LoadRemaining > 0;

    /// <summary>Hidden by <see cref="Hide"/> until <see cref="Show"/>.</summary>
    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>On screen now: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    internal float LoadRemaining { get; set; }

    /// <summary>Starts loading; the banner appears once filled. A load already under way is not restarted.</summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        _service.RequestLoad(this);
    }

    public void Hide()
    {
        if (IsDestroyed || IsHidden) return;
        IsHidden = true;
        _service.Record(AdEventKind.BannerHidden, UnitId);
    }

    public void Show()
    {
        if (IsDestroyed || !IsHidden) return;
        IsHidden = false;
        _service.Record(AdEventKind.BannerShown, UnitId);
    }

    /// <summary>Removes the banner for good; the handle does nothing afterwards.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        LoadRemaining = 0;
        _service.Forget(this);
        _service.Record(AdEventKind.BannerDestroyed, UnitId);
    }
}
