using System.Collections;
using System.Globalization;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Starts the product analytics and social services when created, and reports the measured frame
/// rate of the active scene every few seconds.
/// </summary>
public sealed class Analitic : Behaviour
{
    private static readonly ClassWide<Analitic?> instance = new();

    private static readonly float[] rangeStarts = [0f, 10f, 20f, 30f, 40f, 50f];

    private int frameCount;
    private float fpsTimer;

    // The event names of the current scene, one per range, made once per scene rather than per event.
    private string? namesScene;
    private readonly string[] names = new string[6];

    /// <summary>Length of one frame-rate window in seconds.</summary>
    internal float fpsTimeout = 5.0f;

    /// <summary>The registered analytics component; nothing is searched.</summary>
    public static Analitic? Instance => InstanceAccess.Registered(instance);

    protected override void Awake()
    {
        if (Alive(instance.Value)) return;
        instance.Value = this;
        var services = AnalyticsServices.For(Engine);
        services.Product.SetVerboseLogging(true);
        services.Product.Initialize(services.ApiKey);
        StartSequence(InitSocialService(services.Social));
        Engine.SceneManager.Loaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance.Value, this)) Engine.SceneManager.Loaded -= OnSceneLoaded;
    }

    // The scene's event names (and their log lines) are made with the load, not at the first event in its duel.
    private void OnSceneLoaded(Scene scene, LoadMode mode)
    {
        CachedFrameRateEventName(0f, Scenes.ActiveName);
        if (AnalyticsServices.For(Engine).Product is ProductAnalyticsService product)
            foreach (var name in names) product.PrepareEventLine(name);
    }

    protected override void Update()
    {
        frameCount += 1;
        fpsTimer += GameTime.DeltaTime;
        if (fpsTimer < fpsTimeout) return;
        var rate = frameCount / fpsTimer;
        AnaliticEvent.PostAnalyticsEvent(CachedFrameRateEventName(rate, Scenes.ActiveName));
        frameCount = 0;
        fpsTimer = 0;
    }

    /// <summary>"fps_{scene}_{range}" for a measured <paramref name="rate"/>; every rate of 50 and up is "50-100".</summary>
    internal static string FrameRateEventName(float rate, string sceneName)
    {
        var format = rate < 10 ? "{0}_{1}_0-10"
            : rate < 20 ? "{0}_{1}_10-20"
            : rate < 30 ? "{0}_{1}_20-30"
            : rate < 40 ? "{0}_{1}_30-40"
            : rate < 50 ? "{0}_{1}_40-50"
            : "{0}_{1}_50-100";
        return string.Format(CultureInfo.InvariantCulture, format, AnaliticEvent.fpsPrefix, sceneName);
    }

    private string CachedFrameRateEventName(float rate, string sceneName)
    {
        if (!string.Equals(namesScene, sceneName, StringComparison.Ordinal))
        {
            for (var i = 0; i < names.Length; i++) names[i] = FrameRateEventName(rangeStarts[i], sceneName);
            namesScene = sceneName;
        }
        var range = rate < 10 ? 0 : rate < 20 ? 1 : rate < 30 ? 2 : rate < 40 ? 3 : rate < 50 ? 4 : 5;
        return names[range];
    }

    private IEnumerator InitSocialService(ISocialAppEvents social)
    {
        yield return Wait.Seconds(0.1f);
        if (social.IsInitialized)
        {
            social.ActivateApp();
            yield break;
        }
        social.Init(() => OnSocialInitComplete(social), OnSocialVisibilityChanged);
    }

    private static void OnSocialInitComplete(ISocialAppEvents social)
    {
        if (social.IsInitialized)
        {
            Log.Info("!!! FB Init Success !!!");
            social.ActivateApp();
        }
        else
        {
            // No retry: from now on every post is held back for the rest of the run.
            Log.Info("!!! FB Init Fail !!!");
        }
    }

    private static void OnSocialVisibilityChanged(bool shown) { }
}
