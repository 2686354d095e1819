using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Ragduel.Platform;

/// <summary>Holds the body where it is relative to the connected body (or the world): no motion at all.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(JWorld world, JBody parent, JBody child, Vector3 anchorWorld, Quaternion childRotation)
    {
        var socket = world.CreateConstraint<WideBallSocket>(parent, child);
        socket.Initialize(anchorWorld.ToJitter());
        Parts.Add(socket);
        var angle = world.CreateConstraint<FixedAngle>(parent, child);
        angle.Initialize();
        Parts.Add(angle);
    }
}
