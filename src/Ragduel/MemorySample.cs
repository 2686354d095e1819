namespace Ragduel;

/// <summary>Memory after a level of a soak: the managed heap after a full collection, and the process's working set, in bytes.</summary>
public readonly record struct MemorySample(int Level, long Managed, long WorkingSet);
