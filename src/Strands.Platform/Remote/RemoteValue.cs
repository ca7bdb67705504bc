namespace Strands.Platform;

/// <summary>
/// One remote setting's active value: a bool, a whole number, a real number or a text, as the server
/// or the in-app defaults gave it. Reading it as the other kind gives false or 0, as the real service does
/// for a value it cannot convert.
/// </summary>
public readonly record struct RemoteValue(object? Value, RemoteValueSource Source)
{
    public bool BooleanValue => Value is bool b && b;

    public long LongValue => Value switch
    {
        long l => l,
        int i => i,
        double d when double.IsFinite(d) => (long)Math.Truncate(d),
        float f when float.IsFinite(f) => (long)Math.Truncate(f),
        _ => 0,
    };
}
