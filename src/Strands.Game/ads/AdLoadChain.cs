using Strands.Platform;

namespace Strands.Game;

/// <summary>
/// The load chain of a full-screen unit: one request at a time down its ids, waiting for consent,
/// stepping to the next id on a failure, resting while capped. The unit keeps its own fields (the scene
/// and the tests read them by name) and says what it reports at each step.
/// </summary>
internal abstract class AdLoadChain<TAd> where TAd : class, IFullScreenAd
{
    // The request whose answer is awaited; any other answer belongs to a chain that was superseded.
    private int _request;
    private bool _awaiting;
    private bool _waitsToLoad;

    private static AdsController Ads => AdsController.Instance ?? throw new InvalidOperationException("No ads facade is running.");

    // The unit's fields the chain walks.
    protected abstract List<string> Ids { get; }
    protected abstract ref int Retry { get; }
    protected abstract ref int FailCount { get; }
    protected abstract ref bool IsLoading { get; }
    protected abstract ref TAd? Held { get; }
    protected abstract bool CappingFail { get; }
    protected abstract float CappingTime { get; }
    protected abstract double TimeLoad { get; }

    protected abstract bool SwitchedOff(AdsController ads);
    protected virtual string IdAt(AdsController ads, int retry, int chain) => Ids[retry];
    protected abstract bool OnScreen(TAd ad);
    // Stamps the load time and reports the request, in the unit's own order.
    protected abstract void Requesting(AdsController ads, string id);
    protected abstract void Send(AdsController ads, string id, Action<TAd?, AdError?> answered);
    protected abstract void LoadFailed(AdsController ads, AdError? error);
    protected abstract void GaveUp(AdsController ads);
    protected abstract void Filled(AdsController ads, TAd ad);

    /// <summary>Starts (with <paramref name="reset"/>, from the first id) or goes on with a chain; false when nothing went out or waits.</summary>
    public bool TryLoad(bool reset)
    {
        var ads = Ads;
        if (SwitchedOff(ads)) return Stop(reset);
        if (reset) Retry = 0;
        int chain = Ids.Count;
        if (Retry >= chain) return Stop(reset);
        string id = IdAt(ads, Retry, chain);
        if (CappingFail && FailCount >= chain)
        {
            if (ads.Now - TimeLoad > CappingTime) FailCount = 0;
            else return Stop(reset);
        }
        // A new request supersedes whatever this unit was waiting for.
        _request++;
        _awaiting = false;
        IsLoading = true;
        DropHeld();
        if (!ads.AdsAllowed)
        {
            _waitsToLoad = true;
            ads.LoadWaits();
            return true;
        }
        _waitsToLoad = false;
        Requesting(ads, id);
        int request = _request;
        _awaiting = true;
        Send(ads, id, (ad, error) => ads.Deliver(() => Loaded(request, chain, ad, error)));
        return true;
    }

    // A chain that cannot go on ends here: the facade hears it gave up, and nothing is left loading.
    private bool Stop(bool reset)
    {
        if (reset) return false;
        IsLoading = false;
        _waitsToLoad = false;
        GaveUp(Ads);
        return false;
    }

    public void ResumeLoad()
    {
        if (!_waitsToLoad) return;
        _waitsToLoad = false;
        IsLoading = false;
        TryLoad(false);
    }

    private void Loaded(int request, int chain, TAd? ad, AdError? error)
    {
        if (request != _request || !_awaiting)
        {
            ad?.Destroy();
            return;
        }
        _awaiting = false;
        var ads = Ads;
        if (ad == null || error != null)
        {
            ad?.Destroy();
            LoadFailed(ads, error);
            FailCount++;
            if (Retry < chain - 1)
            {
                Retry++;
                TryLoad(false);
                return;
            }
            IsLoading = false;
            GaveUp(ads);
            return;
        }
        Filled(ads, ad);
    }

    // The held ad goes, unless it is on screen: then it goes when its show ends.
    private void DropHeld()
    {
        var held = Held;
        Held = null;
        if (held != null && !OnScreen(held)) held.Destroy();
    }
}
