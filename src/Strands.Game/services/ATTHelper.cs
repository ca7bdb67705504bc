using System.Collections;
using Strands.Platform;

namespace Strands.Game;

// Starts the ad-revenue reporting once per run when its object is made.
public class ATTHelper : Component
{
    // Once per run rather than per process, so a second run in the same process (a test) starts its own.
    private sealed class Flag { public bool Started; }

    public bool checkAtAwake = true;

    public static bool isAppsFlyerAdRevenueStarted
    {
        get => Runtime.CurrentOrNull?.PerRuntime<Flag>().Started ?? false;
        private set => Runtime.Current.PerRuntime<Flag>().Started = value;
    }

    protected override void Created()
    {
        if (checkAtAwake) StartRoutine(DOCheckATT());
    }

    public static IEnumerator DOCheckATT()
    {
        if (!isAppsFlyerAdRevenueStarted)
        {
            ServiceRegistry.Current.Get<IAdRevenueReporter>().Start();
            Log.Info("[ATTHelper] AppsFlyerAdRevenue Start");
            isAppsFlyerAdRevenueStarted = true;
        }
        yield return Wait.Seconds(0.1f);
    }
}
