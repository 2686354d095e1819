using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// The keys of one bone in a clip. Rotations are the bone's local rotation; positions are offsets
/// added to the bone's rest position and scales multiply its rest scale, so one clip fits rigs of
/// different proportions. A channel without keys leaves the rest value.
/// </summary>
public sealed class BoneTrack
{
    private readonly List<RotationKey> rotations = new();
    private readonly List<VectorKey> positions = new();
    private readonly List<VectorKey> scales = new();

    internal BoneTrack(string path) => Path = path;

    /// <summary>Path of child names from the controller's object, separated by '/'.</summary>
    public string Path { get; }

    public IReadOnlyList<RotationKey> Rotations => rotations;
    public IReadOnlyList<VectorKey> Positions => positions;
    public IReadOnlyList<VectorKey> Scales => scales;

    internal void AddRotation(float time, Quaternion value) => Insert(rotations, new RotationKey(time, Quaternion.Normalize(value)));
    internal void AddPosition(float time, Vector3 value) => Insert(positions, new VectorKey(time, value));
    internal void AddScale(float time, Vector3 value) => Insert(scales, new VectorKey(time, value));

    /// <summary>Local rotation at <paramref name="time"/>; <paramref name="rest"/> when the track has no rotation keys.</summary>
    internal Quaternion SampleRotation(float time, float length, bool loop, Quaternion rest)
    {
        if (rotations.Count == 0) return rest;
        var (i, j, u) = Segment(rotations, time, length, loop);
        return i == j ? rotations[i].Value : Quaternion.Slerp(rotations[i].Value, rotations[j].Value, u);
    }

    internal Vector3 SamplePosition(float time, float length, bool loop, Vector3 rest)
    {
        if (positions.Count == 0) return rest;
        var (i, j, u) = Segment(positions, time, length, loop);
        return rest + (i == j ? positions[i].Value : Vector3.Lerp(positions[i].Value, positions[j].Value, u));
    }

    internal Vector3 SampleScale(float time, float length, bool loop, Vector3 rest)
    {
        if (scales.Count == 0) return rest;
        var (i, j, u) = Segment(scales, time, length, loop);
        return rest * (i == j ? scales[i].Value : Vector3.Lerp(scales[i].Value, scales[j].Value, u));
    }

    /// <summary>
    /// The two keys around <paramref name="time"/> and the eased weight between them. A looping clip
    /// wraps from its last key back to its first, so authors need not repeat the first key at the end.
    /// </summary>
    private static (int, int, float) Segment<T>(List<T> keys, float time, float length, bool loop) where T : struct, IClipKey
    {
        var last = keys.Count - 1;
        if (last == 0) return (0, 0, 0f);
        var first = keys[0].Time;
        var lastTime = keys[last].Time;
        if (time < first || time >= lastTime)
        {
            if (!loop || length <= lastTime - first) return time < first ? (0, 0, 0f) : (last, last, 0f);
            // Between the last key and the first key of the next cycle.
            var span = length - lastTime + first;
            var into = time >= lastTime ? time - lastTime : time + length - lastTime;
            return (last, 0, Ease(into / span));
        }
        // Clips hold a handful of keys per bone, so a linear walk beats a binary search.
        var k = 0;
        while (keys[k + 1].Time <= time) k++;
        var t0 = keys[k].Time;
        var t1 = keys[k + 1].Time;
        return (k, k + 1, Ease((time - t0) / (t1 - t0)));
    }

    private static float Ease(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - 2f * u);
    }

    private static void Insert<T>(List<T> keys, T key) where T : struct, IClipKey
    {
        var t = key.Time;
        var i = keys.Count;
        while (i > 0 && keys[i - 1].Time > t) i--;
        // A key at the same time replaces the old one.
        if (i > 0 && MathF.Abs(keys[i - 1].Time - t) < 1e-6f) keys[i - 1] = key;
        else keys.Insert(i, key);
    }
}
