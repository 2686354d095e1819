using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>Turns a row of timed poses into a clip. A bone a pose leaves out is at its rest value in that key.</summary>
public static class PoseClip
{
    /// <summary>A clip of poses; <paramref name="pathOf"/> maps a bone name of the poses to its path from the controller's object.</summary>
    public static AnimationClip From(string name, float length, bool loop, Func<string, string> pathOf, params (float Time, BodyPose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        var rotated = keys.SelectMany(k => k.Pose.Angles.Keys).Distinct().ToArray();
        var moved = keys.SelectMany(k => k.Pose.Offsets.Keys).Distinct().ToArray();
        foreach (var (time, pose) in keys)
        {
            foreach (var bone in rotated)
            {
                var a = pose.Angles.GetValueOrDefault(bone);
                clip.Rotate(pathOf(bone), time, MathUtil.Euler(a.X, a.Y, a.Z));
            }
            foreach (var bone in moved) clip.Move(pathOf(bone), time, pose.Offsets.GetValueOrDefault(bone));
        }
        return clip;
    }

    /// <summary>A clip of body poses, bones named without prefix.</summary>
    public static AnimationClip Body(string name, float length, bool loop, params (float Time, BodyPose Pose)[] keys) =>
        From(name, length, loop, HumanoidRig.PathOf, keys);
}
