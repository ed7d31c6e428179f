namespace Corvane.Analytics;

/// <summary>One analytics event: its name and its value (the unit value for an event without one).</summary>
public class AnalyticsEventInfo<T>(string name, T value)
{
    public string Name { get; set; } = name;

    public T Value { get; set; } = value;
}
