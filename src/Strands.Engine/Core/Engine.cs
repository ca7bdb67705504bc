namespace Strands.Kit;

/// <summary>Engine-wide tests that scene code needs.</summary>
public static class Engine
{
    /// <summary>The "live object" test: not null and not destroyed.</summary>
    public static bool IsAlive(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool IsAlive(Component? c) => c != null && !c.IsDestroyed && !c.Object.IsDestroyed;

    public static bool IsAlive(Transform? t) => t != null && !t.Object.IsDestroyed;
}
