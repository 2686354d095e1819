namespace Ragduel.Game;

/// <summary>The outcome of comparing player records with a <see cref="RunLedger"/>: whether all agreed, and one line per record.</summary>
public sealed record LedgerCheck(bool Passed, IReadOnlyList<string> Lines);
