namespace Ragduel.Platform;

/// <summary>An exception thrown by game code inside an engine callback, rethrown for tests.</summary>
public sealed class CallbackException(string place, Exception inner) : Exception($"{place} failed: {inner.Message}", inner);
