namespace Ragduel.Game;

/// <summary>The social app-event service. It becomes initialised some frames after it is asked to.</summary>
public interface ISocialAppEvents
{
    bool IsInitialized { get; }

    /// <summary>
    /// Asks the service to initialise; <paramref name="onInitComplete"/> runs when it has finished
    /// (look at <see cref="IsInitialized"/> for the outcome), <paramref name="onVisibilityChanged"/>
    /// when the service reports whether the game is shown.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onVisibilityChanged);

    /// <summary>Reports that the app was activated.</summary>
    void ActivateApp();

    /// <summary>Logs a named app event (no value to sum); <paramref name="parameters"/> may be null.</summary>
    void LogAppEvent(string eventName, IReadOnlyDictionary<string, object>? parameters);
}
