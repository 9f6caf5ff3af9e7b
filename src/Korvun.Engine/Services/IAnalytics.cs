namespace Korvun.Engine;

/// <summary>Custom analytics events with named values.</summary>
public interface IAnalytics
{
    void CustomEvent(string eventName, IReadOnlyDictionary<string, object> values);
}
