namespace Ragduel.Game;

/// <summary>The progression analytics service of this game: every call goes to its sink.</summary>
public sealed class ProgressionAnalyticsService : AnalyticsServiceBase, IProgressionAnalytics
{
    public ProgressionAnalyticsService(IAnalyticsCallSink sink) : base(sink) { }

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        Record("Initialize");
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression) => Record("AddProgressionEvent", status, progression);
}
