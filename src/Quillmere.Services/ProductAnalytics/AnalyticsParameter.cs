namespace Quillmere.Services.ProductAnalytics;

/// <summary>One named parameter of an analytics event: a text, a 64-bit integer or a double.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string? value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Text;
        Text = value;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Long;
        Long = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Double;
        Double = value;
    }

    public string Name { get; }

    public AnalyticsValueKind Kind { get; }

    /// <summary>The text of a text parameter; may be null.</summary>
    public string? Text { get; }

    public long Long { get; }

    public double Double { get; }

    /// <summary>The value as an object: a string (or null), a long or a double.</summary>
    public object? Value => Kind switch
    {
        AnalyticsValueKind.Long => Long,
        AnalyticsValueKind.Double => Double,
        _ => Text,
    };
}
