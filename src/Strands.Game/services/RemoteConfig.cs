/*
 * Supplies the ad settings that Tracking installs as fallback values, then overwrites on the main
 * thread once a fetch succeeds.
 */
namespace Strands.Game;

// The remotely tunable switches and times; a fresh record holds the in-app defaults.
[Serializable]
public class RemoteConfig
{
    /// <summary>
    /// A new setting also needs a row in Tracking.Keys, or no fetched value reaches it.
    /// </summary>
    public float DurationBetweenAds = 30;
    public bool ShowInter = true;
    public bool UseAdmobBanner = true;
    public bool UseAdmobMrec = true;
    public bool UseAdmobInter = true;
    public bool UseAdmobInterSplash = true;
    public bool UseInterIngame = false;
    public bool UseAdmobReward = true;
    public int TimeFirstInter = 1;
    public int TimeLoadBanner = 30;
    public int TimeLoadOpenAds = 6;
    public bool RemoteAds = false;
    public bool UseCollapBanner = false;
    public float TimeAutoCloseAge = 10;
    public float TimeShowCloseAge = 4;
}
