namespace Ragduel.Platform;

/// <summary>Housekeeping for the moment right after a scene load, when a long frame does not show.</summary>
public static class AfterLoad
{
    /// <summary>
    /// Collects all garbage, compacting: the replaced scene and what building the new one left
    /// behind go now instead of in a collection in the middle of the next level.
    /// </summary>
    public static void Collect() => GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
}
