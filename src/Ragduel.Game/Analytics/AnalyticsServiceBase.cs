using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// What the three analytics services share: stamping each call and handing it to the sink. The
/// arguments travel as a span on the stack, so a call the sink writes at once allocates nothing.
/// </summary>
public abstract class AnalyticsServiceBase
{
    private readonly IAnalyticsCallSink sink;

    private protected AnalyticsServiceBase(IAnalyticsCallSink sink) => this.sink = sink;

    private protected void Record(string call, params ReadOnlySpan<object?> args) => RecordNoted(call, null, args);

    private protected void RecordNoted(string call, string? note, params ReadOnlySpan<object?> args)
    {
        var engine = Engine.CurrentOrNull;
        var time = engine?.Clock.Now ?? DateTime.Now;
        var frame = engine?.Time.FrameCount ?? 0;
        sink.Write(time, frame, call, args, note);
    }
}
