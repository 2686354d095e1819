namespace Ragduel.Platform;

/// <summary>
/// An engine system whose state belongs in the per-frame state hash (<see cref="Engine.StateHash"/>).
/// It adds its values in a fixed order, never in the order of an unordered collection.
/// </summary>
public interface IStateHashSource
{
    void AddState(ref StateHasher hash);
}
