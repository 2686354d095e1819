namespace Ragduel.Game;

/// <summary>Where an analytics service puts the calls it receives: a file, or memory in tests.</summary>
public interface IAnalyticsCallSink
{
    /// <summary>
    /// Takes one call (see <see cref="AnalyticsCall"/> for the fields). The arguments are only lent for
    /// the length of the call, so a sink that keeps them copies them; one that writes them at once
    /// needs no record at all.
    /// </summary>
    void Write(DateTime time, int frame, string call, ReadOnlySpan<object?> args, string? note);
}
