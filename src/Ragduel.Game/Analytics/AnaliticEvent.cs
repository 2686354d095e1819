using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The one entry point for named events. The product analytics service gets every event at once;
/// the social app-event service gets it at once when initialised, otherwise it is held back and
/// sent, in posting order, at the first post after the service became initialised.
/// </summary>
public abstract class AnaliticEvent
{
    /// <summary>Most events held back; past this the oldest is dropped (a service that never starts must not eat memory).</summary>
    public const int MaxHeldBack = 1000;

    private static readonly ClassWide<List<FBCacheEvent>?> fbInitCache = new();
    private static readonly ClassWide<bool> heldBackOverflowWarned = new();

    public const string gameStart = "gameStart";
    public const string mStart = "mStart";
    public const string mWin = "mWin";
    public const string mLoose = "mLoose";
    public const string mComplete = "mComplete";
    public const string fpsPrefix = "fps";

    public const string mSession = "mSession";
    public const string mAnonymStart = "mAnonymStart";
    public const string mMainMenu = "mMainMenu";
    public const string mBonusSceneStart = "mBonusSceneStart";
    public const string mBonusSceneWin = "mBonusSceneWin";
    public const string mBonusSceneLoose = "mBonusSceneLoose";
    public const string mBonusSceneComplete = "mBonusSceneComplete";
    public const string mGotoLobby = "mGotoLobby";
    public const string mStartPrologue = "mStartPrologue";
    public const string reward_impression = "reward_impression";
    public const string reward_start = "reward_start";
    public const string reward_finish = "reward_finish";
    public const string inter_start = "inter_start";
    public const string inter_finish = "inter_finish";
    public const string rate_us = "rate_us";

    /// <summary>Events waiting for the social service, oldest first.</summary>
    internal static IReadOnlyList<FBCacheEvent> HeldBack => fbInitCache.Value ?? (IReadOnlyList<FBCacheEvent>)Array.Empty<FBCacheEvent>();

    /// <summary>Sends a named event; <paramref name="eventParams"/> may be null and is not touched afterwards by the sender.</summary>
    public static void PostAnalyticsEvent(string eventName, Dictionary<string, object>? eventParams = null)
    {
        var services = AnalyticsServices.For(Engine.Current);
        var cache = fbInitCache.Value ??= new List<FBCacheEvent>();
        if (services.Social.IsInitialized)
        {
            foreach (var held in cache) services.Social.LogAppEvent(held.eventName, held.eventParams);
            cache.Clear();
            heldBackOverflowWarned.Value = false;
            services.Social.LogAppEvent(eventName, eventParams);
        }
        else
        {
            Log.Warning("!!! Попытка запостить ивент аналитики до инициализации FB SDK !!!");
            if (cache.Count >= MaxHeldBack)
            {
                cache.RemoveAt(0);
                if (!heldBackOverflowWarned.Value)
                {
                    heldBackOverflowWarned.Value = true;
                    Log.Warning($"The social app-event service is still not initialised and {MaxHeldBack} events are held back; from now on the oldest one is dropped for each new one.");
                }
            }
            cache.Add(new FBCacheEvent(eventName, eventParams));
        }
        services.Product.LogEvent(eventName, eventParams);
    }
}
