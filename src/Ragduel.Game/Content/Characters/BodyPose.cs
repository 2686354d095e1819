using System.Numerics;

namespace Ragduel.Game.Content;

/// <summary>
/// Joint angles (Euler degrees, applied Z, then X, then Y) and position offsets for a set of bones,
/// from the T-pose. Positive angles on the left side mirror to the right by negating Y and Z.
/// </summary>
public sealed class BodyPose
{
    private readonly Dictionary<string, Vector3> angles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector3> offsets = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Vector3> Angles => angles;
    public IReadOnlyDictionary<string, Vector3> Offsets => offsets;

    /// <summary>Sets one bone's angles.</summary>
    public BodyPose Set(string bone, float x, float y, float z)
    {
        angles[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Sets a left bone and its mirrored right partner.</summary>
    public BodyPose Both(string leftBone, float x, float y, float z) =>
        Set(leftBone, x, y, z).Set(HumanoidBones.Mirror(leftBone), x, -y, -z);

    /// <summary>Offsets a bone from its rest position, in metres of the average rig.</summary>
    public BodyPose Move(string bone, float x, float y, float z)
    {
        offsets[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds to the angles of a bone (for breathing and sway on top of a held pose).</summary>
    public BodyPose Add(string bone, float x, float y, float z)
    {
        angles[bone] = angles.GetValueOrDefault(bone) + new Vector3(x, y, z);
        return this;
    }

    /// <summary>A copy to vary.</summary>
    public BodyPose Copy()
    {
        var c = new BodyPose();
        foreach (var (k, v) in angles) c.angles[k] = v;
        foreach (var (k, v) in offsets) c.offsets[k] = v;
        return c;
    }

    /// <summary>A copy with changes applied.</summary>
    public BodyPose With(Action<BodyPose> change)
    {
        var c = Copy();
        change(c);
        return c;
    }
}
