namespace Ragduel.Game;

/// <summary>Keeps an analytics service's calls in memory, for tests and tools to read.</summary>
public sealed class AnalyticsRecorder : IAnalyticsCallSink
{
    private readonly List<AnalyticsCall> calls = new();

    public IReadOnlyList<AnalyticsCall> Calls => calls;

    /// <summary>The calls named <paramref name="call"/>, in order.</summary>
    public IEnumerable<AnalyticsCall> Named(string call) => calls.Where(c => c.Call == call);

    public void Write(AnalyticsCall call) => calls.Add(call);

    public void Clear() => calls.Clear();
}
