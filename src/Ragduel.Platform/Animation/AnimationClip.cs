using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// Keyframed motion of a set of bones, addressed by path from the controller's object.
/// Keys are eased (zero speed at each key) and rotations are slerped between them, which keeps
/// hand-authored poses smooth without tangents. Clips are shared definitions: controllers bind
/// their own bones to the paths.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> tracks = new();
    private readonly Dictionary<string, BoneTrack> byPath = new(StringComparer.Ordinal);

    /// <param name="name">Name for logs and tools.</param>
    /// <param name="length">Length in seconds (above 0).</param>
    /// <param name="loop">Whether the clip repeats; a clip that does not loop holds its last pose.</param>
    public AnimationClip(string name, float length, bool loop = true)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a length above 0 seconds.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Where the clip starts within its cycle, as a fraction of its length (0..1).</summary>
    public float CycleOffset { get; set; }

    /// <summary>The bone tracks in the order they were first keyed.</summary>
    public IReadOnlyList<BoneTrack> Tracks => tracks;

    /// <summary>The track for <paramref name="path"/>, or null.</summary>
    public BoneTrack? FindTrack(string path) => byPath.GetValueOrDefault(path);

    /// <summary>Keys a local rotation of the bone at <paramref name="path"/>.</summary>
    public AnimationClip Rotate(string path, float time, Quaternion rotation)
    {
        TrackFor(path, time).AddRotation(time, rotation);
        return this;
    }

    /// <summary>Keys a position offset (from the rest position) of the bone at <paramref name="path"/>.</summary>
    public AnimationClip Move(string path, float time, Vector3 offset)
    {
        TrackFor(path, time).AddPosition(time, offset);
        return this;
    }

    /// <summary>Keys a scale factor (of the rest scale) of the bone at <paramref name="path"/>.</summary>
    public AnimationClip Scale(string path, float time, Vector3 factor)
    {
        TrackFor(path, time).AddScale(time, factor);
        return this;
    }

    private BoneTrack TrackFor(string path, float time)
    {
        if (time < 0f || time > Length + 1e-5f)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Key time outside clip '{Name}' (0..{Length} s).");
        if (!byPath.TryGetValue(path, out var track))
        {
            track = new BoneTrack(path);
            byPath.Add(path, track);
            tracks.Add(track);
        }
        return track;
    }

    public override string ToString() => Name;
}
