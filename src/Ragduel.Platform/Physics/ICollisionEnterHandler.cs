namespace Ragduel.Platform;

/// <summary>
/// Implemented by behaviours that want to hear when one of their object's colliders starts touching
/// another. Sent after the physics step, once per new touch between two colliders.
/// </summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Contact contact);
}
