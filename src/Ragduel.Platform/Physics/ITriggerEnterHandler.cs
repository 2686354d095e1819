namespace Ragduel.Platform;

/// <summary>
/// Implemented by behaviours that want to hear when a collider and a trigger volume start to overlap.
/// Sent to both sides after the physics step, once per entry; triggers never push.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
