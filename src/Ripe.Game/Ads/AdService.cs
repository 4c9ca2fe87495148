using Ripe.Platform;

namespace Ripe.Game.Ads;

/// <summary>
/// The game's advertising service; it never touches the network. The desktop has no ad network, so by
/// default (<see cref="AdNetwork.None"/>) every load fails at once, as a network-less service's would,
/// and no card ever shows; the log says so once, at the first load. With
/// <see cref="AdNetwork.StandInCards"/> ads "load" after <see cref="LoadSeconds"/> of service time and
/// show as cards the host draws, so that the ad rules can be seen and tested. One instance per engine; the engine calls <see cref="Tick"/> once a frame with the frame's
/// elapsed seconds, so headless tests step it exactly. Everything runs on the main thread, and the
/// reward event is raised from inside <see cref="Tick"/>.
/// <para>
/// Full-screen ads never stack: one shown while another is up waits and comes up when the first
/// closes (a win shows the rewarded video at once and the interstitial two seconds later).
/// </para>
/// </summary>
public sealed class AdService : IInputCapture, IFrameService
{
    /// <summary>Published test unit of this service for rewarded videos.</summary>
    public const string TestRewardedUnit = "ripe-test-rewarded";
    /// <summary>Published test unit of this service for interstitials.</summary>
    public const string TestInterstitialUnit = "ripe-test-interstitial";
    /// <summary>Published test unit of this service for banners.</summary>
    public const string TestBannerUnit = "ripe-test-banner";

    /// <summary>How long a load takes.</summary>
    public const float LoadSeconds = 1.0f;
    /// <summary>How long a rewarded video runs before the reward.</summary>
    public const float RewardedSeconds = 3.0f;
    /// <summary>How long an interstitial stays up before a click may close it.</summary>
    public const float MinimumShowSeconds = 0.5f;

    /// <summary>What every watched rewarded video earns.</summary>
    internal static readonly AdReward RewardGiven = new("coins", 10);

    /// <summary>Slack for sums of float frame times (sixty steps of 1/60 s make one second).</summary>
    internal const double Epsilon = 1e-6;

    readonly List<Ad> _loading = [];
    readonly Queue<AdCard> _cards = new();

    /// <summary>What the log says, once, when the first load finds no network.</summary>
    public const string NoNetworkMessage = "ads: no ad network is present; no ad will load or show in this run";

    readonly Action<string>? _log;
    bool _toldNoNetwork;

    /// <summary>A service over <paramref name="network"/>; <paramref name="log"/> hears that there is none.</summary>
    public AdService(AdNetwork network = AdNetwork.None, Action<string>? log = null)
    {
        Network = network;
        _log = log;
        Rewarded = new RewardedVideoAd(this);
    }

    /// <summary>Where the ads come from: nowhere (the player's default) or the stand-in cards.</summary>
    public AdNetwork Network { get; }

    /// <summary>Loads can complete: the stand-in cards are on.</summary>
    public bool HasNetwork => Network == AdNetwork.StandInCards;

    /// <summary>The application identifier of the last <see cref="Initialize"/>; null before it.</summary>
    public string? ApplicationId { get; private set; }

    public bool IsInitialized => ApplicationId is not null;

    /// <summary>The one rewarded-video object, shared by everyone who asks for it.</summary>
    public RewardedVideoAd Rewarded { get; }

    /// <summary>The full-screen card up now, or null. While it is not null it covers the game and takes its presses (<see cref="CoversGame"/>).</summary>
    public AdCard? Showing => _cards.Count > 0 ? _cards.Peek() : null;

    /// <summary>The banner on screen, or null.</summary>
    public BannerAd? Banner { get; private set; }

    /// <summary>Records the application. The service needs no set-up, so ads load (or fail) with or without it.</summary>
    public void Initialize(string applicationId)
    {
        ArgumentNullException.ThrowIfNull(applicationId);
        ApplicationId = applicationId;
    }

    public InterstitialAd CreateInterstitial(string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        return new InterstitialAd(this, unitId);
    }

    public BannerAd CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        return new BannerAd(this, unitId, size, position);
    }

    /// <summary>
    /// Advances the service's clock: completes loads that are due, runs the card on show and, when a
    /// rewarded video has run its course, closes its card and raises its reward event. Called by the
    /// engine once a frame; a negative or non-finite <paramref name="seconds"/> counts as no time.
    /// </summary>
    public void Tick(float seconds)
    {
        double step = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        for (int i = _loading.Count - 1; i >= 0; i--)
            if (_loading[i].AdvanceLoad(step)) _loading.RemoveAt(i);

        if (Showing is not { } card) return;
        card.Advance(step);
        if (!card.Finished) return;
        // Closed before the handlers run, so a handler that throws cannot leave the card up.
        _cards.Dequeue();
        ((RewardedVideoAd)card.Ad).Reward();
    }

    /// <summary>
    /// The player clicked the card: closes it if it may be dismissed yet (see <see cref="AdCard.CanDismiss"/>).
    /// Returns whether a card closed. Called on a click or tap while <see cref="Showing"/> is not null.
    /// </summary>
    public bool Dismiss()
    {
        if (Showing is not { CanDismiss: true }) return false;
        _cards.Dequeue();
        return true;
    }

    /// <summary>
    /// A full-screen card covers the game: the game sees none of the presses made on it, only the
    /// releases of presses it saw before the card came up. Asked by the input at the start of every
    /// frame, after <see cref="Tick"/>.
    /// </summary>
    public bool CoversGame => Showing is not null;

    /// <summary>A press on the card closes it, once it may be closed.</summary>
    public void PointerPressed() => Dismiss();

    /// <summary>The back key belongs to the card: it closes it as a press would, once it may be closed. Other keys do nothing.</summary>
    public void KeyPressed(Key key)
    {
        if (key == Input.BackKey) Dismiss();
    }

    /// <summary>A load found no network: the log hears of it the first time in this run only.</summary>
    internal void NoNetwork()
    {
        if (_toldNoNetwork) return;
        _toldNoNetwork = true;
        _log?.Invoke(NoNetworkMessage);
    }

    internal void Track(Ad ad)
    {
        if (!_loading.Contains(ad)) _loading.Add(ad);
    }

    internal void Present(AdCard card) => _cards.Enqueue(card);

    internal void ShowBanner(BannerAd banner) => Banner = banner;
}
