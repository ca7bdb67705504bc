namespace Strands.Game;

/// <summary>
/// Gives a component class one scene-wide <see cref="Instance"/>. The slot belongs to the running
/// runtime, so a fresh run (or test) never sees the last run's instance.
/// </summary>
public abstract class StaticInstance<T> : Component where T : StaticInstance<T>
{
    private sealed class Slot { public T? Value; }

    public static T? Instance
    {
        get => Runtime.CurrentOrNull?.PerRuntime<Slot>().Value;
        protected set => Runtime.Current.PerRuntime<Slot>().Value = value;
    }

    protected override void Created() => Instance = (T)this;

    protected override void AppQuitting()
    {
        Instance = null;
        SceneObject.Destroy(Object);
    }
}
