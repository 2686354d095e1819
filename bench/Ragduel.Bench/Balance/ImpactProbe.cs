using Ragduel.Game;
using Ragduel.Platform;

namespace Ragduel.Bench.Balance;

/// <summary>
/// Listens on one fighter's body part for blows from the other side (new touches, as the game counts them) and writes them into the
/// watch's log: the contact's speed, whether the player's hammer hand struck, and what the blow cost
/// by the game's rules (the touch, plus the hard impact's share where the part takes one).
/// </summary>
internal sealed class ImpactProbe : Behaviour, ICollisionEnterHandler
{
    public DuelWatch watch = null!;
    public RagdollItem part = null!;
    public bool hurtByImpacts;

    public void OnCollisionEnter(Contact contact)
    {
        var other = contact.SceneObject.GetComponent<RagdollItem>();
        var fighter = Alive(part.parent) ? part.parent.physicsController : null;
        var striker = other is not null && Alive(other.parent) ? other.parent.physicsController : null;
        if (fighter is null || striker is null || ReferenceEquals(fighter, striker)) return;
        var level = LevelManager.Instance;
        if (!Alive(level)) return;
        // Only what the game counts as a touch: the flicker of a contact that goes on is left out.
        if (part.Body is { } self && contact.Rigidbody is { } body && !TouchGate.For(Engine).IsNewTouch(this, self, body)) return;
        var speed = contact.RelativeVelocity.Length();
        var big = hurtByImpacts && speed >= level!.relative_velocity_damage;
        var hammer = striker.isPlayer && ReferenceEquals(contact.Rigidbody, striker.LHand_Puppet);
        watch.Record(fighter, part.Name, speed, hammer, touch: part.active_ik ? 0f : 1f - part.resist, big: big ? Ragduel.Game.Content.DuelTuning.ImpactDamage : 0f);
    }
}
