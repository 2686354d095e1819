using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>One fighter: health, ragdoll strength, movement along its lane, hands and poses.</summary>
public sealed class PhysicsController : Behaviour
{
    public float MoveSpeed = 2f;
    public float SpeedMultiplier = 1f;
    public bool isPlayer;
    public float hp = 100f;
    public float multiplierMusclesWeight = 1f;
    public IK_Controller ik_controller = null!;
    public Transform LHand_TargetPoint = null!;
    public List<Transform> LHandTransforms = new();
    public Transform RHand_TargetPoint = null!;
    public List<Transform> RHandTransforms = new();
    public List<Transform> SpineHeadTransforms = new();
    public float force = 100f;
    public Transform parentTargetPoints = null!;
    public Antirotator antirotator = null!;
    public Transform pointForEffect = null!;
    public bool ik_LHand;
    public bool ik_RHand;
    public Sequence? OffIkCoroutine;
    public bool physic_impact;
    public float MaxHP = 100f;
    public Sequence? emojiChangeCoroutine;
    public new bool Alive = true;
    public bool GameStarted;
    public bool laugh;
    public Transform? laughTrg;

    /// <summary>Adds <paramref name="add_count"/> to health (negative is damage) and applies what follows.</summary>
    public void ChangeHP(float add_count) => hp += add_count;

    /// <summary>Sets health and maximum health and fills the bar.</summary>
    public void SetMaxHP(float mxhp)
    {
        hp = mxhp;
        MaxHP = mxhp;
    }

    public float GetHP() => hp;

    public void Resurrect() => ChangeHP(MaxHP - hp);

    public void Die() => Alive = false;

    public void ResetWeight() { }

    public void OnPhysic() { }

    public void StopPhys() { }

    public void OnIK_LHand() => ik_LHand = true;

    public void OffIK_LHand() => ik_LHand = false;

    /// <summary>Moves the left hand's IK target by <paramref name="add_vector"/> in world space.</summary>
    public void AddPosition_LHand(Vector3 add_vector) => LHand_TargetPoint.Position += add_vector;

    public void StopAndLaugh(Transform trg)
    {
        laugh = true;
        laughTrg = trg;
    }

    public void OnWinAnimation() { }

    public void OnFailAnimation() { }
}
