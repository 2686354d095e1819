using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>What the three analytics services share: stamping each call and handing it to the sink.</summary>
public abstract class AnalyticsServiceBase
{
    private readonly IAnalyticsCallSink sink;

    private protected AnalyticsServiceBase(IAnalyticsCallSink sink) => this.sink = sink;

    private protected void Record(string call, params object?[] args) => RecordNoted(call, null, args);

    private protected void RecordNoted(string call, string? note, params object?[] args)
    {
        var engine = Engine.CurrentOrNull;
        var time = engine?.Clock.Now ?? DateTime.Now;
        var frame = engine?.Time.FrameCount ?? 0;
        sink.Write(new AnalyticsCall(time, frame, call, args, note));
    }

    // The sender never touches an event's dictionary again, but a copy keeps the record honest anyway.
    private protected static Dictionary<string, object>? Snapshot(IReadOnlyDictionary<string, object>? parameters) =>
        parameters is null ? null : new Dictionary<string, object>(parameters);
}
