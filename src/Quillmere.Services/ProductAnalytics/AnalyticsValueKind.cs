namespace Quillmere.Services.ProductAnalytics;

/// <summary>The type of an analytics event parameter.</summary>
public enum AnalyticsValueKind
{
    Text = 0,
    Long = 1,
    Double = 2,
}
