using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>A body hurt by hard impacts: a touch at or above the level's threshold speed costs its fighter 0.5.</summary>
public sealed class PhysicsBodyItem : Behaviour, ICollisionEnterHandler
{
    /// <summary>The fighter that owns the body.</summary>
    public PhysicsController parent = null!;

    /// <summary>Any body counts, fighters and scenery alike; without a level manager nothing does.</summary>
    public void OnCollisionEnter(Contact contact)
    {
        var level = LevelManager.Instance;
        if (!EngineObject.Alive(level) || parent is null) return;
        if (contact.RelativeVelocity.Length() >= level!.relative_velocity_damage) parent.ChangeHP(-DuelTuning.ImpactDamage);
    }
}
