namespace Strands.Platform;

/// <summary>One named, typed value of an analytics event.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsValueKind Kind, string? Text, long Integer, double Real)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, AnalyticsValueKind.Text, value, 0, 0);
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsValueKind.Integer, null, value, 0);
    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Real, null, 0, value);

    /// <summary>The value, boxed as its kind, for reading and printing.</summary>
    public object? Value => Kind switch
    {
        AnalyticsValueKind.Text => Text,
        AnalyticsValueKind.Integer => Integer,
        _ => Real,
    };
}
