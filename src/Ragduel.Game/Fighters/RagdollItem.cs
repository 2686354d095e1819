using System.Collections;
using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// One ragdoll body part of a fighter: a touch by another fighter's part costs this part's fighter
/// 1 − <see cref="resist"/>, and entering the finish makes its fighter the winner.
/// </summary>
/// <remarks>A part whose handler, fighter or level manager is missing ignores touches and the finish.</remarks>
public sealed class RagdollItem : Behaviour, ICollisionEnterHandler, ITriggerEnterHandler
{
    /// <summary>The ragdoll handler of the fighter that owns this part.</summary>
    public RagdollHandler parent = null!;

    /// <summary>How much of a unit hit this part absorbs.</summary>
    public float resist = 0.8f;

    /// <summary>
    /// The part is a hand driven by IK; it takes no contact damage. For the left hand a view of
    /// <see cref="PhysicsController.ik_LHand"/>, set with it (a versus match also keeps player 1's
    /// weapon hand immune every frame).
    /// </summary>
    public bool active_ik;

    private Rigidbody? rigidbody;

    /// <summary>The body on this part's own object, once started.</summary>
    internal Rigidbody? Body => rigidbody;

    protected override void Start()
    {
        rigidbody = GetComponent<Rigidbody>();
        // The gate's room is made with the level, not at the run's first touch in a duel (2 KB).
        TouchGate.For(Engine);
    }

    /// <summary>
    /// Both parts of a pair hear the touch, so each side charges the other; each side counts a touch
    /// of the same two parts again only once they have been apart a moment (<see cref="TouchGate"/>).
    /// </summary>
    public void OnCollisionEnter(Contact contact)
    {
        var other = contact.SceneObject.GetComponent<RagdollItem>();
        if (other is null) return;
        if (ReferenceEquals(other.parent, parent)) return;
        if (other.active_ik) return;
        var fighter = EngineObject.Alive(other.parent) ? other.parent.physicsController : null;
        if (fighter is null) return;
        // A contact that flickers while the parts rub is one touch, not a new one every time it comes back.
        if (rigidbody is not null && contact.Rigidbody is { } body && !TouchGate.For(Engine).IsNewTouch(this, rigidbody, body)) return;
        var wasAlive = fighter.Alive;
        fighter.ChangeHP(-(1f - other.resist));
        // Felt while the fighter stands; a heap touched after the knock-out stays quiet.
        if (wasAlive) HitFeedback.Report(other, contact.RelativeVelocity.Length(), knockedOut: !fighter.Alive);
    }

    /// <summary>Every part that crosses the finish reports it; the level manager keeps the first winner.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PodiumBuilder.FinishTag) return;
        var fighter = EngineObject.Alive(parent) ? parent.physicsController : null;
        var level = LevelManager.Instance;
        if (fighter is null || !EngineObject.Alive(level)) return;
        fighter.StopPhys();
        level!.SetWinner(fighter, true);
    }

    private IEnumerator AddForce_Coroutine(Rigidbody rb, Vector3 force)
    {
        yield return Wait.EndOfFrame;
        rb.AddForce(force, ForceMode.Force);
    }
}
