namespace Korvun.Engine;

/// <summary>Analytics that only write each event to the log.</summary>
public sealed class LoggingAnalytics : IAnalytics
{
    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> values) =>
        Log.Info($"analytics: {eventName} {string.Join(", ", values.Select(kv => kv.Key + "=" + kv.Value))}");
}
