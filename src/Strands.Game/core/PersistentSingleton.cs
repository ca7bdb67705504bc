namespace Strands.Game;

/// <summary>A <see cref="Singleton{T}"/> whose object survives scene loads.</summary>
public abstract class PersistentSingleton<T> : Singleton<T> where T : PersistentSingleton<T>
{
    protected override void Created()
    {
        base.Created();
        if (!Object.IsDestroyed) Object.KeepAcrossLoads();
    }
}
