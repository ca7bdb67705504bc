using System.Numerics;

namespace Strands.Kit;

/// <summary>Point queries against the enabled colliders on active objects.</summary>
public static class Physics2D
{
    /// <summary>
    /// The top collider containing the point: the highest sorting order of a renderer on its object or
    /// its parents (none counts lowest), then the later-created object. Null when there is none.
    /// </summary>
    public static Collider2D? ColliderAt(Vector2 worldPoint) => Runtime.Current.Physics.TopAt(worldPoint, pointerTargetsOnly: false);

    /// <summary>Clears <paramref name="results"/> and fills it with every collider containing the point, top first.</summary>
    public static int CollidersAt(Vector2 worldPoint, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Runtime.Current.Physics.AllAt(worldPoint, results);
    }
}
