namespace Ripe.Desktop;

/// <summary>
/// The loop's pace. Each turn of the loop asks <see cref="WaitBeforeTurn"/> how long to sleep first:
/// turns are held to the display's refresh rate (where vertical sync is honoured the present already
/// waits that long and nothing is slept; where it is not, the sleep is what keeps the software
/// renderer from drawing hundreds of frames a second), and to <see cref="UnfocusedRate"/> while the
/// window is in the background or minimised. Then <see cref="MustDraw"/> says whether the turn's
/// picture differs from what is on the screen; an unchanged picture is not drawn or presented again.
/// Pure arithmetic over the clock it is given, so it can be tested without a window.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The rate used when the display does not say its own (or says something implausible).</summary>
    public const int FallbackRate = 60;
    /// <summary>Turns per second with the window unfocused or minimised.</summary>
    public const int UnfocusedRate = 10;
    /// <summary>
    /// Draws a second of a picture in which nothing moves and only small parts change their size or
    /// colour (the hint's rings swelling, the clock's bar pulsing): such slow changes look the same at
    /// this rate, and each draw costs the renderer a whole present.
    /// </summary>
    public const int GentleRate = 20;
    /// <summary>Even an unchanged picture is drawn again after this long, in case the system lost the window's contents.</summary>
    public const double RedrawAtLeastEverySeconds = 0.5;

    double _lastTurn = double.NegativeInfinity;
    double _lastDraw = double.NegativeInfinity;
    bool _forceDraw = true;
    bool _waitedLastTurn;

    /// <summary>The display's refresh rate; anything outside 30–500 Hz is taken as <see cref="FallbackRate"/>.</summary>
    public int RefreshRate
    {
        get;
        set => field = value is >= 30 and <= 500 ? value : FallbackRate;
    } = FallbackRate;

    /// <summary>
    /// Called at the top of a turn with the real clock; the caller sleeps the time returned, then calls <see cref="TurnBegins"/>.
    /// </summary>
    public TimeSpan WaitBeforeTurn(double nowSeconds, bool windowActive)
    {
        double interval = 1.0 / (windowActive ? RefreshRate : UnfocusedRate);
        double wait = _lastTurn + interval - nowSeconds;
        // A late turn starts at once; the next is timed from it, so lateness is never "caught up" by racing.
        return wait > 0.0005 ? TimeSpan.FromSeconds(wait) : TimeSpan.Zero;
    }

    public void TurnBegins(double nowSeconds)
    {
        _lastTurn = nowSeconds;
        Turns++;
    }

    /// <summary>Turns of the loop so far, and how many of them were drawn.</summary>
    public long Turns { get; private set; }
    public long Draws { get; private set; }

    /// <summary>The next turn is drawn whatever it shows (a resize, a change of focus, new pictures on the atlas).</summary>
    public void ForceDraw() => _forceDraw = true;

    /// <summary>
    /// Called once per turn after the engine's frame: true when the frame has to be drawn — input
    /// arrived, the picture changed, or it was forced or is due for a redraw. Notes the draw when true.
    /// A change that is <paramref name="gentleChangeOnly"/> (nothing moved, only small parts changed
    /// size or colour) is drawn at most <see cref="GentleRate"/> times a second, and on a turn that is
    /// <paramref name="turnBusy"/> (its update already spent much of a frame, say on a new atlas page)
    /// it waits for the next turn, as the redraw of an unchanged picture does: a draw and a present on
    /// top would make the turn one a player sees, and a gentle change one turn late looks the same.
    /// It waits one turn only, so that a machine on which every turn is busy still sees it.
    /// </summary>
    public bool MustDraw(double nowSeconds, bool pictureUnchanged, bool inputArrived, bool gentleChangeOnly = false, bool turnBusy = false)
    {
        bool due = nowSeconds - _lastDraw >= RedrawAtLeastEverySeconds
            || (!pictureUnchanged && gentleChangeOnly && nowSeconds - _lastDraw >= 1.0 / GentleRate - 0.0005);
        bool urgent = _forceDraw || inputArrived || (!pictureUnchanged && !gentleChangeOnly);
        bool wait = due && !urgent && turnBusy && !_waitedLastTurn;
        _waitedLastTurn = wait;
        bool draw = urgent || (due && !wait);
        if (draw)
        {
            _forceDraw = false;
            _lastDraw = nowSeconds;
            Draws++;
        }
        return draw;
    }
}
