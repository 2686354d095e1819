using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// The last frames of where some renderers were drawn, kept in a ring sized once, so keeping them
/// allocates nothing per frame; shown again as an <see cref="IPoseOverride"/>, blended between the
/// two kept frames around the moment shown. Cheap and exact to the eye, and it never touches play:
/// only the picture is moved, never the objects.
/// </summary>
public sealed class PoseHistory : IPoseOverride
{
    private readonly List<MeshRenderer> tracked = new();
    private readonly Dictionary<MeshRenderer, int> slots = new();
    private readonly List<MeshRenderer> found = new();
    private readonly List<SceneObject> roots = new();
    private readonly List<int> rootStarts = new();
    private readonly float[] times;
    private Matrix4x4[] poses = [];
    private int newest = -1;
    private int from, to;
    private float blend;

    /// <param name="frames">How many frames are kept.</param>
    public PoseHistory(int frames) => times = new float[frames];

    /// <summary>Frames kept so far (at most the capacity).</summary>
    public int Count { get; private set; }

    /// <summary>Renderers kept.</summary>
    public int Tracked => tracked.Count;

    /// <summary>The time of the newest frame kept: the seconds given to <see cref="Capture"/> so far.</summary>
    public float Now { get; private set; }

    /// <summary>The time of the oldest frame kept.</summary>
    public float Oldest => Count == 0 ? Now : times[Index(0)];

    /// <summary>True while <see cref="Show"/> has put a kept moment up.</summary>
    public bool Showing { get; private set; }

    /// <summary>True when a renderer kept has been destroyed since: follow the objects again.</summary>
    public bool Stale
    {
        get
        {
            foreach (var r in tracked)
                if (!EngineObject.Alive(r)) return true;
            return false;
        }
    }

    /// <summary>Keeps every renderer under <paramref name="roots"/> from now on; what was kept before is dropped.</summary>
    public void Track(IReadOnlyList<SceneObject> roots)
    {
        tracked.Clear();
        slots.Clear();
        this.roots.Clear();
        rootStarts.Clear();
        foreach (var root in roots)
        {
            if (!EngineObject.Alive(root)) continue;
            this.roots.Add(root);
            rootStarts.Add(tracked.Count);
            found.Clear();
            root.GetComponentsInChildren(found, includeInactive: true);
            foreach (var r in found)
                if (slots.TryAdd(r, tracked.Count)) tracked.Add(r);
        }
        rootStarts.Add(tracked.Count);
        // Holds nothing between calls: after a level is replaced it would keep the old level alive.
        found.Clear();
        if (poses.Length < tracked.Count * times.Length) poses = new Matrix4x4[tracked.Count * times.Length];
        Count = 0;
        newest = -1;
        StopShowing();
    }

    /// <summary>Keeps this frame's drawn poses, <paramref name="seconds"/> after the last frame kept.</summary>
    public void Capture(float seconds)
    {
        if (tracked.Count == 0) return;
        var previous = newest;
        newest = (newest + 1) % times.Length;
        Count = Math.Min(Count + 1, times.Length);
        Now += seconds;
        times[newest] = Now;
        var n = tracked.Count;
        for (var i = 0; i < n; i++)
        {
            var r = tracked[i];
            // One not drawn now keeps its last pose, so a part switched on later does not jump from nowhere.
            if (EngineObject.Alive(r) && r.IsDrawn) poses[newest * n + i] = DrawnPose.Of(r);
            else if (previous >= 0) poses[newest * n + i] = poses[previous * n + i];
        }
    }

    /// <summary>Puts up the moment at <paramref name="time"/> (clamped to what is kept).</summary>
    public void Show(float time)
    {
        if (Count == 0) return;
        Showing = true;
        from = to = Index(0);
        blend = 0f;
        if (time <= times[from]) return;
        for (var k = 1; k < Count; k++)
        {
            var i = Index(k);
            if (times[i] < time)
            {
                from = to = i;
                continue;
            }
            to = i;
            var span = times[i] - times[from];
            blend = span > 0f ? (time - times[from]) / span : 1f;
            return;
        }
    }

    /// <summary>The index of the followed root that <paramref name="t"/> is part of, or -1.</summary>
    public int RootOf(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            for (var i = 0; i < roots.Count; i++)
                if (ReferenceEquals(roots[i].Transform, p)) return i;
        }
        return -1;
    }

    /// <summary>The middle of where root <paramref name="root"/>'s parts are drawn at the moment put up by <see cref="Show"/>.</summary>
    public Vector3 Middle(int root)
    {
        if (root < 0 || root >= roots.Count || Count == 0) return Vector3.Zero;
        var n = tracked.Count;
        var (first, end) = (rootStarts[root], rootStarts[root + 1]);
        if (end == first) return Vector3.Zero;
        var sum = Vector3.Zero;
        for (var i = first; i < end; i++)
            sum += Vector3.Lerp(poses[from * n + i].Translation, poses[to * n + i].Translation, blend);
        return sum / (end - first);
    }

    /// <summary>Draws everything where it is again.</summary>
    public void StopShowing() => Showing = false;

    /// <inheritdoc />
    public bool TryGetPose(MeshRenderer renderer, out Matrix4x4 model)
    {
        if (!Showing || !slots.TryGetValue(renderer, out var slot))
        {
            model = default;
            return false;
        }
        var n = tracked.Count;
        // Consecutive frames turn a part by a few degrees at most, where a straight blend of the
        // matrices stays within a hair of the turned one.
        model = Matrix4x4.Lerp(poses[from * n + slot], poses[to * n + slot], blend);
        return true;
    }

    /// <summary>The ring position of the k-th oldest frame kept.</summary>
    private int Index(int k) => (newest - Count + 1 + k + times.Length) % times.Length;
}
