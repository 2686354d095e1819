using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Turns the frame being drawn into what a person sees of it: the fighters' heads and chests and the
/// hammer's head where the main camera puts them on screen, at the poses the bodies are drawn at.
/// One view serves one player: it finds each fighter's chest once, not every frame.
/// </summary>
public sealed class HumanView
{
    private static readonly string ChestBody = Content.RigNames.Moving(Content.HumanoidBones.Chest);

    private ChestOf own;
    private ChestOf other;

    /// <summary>
    /// The picture of <paramref name="me"/> beside <paramref name="opponent"/> through <paramref name="camera"/>;
    /// without an opponent in front of the camera it says so and still shows the player's own side.
    /// The hammer is the one in <paramref name="weaponHand"/>, the left hand's when not given.
    /// </summary>
    public HumanSight Look(PhysicsController me, PhysicsController? opponent, Camera camera, Rigidbody? weaponHand = null)
    {
        var ownHead = Drawn(me.Head_Puppet);
        var ownBody = Drawn(own.Of(me)) ?? ownHead;
        var hammer = weaponHand is null ? HammerHead.Drawn(me) : HammerHead.Drawn(weaponHand);
        var sight = new HumanSight(0f, false, default, default, Screen(camera, ownHead), Screen(camera, ownBody), Screen(camera, hammer), default);
        if (opponent is null || !opponent.Alive) return sight;
        var head = Drawn(opponent.Head_Puppet);
        var body = Drawn(other.Of(opponent)) ?? head;
        if (head is not { } h || body is not { } b) return sight;
        var onScreen = camera.WorldToScreenPoint(h);
        if (onScreen.Z <= camera.Near) return sight;
        return sight with { Opponent = true, Head = new Vector2(onScreen.X, onScreen.Y), Body = Screen(camera, b) };
    }

    /// <summary>Lets go of the fighters looked at, so a level that ends is not held by its bodies.</summary>
    public void Forget()
    {
        own = default;
        other = default;
    }

    private static Vector2 Screen(Camera camera, Vector3? world)
    {
        if (world is not { } w) return default;
        var p = camera.WorldToScreenPoint(w);
        return new Vector2(p.X, p.Y);
    }

    private static Vector3? Drawn(Rigidbody? body) => EngineObject.Alive(body) ? body.InterpolatedPosition : null;

    // The chest body beside a fighter's head, kept while the same head is alive. A new fighter (the
    // next opponent, a skin swapped in) has a new head and is looked up again.
    private struct ChestOf
    {
        private Rigidbody? head;
        private Rigidbody? chest;

        public Rigidbody? Of(PhysicsController fighter)
        {
            var h = fighter.Head_Puppet;
            if (!EngineObject.Alive(h)) return null;
            if (!ReferenceEquals(h, head) || !EngineObject.Alive(chest))
            {
                head = h;
                chest = h.Transform.Parent?.Find(ChestBody)?.SceneObject.GetComponent<Rigidbody>();
            }
            return chest;
        }
    }
}
