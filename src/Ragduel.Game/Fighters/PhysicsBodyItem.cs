using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>A body hurt by hard impacts: a touch at or above the level's threshold speed costs its fighter 0.5.</summary>
public sealed class PhysicsBodyItem : Behaviour, ICollisionEnterHandler
{
    /// <summary>The fighter that owns the body.</summary>
    public PhysicsController parent = null!;

    /// <summary>
    /// Any body counts, fighters and scenery alike; without a level manager nothing does. A blow from
    /// another fighter while this one stands is also felt as a big hit. A contact with another body
    /// counts again only once the two have been apart a moment (<see cref="TouchGate"/>).
    /// </summary>
    public void OnCollisionEnter(Contact contact)
    {
        var level = LevelManager.Instance;
        if (!EngineObject.Alive(level) || parent is null) return;
        // The flicker of a contact that goes on is no new impact, however fast the bodies then slide.
        if (GetComponent<Rigidbody>() is { } self && contact.Rigidbody is { } body && !TouchGate.For(Engine).IsNewTouch(this, self, body)) return;
        if (contact.RelativeVelocity.Length() < level!.relative_velocity_damage) return;
        var wasAlive = parent.Alive;
        parent.ChangeHP(-DuelTuning.ImpactDamage);
        if (wasAlive && FromOtherFighter(contact) && GetComponent<RagdollItem>() is { } struck) HitFeedback.ReportBigHit(struck, contact.Point, knockedOut: !parent.Alive);
    }

    private bool FromOtherFighter(Contact contact)
    {
        var other = contact.SceneObject.GetComponent<RagdollItem>();
        return other is not null && EngineObject.Alive(other.parent) && !ReferenceEquals(other.parent.physicsController, parent);
    }
}
