/*
 * Runs one full-screen ad through its single show. Show uses the ad up, then either fails it or
 * queues Present for the main thread. Present hands the creative to the window's view and reports
 * Opened and Paid; the view's callback goes through Ended to Finish, which reports the reward and
 * Closed. Reports go through the network, which records them as they are raised. The lock guards
 * the flags that settle who may show and who finishes.
 */
using Strands.Kit;

namespace Strands.Platform;

/// <summary>A loaded house interstitial, rewarded or app-open ad; its creative is the window's.</summary>
internal sealed class HouseFullScreenAd : IRewardedAd
{
    private readonly HouseAdNetwork _network;
    private readonly int _ad;
    private readonly bool _under;
    private readonly AdUnitBehaviour _b;
    private readonly TimeSpan _expires;
    private readonly int _message;
    private readonly Lock _lock = new();
    private bool _used, _opened, _ended;
    private bool? _endedEarly; // the view ended the creative before it was reported open
    private volatile bool _destroyed;

    public HouseFullScreenAd(HouseAdNetwork network, int ad, AdFormat format, string unitId, bool underAge, AdUnitBehaviour behaviour, TimeSpan loadedAt, int message)
    {
        _network = network;
        _ad = ad;
        Format = format;
        UnitId = unitId;
        _under = underAge;
        _b = behaviour;
        // With the default expiry of 3600 seconds, an ad loaded at 100 s can show until just
        // before 3700 s; at 3700 it has expired.
        _expires = loadedAt + TimeSpan.FromSeconds(behaviour.Expiry);
        _message = message;
    }

    public string UnitId { get; }
    public AdFormat Format { get; }

    public event Action? Opened;
    public event Action? Closed;
    public event Action<AdError>? FailedToShow;
    public event Action<AdValue>? Paid;

    private bool Expired => _network.Clock.Now >= _expires;

    /// <summary>
    /// Only a snapshot: the ad may expire or be used before Show is called, so Show checks again
    /// under the lock.
    /// </summary>
    public bool CanShow()
    {
        lock (_lock) return !_used && !_destroyed && !Expired;
    }

    public void Show() => Show(null);

    public void Show(Action? onEarned)
    {
        // Recorded before the checks, so refused shows also appear in the calls.
        _network.Record(Call(AdCallKind.Show));
        string? refused;
        lock (_lock)
        {
            refused = _destroyed ? null : _used ? "the ad was already shown" : Expired ? "the ad has expired" : null;
            if (_destroyed) return; // a destroyed ad raises nothing more
            // Set inside the lock, so only one of two simultaneous calls goes on. It stays set
            // when the show fails, so a retry needs a newly loaded ad.
            _used = true;
        }
        if (refused != null)
        {
            Fail(new AdError(AdErrorCode.AdNotReady, refused), synchronous: false);
            return;
        }
        if (_network.Chance(_b.ShowFailureRate))
        {
            // The second chance is drawn only for a show that already failed; it decides whether
            // the game hears of it inside Show or through a sent report.
            Fail(new AdError(AdErrorCode.InternalError, "the ad could not be shown"), _network.Chance(_b.SynchronousFailureRate));
            return;
        }
        // The view is the main thread's: the creative goes up at the next frame, wherever Show was called.
        _network.OnMain(() => Present(onEarned));
    }

    public void Destroy()
    {
        lock (_lock)
        {
            if (_destroyed) return;
            _destroyed = true;
        }
        _network.Record(Call(AdCallKind.Destroyed));
    }

    private AdCall Call(AdCallKind kind, int? code = null) => new(_ad, Format, UnitId, kind, _under, code);

    private void Present(Action? onEarned)
    {
        if (_destroyed) return; // let go before its frame came: nothing goes up
        var view = _network.View();
        if (view == null)
        {
            Fail(new AdError(AdErrorCode.InternalError, "no ad view in this window"), synchronous: false);
            return;
        }
        if (view.IsShowingFullScreen)
        {
            Fail(new AdError(AdErrorCode.InternalError, "another full-screen ad is showing"), synchronous: false);
            return;
        }
        // A rewarded ad gets watch time and no close delay, the others the reverse: by default 0
        // and 10 seconds against 5 and 0.
        var creative = new FullScreenCreative(Format, UnitId,
            Format == AdFormat.Rewarded ? 0f : _b.CloseDelay,
            Format == AdFormat.Rewarded ? _b.WatchSeconds : 0f,
            _message);
        try
        {
            // The view may call back before this call returns; Ended then stores the result for
            // the code below.
            view.ShowFullScreen(creative, watched => Ended(watched, onEarned));
        }
        catch (Exception e)
        {
            // The view's fault, said as one; the game still hears that its show is over.
            _network.WriteLog(LogLevel.Error, $"{HouseAdNetwork.LogPrefix} the ad view could not show {LogText.Escape(UnitId)}: {e}");
            // Opened was not set, so an end that the view signalled before throwing stays stored,
            // and the game hears the failure without a Closed.
            Fail(new AdError(AdErrorCode.InternalError, "the ad view failed"), synchronous: false);
            return;
        }
        bool? early;
        // Pairs with the lock in Ended: either Ended sees _opened and finishes itself, or it has
        // left its result here. Finish therefore runs once.
        lock (_lock)
        {
            _opened = true;
            early = _endedEarly;
        }
        Report(AdCallKind.Opened, () => Opened?.Invoke());
        var value = new AdValue(_b.PaidMicros, _b.Currency);
        Report(AdCallKind.Paid, () => Paid?.Invoke(value));
        // An early end waits until Opened and Paid are sent, so that Closed follows them.
        if (early is bool w) Finish(w, onEarned);
    }

    private void Ended(bool watched, Action? onEarned)
    {
        lock (_lock)
        {
            // Only the view's first callback counts; a repeated one would close and reward again.
            if (_ended) return;
            _ended = true;
            if (!_opened)
            {
                _endedEarly = watched;
                return;
            }
        }
        Finish(watched, onEarned);
    }

    private void Finish(bool watched, Action? onEarned)
    {
        // A watched rewarded ad normally sends Earned, then Closed. With RewardAfterCloseRate at 1
        // it sends Closed, then Earned; unwatched, it sends Closed without Earned.
        bool earned = Format == AdFormat.Rewarded && watched;
        bool afterClose = earned && _network.Chance(_b.RewardAfterCloseRate);
        if (earned && !afterClose) Earn(onEarned);
        Report(AdCallKind.Closed, () => Closed?.Invoke());
        if (_network.Chance(_b.DuplicateReportRate)) Report(AdCallKind.Closed, () => Closed?.Invoke());
        if (afterClose) Earn(onEarned);
    }

    private void Earn(Action? onEarned)
    {
        // Earned is recorded even when Show was given no callback. A doubled report calls onEarned
        // twice.
        Report(AdCallKind.Earned, () => onEarned?.Invoke());
        if (_network.Chance(_b.RewardTwiceRate)) Report(AdCallKind.Earned, () => onEarned?.Invoke());
    }

    private void Fail(AdError error, bool synchronous)
    {
        void Raise() => FailedToShow?.Invoke(error);
        var call = Call(AdCallKind.FailedToShow, error.Code);
        // Raising at once runs the handlers on the caller's thread and skips the destroyed check
        // in Report. A duplicate is sent through Report in both cases.
        if (synchronous) _network.RaiseNow(call, Raise);
        else Report(call.Kind, Raise, error.Code);
        if (_network.Chance(_b.DuplicateReportRate)) Report(call.Kind, Raise, error.Code);
    }

    /// <summary>Sent now, dropped when raised if the ad was destroyed meanwhile (unless the soak lets a late one through).</summary>
    private void Report(AdCallKind kind, Action raise, int? code = null)
    {
        bool late = _network.Chance(_b.LateReportRate);
        _network.Send(Call(kind, code), () => _destroyed && !late, raise);
    }
}
