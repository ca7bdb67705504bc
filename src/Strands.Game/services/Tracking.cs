using System.Collections;

namespace Strands.Game;

// Brings the outside services up at launch: remote settings, the country, consent, then the ads and the social SDK.
public class Tracking : Singleton<Tracking>
{
    [Serializable]
    public class Country
    {
        public string ip = "";
        public string country = "";
    }

    public bool logDebug;
    public float timeWaitRemote = 2.5f;
    private bool _initAdmob;

    public IEnumerator StartGame()
    {
        yield break;
    }

    public IEnumerator InitAdmob()
    {
        yield return Wait.Seconds(0.1f);
        if (_initAdmob) yield break;
        _initAdmob = true;
        AdsController.Instance?.InitSplashInter(null);
    }

    public void InitFacebook() { }

    public void InitializeFirebaseAndStart() { }

    public void InitializeFirebase() { }

    public void FetchFireBase() { }

    public Task FetchDataAsync() => Task.CompletedTask;

    public void FetchComplete(Task fetchTask) { }

    public void SetAllKeys() { }

    public IEnumerator DetectCountry()
    {
        yield break;
    }
}
