using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// Makes tweens in the current runtime. Each starts on the next tween phase. The transform, rect and
/// fade helpers reuse their tweeners once they end, so keep one of their handles only while it runs.
/// </summary>
public static partial class Tween
{
    public static Tweener To(Func<float> get, Action<float> set, float end, float seconds) =>
        Add(new FloatTweener(get, set, end, seconds));

    public static Tweener To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float seconds) =>
        Add(new ValueTweener<Vector2>(get, set, end, seconds, Blend.Vector2));

    public static Tweener To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float seconds) =>
        Add(new ValueTweener<Vector3>(get, set, end, seconds, Blend.Vector3));

    public static Tweener To(Func<Color> get, Action<Color> set, Color end, float seconds) =>
        Add(new ValueTweener<Color>(get, set, end, seconds, Blend.Color));

    /// <summary>Runs a plain number from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tweener Value(float from, float to, float seconds, Action<float> onValue) =>
        Add(new FloatTweener(from, to, onValue, seconds));

    public static Tweener LocalMove(Transform t, Vector3 end, float s)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Property(PropertyTweener.Channel.LocalPosition, t, null, end, s).Target(t);
    }

    /// <summary>
    /// Each step rereads the position and replaces only X, so Y and Z changes made elsewhere during
    /// the tween survive. LocalMove writes all three axes and would overwrite them.
    /// </summary>
    public static Tweener LocalMoveX(Transform t, float endX, float s)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Add(new FloatTweener(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, endX, s)).Target(t);
    }

    /// <summary>Moves the world x by <paramref name="dx"/> from wherever it is when the tween starts.</summary>
    public static Tweener MoveXBy(Transform t, float dx, float s)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Add(FloatTweener.Relative(() => t.Position.X, x => t.Position = t.Position with { X = x }, dx, s)).Target(t);
    }

    public static Tweener Scale(Transform t, Vector3 end, float s)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Property(PropertyTweener.Channel.LocalScale, t, null, end, s).Target(t);
    }

    public static Tweener AnchorPos(RectTransform rt, Vector2 end, float s)
    {
        ArgumentNullException.ThrowIfNull(rt);
        return Property(PropertyTweener.Channel.AnchoredPosition, rt, null, new Vector3(end, 0), s).Target(rt);
    }

    public static Tweener Fade(FadeGroup g, float end, float s)
    {
        ArgumentNullException.ThrowIfNull(g);
        return Property(PropertyTweener.Channel.Alpha, null, g, new Vector3(end, 0, 0), s).Target(g);
    }

    private static Tweener Add(Tweener t) => Runtime.Current.Tweens.Add(t);

    private static Tweener Property(PropertyTweener.Channel channel, Transform? t, FadeGroup? g, Vector3 end, float s)
    {
        var engine = Runtime.Current.Tweens;
        return engine.Add(engine.Rent().Set(channel, t, g, end, s));
    }
}
