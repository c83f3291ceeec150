namespace Mirel.Platform.Analytics;

/// <summary>The value type of an analytics parameter.</summary>
public enum AnalyticsParameterKind
{
    Integer,
    Float,
    Text,
}
