namespace Ragduel.Game;

/// <summary>Keeps an analytics service's calls in memory, for tests and tools to read.</summary>
public sealed class AnalyticsRecorder : IAnalyticsCallSink
{
    private readonly List<AnalyticsCall> calls = new();

    public IReadOnlyList<AnalyticsCall> Calls => calls;

    /// <summary>The calls named <paramref name="call"/>, in order.</summary>
    public IEnumerable<AnalyticsCall> Named(string call) => calls.Where(c => c.Call == call);

    public void Write(DateTime time, int frame, string call, ReadOnlySpan<object?> args, string? note)
    {
        var kept = args.ToArray();
        // The sender never touches an event's dictionary again, but a copy keeps the record honest anyway.
        for (var i = 0; i < kept.Length; i++)
            if (kept[i] is IReadOnlyDictionary<string, object> map) kept[i] = new Dictionary<string, object>(map);
        calls.Add(new AnalyticsCall(time, frame, call, kept, note));
    }
}
