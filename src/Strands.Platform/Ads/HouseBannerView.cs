/*
 * Simulates a banner that the game loads, shows, hides, moves and destroys in its own time. Load
 * takes the network's decision after a latency, and the state changes only when the resulting
 * report is raised. The impression is paid once the view is both loaded and shown, from Load's
 * report or from Show, whichever completes the pair. Reports may be raised on pool threads while
 * the window reads the state, hence the volatile fields; attaching and detaching are queued to the
 * main thread.
 */
namespace Strands.Platform;

/// <summary>
/// A house banner view. Its state changes as its reports are raised, so what the window draws matches
/// what the game has heard: a view that failed or has not loaded draws nothing, and a hidden one still loads.
/// </summary>
internal sealed class HouseBannerView : IBannerView, IBannerViewState
{
    private readonly HouseAdNetwork _network;
    private readonly int _ad;
    private readonly AdFormat _format;
    private volatile bool _loaded, _shown, _destroyed, _paid, _collapsible;
    private volatile int _message;
    /// <summary>
    /// Replaced whole, so a move is one reference write. A null Anchor means X and Y give the
    /// place.
    /// </summary>
    private volatile AdPositionBox _place;
    private bool _under;
    private IAdCreativeView? _attached; // main thread only

    private sealed record AdPositionBox(AdPosition? Anchor, int X, int Y);

    public HouseBannerView(HouseAdNetwork network, int ad, string unitId, AdSize size, AdPosition? anchor, int x, int y)
    {
        _network = network;
        _ad = ad;
        UnitId = unitId;
        Size = size;
        // Compares the whole size by value, so a 300 by 250 size marked Adaptive counts as Banner.
        _format = size == AdSize.MediumRectangle ? AdFormat.MediumRectangle : AdFormat.Banner;
        _place = new AdPositionBox(anchor, x, y);
        _network.OnMain(Attach);
    }

    public string UnitId { get; }
    public AdSize Size { get; }

    public bool Visible => _loaded && _shown && !_destroyed;
    public bool Collapsible => _collapsible;
    public AdPosition? Anchor => _place.Anchor;
    public int CustomX => _place.X;
    public int CustomY => _place.Y;
    public int Message => _message;

    public float WidthInPixels => Size.Width * _network.DeviceScale;
    public float HeightInPixels => Size.Height * _network.DeviceScale;

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action<AdValue>? Paid;

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed) return;
        // Kept for the records of later reports too, such as Paid, which have no request at hand.
        _under = request.UnderAgeOfConsent;
        _collapsible = request.Extras.ContainsKey("collapsible");
        _network.Record(Call(AdCallKind.Load));
        // Either banner word is accepted whatever the size. A bad id fails without latency and
        // draws no load decision from the seeded random.
        if (!HouseAdNetwork.IsHouseId(UnitId, AdFormat.Banner, AdFormat.MediumRectangle))
        {
            var invalid = HouseAdNetwork.InvalidId(UnitId, _format);
            Report(AdCallKind.LoadFailed, () => Failed(invalid), invalid.Code);
            return;
        }
        var b = _network.Options.For(UnitId);
        var (latency, fills, message) = _network.DecideLoad(b);
        _network.After(latency, () =>
        {
            // Reachability is read after the latency, so a connection lost meanwhile fails even a
            // load that was drawn to fill.
            var error = !_network.Reachable ? HouseAdNetwork.LoadError(AdErrorCode.NetworkError) : fills ? null : HouseAdNetwork.LoadError(b.LoadErrorCode);
            if (error != null)
            {
                Report(AdCallKind.LoadFailed, () => Failed(error), error.Code);
                return;
            }
            var value = new AdValue(b.PaidMicros, b.Currency);
            Report(AdCallKind.Filled, () =>
            {
                _message = message;
                _loaded = true;
                // A new fill is a new impression, so a reload can pay again.
                _paid = false;
                Loaded?.Invoke();
                if (_shown && !_destroyed) Pay(value);
            });
        });
    }

    private void Failed(AdError error)
    {
        // A failed reload also stops an earlier ad from being drawn.
        _loaded = false;
        LoadFailed?.Invoke(error);
    }

    public void Show()
    {
        if (_destroyed) return;
        _shown = true;
        _network.OnMain(Attach);
        // The fill came while the view was not shown, so it is paid here. Hiding and showing again
        // pays nothing more for the same load.
        if (_loaded && !_paid)
        {
            var b = _network.Options.For(UnitId);
            Pay(new AdValue(b.PaidMicros, b.Currency));
        }
    }

    // An impression: once per load, the first time it is seen.
    private void Pay(AdValue value)
    {
        // Set before the report is raised, so another Show in between does not pay again.
        _paid = true;
        Report(AdCallKind.Paid, () => Paid?.Invoke(value));
    }

    public void Hide() => _shown = false;

    public void Destroy()
    {
        if (_destroyed) return;
        // Set first, so that an Attach still queued gives up and waiting reports are dropped when
        // their turn comes.
        _destroyed = true;
        _network.Record(Call(AdCallKind.Destroyed));
        _network.OnMain(() =>
        {
            _attached?.Detach(this);
            _attached = null;
        });
    }

    public void SetPosition(AdPosition position) => _place = new AdPositionBox(position, 0, 0);

    public void SetPosition(int x, int y) => _place = new AdPositionBox(null, x, y);

    private void Attach()
    {
        // Queued by the constructor and by each Show, so repeats must do nothing. If no view is
        // registered yet, the field stays null and the next Show tries again.
        if (_destroyed || _attached != null) return;
        _attached = _network.View();
        _attached?.Attach(this);
    }

    private AdCall Call(AdCallKind kind, int? code = null) => new(_ad, _format, UnitId, kind, _under, code);

    private void Report(AdCallKind kind, Action raise, int? code = null)
    {
        var b = _network.Options.For(UnitId);
        // Lateness is drawn when the report is sent, but destruction is checked when it is raised.
        bool late = _network.Chance(b.LateReportRate);
        _network.Send(Call(kind, code), () => _destroyed && !late, raise);
    }
}
