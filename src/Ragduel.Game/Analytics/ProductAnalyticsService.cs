using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>The product analytics service of this game: every call goes to its sink; user properties are kept as a real service keeps them.</summary>
public sealed class ProductAnalyticsService : AnalyticsServiceBase, IProductAnalytics
{
    private readonly Dictionary<string, object> userProperties = new(StringComparer.Ordinal);
    private readonly HashSet<string> setOnce = new(StringComparer.Ordinal);

    // The verbose log line of each event name, made once: the same few events come back all run long.
    private const int MaxEventLines = 256;
    private readonly Dictionary<string, string> eventLines = new(StringComparer.Ordinal);

    public ProductAnalyticsService(IAnalyticsCallSink sink) : base(sink) { }

    public bool Verbose { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The user properties as they stand now.</summary>
    public IReadOnlyDictionary<string, object> UserProperties => userProperties;

    public void SetVerboseLogging(bool verbose)
    {
        Verbose = verbose;
        Record("SetVerboseLogging", verbose);
    }

    public void Initialize(string apiKey)
    {
        IsInitialized = true;
        var fingerprint = AnalyticsKeySetting.Fingerprint(apiKey);
        Record("Initialize", $"key fingerprint {fingerprint}");
        if (Verbose) Log.Info($"Product analytics: initialised (key fingerprint {fingerprint}).");
    }

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        Record("LogEvent", eventName, parameters);
        if (Verbose) Log.Info(EventLine(eventName));
    }

    /// <summary>Makes the verbose log line of <paramref name="eventName"/> now, so its first event allocates none.</summary>
    internal void PrepareEventLine(string eventName) => EventLine(eventName);

    private string EventLine(string eventName)
    {
        if (eventLines.TryGetValue(eventName, out var line)) return line;
        if (eventLines.Count >= MaxEventLines) eventLines.Clear();
        line = $"Product analytics: event '{eventName}'.";
        eventLines.Add(eventName, line);
        return line;
    }

    public void SetUserProperty(string property, int value)
    {
        userProperties[property] = value;
        Record("SetUserProperty", property, value);
    }

    public void SetOnceUserProperty(string property, string value)
    {
        if (!setOnce.Add(property))
        {
            RecordNoted("SetOnceUserProperty", "already set; ignored", property, value);
            return;
        }
        userProperties[property] = value;
        Record("SetOnceUserProperty", property, value);
    }
}
