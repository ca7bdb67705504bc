namespace Strands.Kit;

/// <summary>Finds and stops the current runtime's tweens by target or id.</summary>
public static class Tweens
{
    /// <summary>Kills every live tween whose target or id equals <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Runtime.Current.Tweens.Kill(targetOrId, complete);

    public static bool IsTweening(object targetOrId) => Runtime.Current.Tweens.IsTweening(targetOrId);

    public static void KillAll(bool complete = false) => Runtime.Current.Tweens.KillAll(complete);

    /// <summary>Live tweens: waiting or running.</summary>
    public static int Count => Runtime.Current.Tweens.Count;
}
