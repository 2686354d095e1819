using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>Records the relative speed of every contact its object begins.</summary>
internal sealed class ContactProbe : Behaviour, ICollisionEnterHandler
{
    public List<float> Speeds { get; } = new();

    public void OnCollisionEnter(Contact contact) => Speeds.Add(contact.RelativeVelocity.Length());
}
