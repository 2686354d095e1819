namespace Ragduel.Game;

/// <summary>
/// The social app-event service of this game. Like a real one it initialises asynchronously: the
/// answer comes a few frames after <see cref="Init"/>, on the main thread, through the callback.
/// </summary>
public sealed class SocialAppEventsService : AnalyticsServiceBase, ISocialAppEvents
{
    private Action? pendingComplete;
    private int framesLeft;

    /// <param name="sink">Where the calls go.</param>
    /// <param name="initFrames">Frames between the request and the answer.</param>
    /// <param name="initSucceeds">False makes every initialisation fail, as without a network.</param>
    public SocialAppEventsService(IAnalyticsCallSink sink, int initFrames = 3, bool initSucceeds = true) : base(sink)
    {
        InitFrames = Math.Max(1, initFrames);
        InitSucceeds = initSucceeds;
    }

    public int InitFrames { get; }

    public bool InitSucceeds { get; set; }

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onVisibilityChanged)
    {
        Record("Init");
        // A second request while one is on its way is answered by the first answer.
        if (pendingComplete is not null || IsInitialized)
        {
            pendingComplete += onInitComplete;
            if (IsInitialized) AnswerNow();
            return;
        }
        pendingComplete = onInitComplete;
        framesLeft = InitFrames;
    }

    public void ActivateApp() => Record("ActivateApp");

    public void LogAppEvent(string eventName, IReadOnlyDictionary<string, object>? parameters) =>
        Record("LogAppEvent", eventName, parameters);

    /// <summary>One frame has passed; the answer to a pending request arrives when its frames are up.</summary>
    public void AdvanceFrame()
    {
        if (pendingComplete is null) return;
        if (--framesLeft > 0) return;
        AnswerNow();
    }

    private void AnswerNow()
    {
        if (InitSucceeds) IsInitialized = true;
        var callback = pendingComplete;
        pendingComplete = null;
        callback?.Invoke();
    }
}
