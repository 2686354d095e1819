namespace Ragduel.Game;

/// <summary>The product analytics service: named events with parameters, and user properties.</summary>
public interface IProductAnalytics
{
    /// <summary>Switches the service's own verbose logging on or off.</summary>
    void SetVerboseLogging(bool verbose);

    /// <summary>Starts the service with the project's API key.</summary>
    void Initialize(string apiKey);

    /// <summary>Logs a named event; <paramref name="parameters"/> may be null.</summary>
    void LogEvent(string eventName, IReadOnlyDictionary<string, object>? parameters);

    /// <summary>Sets an integer user property.</summary>
    void SetUserProperty(string property, int value);

    /// <summary>Sets a text user property unless it was set before; a later set-once is ignored.</summary>
    void SetOnceUserProperty(string property, string value);
}
