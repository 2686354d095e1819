namespace Ragduel.Game;

/// <summary>An event held back until the social app-event service is initialised.</summary>
public sealed class FBCacheEvent
{
    public string eventName;

    /// <summary>The sender's own dictionary, held by reference; may be null.</summary>
    public Dictionary<string, object>? eventParams;

    public FBCacheEvent(string aEventName, Dictionary<string, object>? aEventParams)
    {
        eventName = aEventName;
        eventParams = aEventParams;
    }
}
