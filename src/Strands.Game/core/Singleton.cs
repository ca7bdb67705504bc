namespace Strands.Game;

/// <summary>A <see cref="StaticInstance{T}"/> where a later duplicate removes its own object.</summary>
public abstract class Singleton<T> : StaticInstance<T> where T : Singleton<T>
{
    protected override void Created()
    {
        var current = Instance;
        if (Kit.Engine.IsAlive(current) && current != this)
        {
            SceneObject.Destroy(Object);
            return;
        }
        base.Created();
    }
}
