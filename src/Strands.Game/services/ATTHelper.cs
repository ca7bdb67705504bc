using System.Collections;

namespace Strands.Game;

// Starts the ad-revenue reporting once per run when its object is made.
public class ATTHelper : Component
{
    public bool checkAtAwake = true;

    public static IEnumerator DOCheckATT()
    {
        yield break;
    }
}
