namespace Ragduel.Game;

/// <summary>One call made to an analytics service, as its sink records it.</summary>
/// <param name="Time">Wall-clock time of the call.</param>
/// <param name="Frame">Frame count of the engine at the call (0 outside a running engine).</param>
/// <param name="Call">The operation's name.</param>
/// <param name="Args">Its arguments: texts, numbers, flags, or dictionaries of them.</param>
/// <param name="Note">Why the service did nothing with the call, when it did nothing.</param>
public sealed record AnalyticsCall(DateTime Time, int Frame, string Call, IReadOnlyList<object?> Args, string? Note = null);
