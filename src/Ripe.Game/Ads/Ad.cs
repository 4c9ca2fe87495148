namespace Ripe.Game.Ads;

/// <summary>
/// What every format shares: a unit, the request of its last load, and whether an ad is ready. A load
/// completes <see cref="AdService.LoadSeconds"/> of service time after it was asked for; loading again
/// starts over. Without a network a load fails at once (<see cref="LoadFailed"/>) and the ad stays
/// unloaded. Showing uses the ad up: nothing loads the next one by itself.
/// </summary>
public abstract class Ad
{
    double _loadingFor = -1;

    private protected Ad(AdService service, string? unitId)
    {
        Service = service;
        UnitId = unitId;
    }

    private protected AdService Service { get; }

    /// <summary>The unit the ad is for (the rewarded video's is set by each load).</summary>
    public string? UnitId { get; private protected set; }

    /// <summary>The request of the last load; null before the first.</summary>
    public AdRequest? Request { get; private set; }

    /// <summary>An ad has finished loading and has not been shown yet.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The last load failed: the service has no network.</summary>
    public bool LoadFailed { get; private set; }

    /// <summary>A load has been asked for and has not completed.</summary>
    public bool IsLoading => _loadingFor >= 0;

    /// <summary>Shows the loaded ad, if one is loaded; otherwise does nothing.</summary>
    public void Show()
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        OnShow();
    }

    private protected abstract void OnShow();

    private protected void StartLoad(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Request = request;
        IsLoaded = false;
        LoadFailed = !Service.HasNetwork;
        if (LoadFailed)
        {
            _loadingFor = -1;
            Service.NoNetwork();
            return;
        }
        _loadingFor = 0;
        Service.Track(this);
    }

    /// <summary>Called by the service's tick while loading; true once the load has completed.</summary>
    internal bool AdvanceLoad(double dt)
    {
        if (_loadingFor < 0) return true;
        _loadingFor += dt;
        if (_loadingFor < AdService.LoadSeconds - AdService.Epsilon) return false;
        _loadingFor = -1;
        IsLoaded = true;
        return true;
    }
}

/// <summary>A full-screen ad between screens; the player closes it with a click or the back key once it may be dismissed.</summary>
public sealed class InterstitialAd : Ad
{
    internal InterstitialAd(AdService service, string unitId) : base(service, unitId) { }

    public void Load(AdRequest request) => StartLoad(request);

    private protected override void OnShow() => Service.Present(new AdCard(AdKind.Interstitial, UnitId!, this));
}

/// <summary>
/// A strip at the edge of the screen. Showing it makes it <see cref="AdService.Banner"/>, which the host
/// draws over the game without taking its input; it stays until another banner is shown.
/// </summary>
public sealed class BannerAd : Ad
{
    internal BannerAd(AdService service, string unitId, AdSize size, AdPosition position) : base(service, unitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    public void Load(AdRequest request) => StartLoad(request);

    private protected override void OnShow() => Service.ShowBanner(this);
}

/// <summary>
/// The service's one shared rewarded video. Showing it puts up a card that counts down
/// <see cref="AdService.RewardedSeconds"/> and cannot be dismissed; when the countdown ends the card
/// closes by itself and then <see cref="Rewarded"/> is raised, once for every handler registered.
/// </summary>
public sealed class RewardedVideoAd : Ad
{
    internal RewardedVideoAd(AdService service) : base(service, null) { }

    /// <summary>The player watched to the end. Raised from <see cref="AdService.Tick"/>, on the main thread.</summary>
    public event EventHandler<AdReward>? Rewarded;

    public void Load(AdRequest request, string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        UnitId = unitId;
        StartLoad(request);
    }

    private protected override void OnShow() => Service.Present(new AdCard(AdKind.RewardedVideo, UnitId!, this));

    internal void Reward() => Rewarded?.Invoke(this, AdService.RewardGiven);
}
