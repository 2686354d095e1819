using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// The rectangle of an overlay element, laid out inside its parent's rectangle by anchors (fractions
/// of the parent), a pivot (fraction of itself), an anchored position and a size delta, all in canvas
/// units. The object's transform holds the pivot: its local position is in the parent's canvas units,
/// so under a <see cref="Canvas"/> its world position is the pivot's screen position in pixels
/// (lower-left origin). Game code may move an element through its transform; the rectangle follows.
/// </summary>
public sealed class UIRect : Behaviour
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    // What the layout last wrote into the transform, to tell our writes from the game's.
    private Vector2 written;
    private Transform? writtenParent;
    private bool hasWritten;

    internal Canvas? drivingCanvas;

    private UIRect? parentRect;
    private Transform? parentRectOf;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    /// <summary>The point of the rectangle that its position refers to, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Absorb();
            return anchoredPosition;
        }
        set => Change(ref anchoredPosition, value);
    }

    /// <summary>Size beyond the span of the anchors, in canvas units (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Absorb();
        anchorMin = min;
        anchorMax = max;
        Apply();
    }

    /// <summary>The size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (drivingCanvas is not null) return drivingCanvas.CanvasSize;
            return ParentSize() * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>The rectangle in the element's own canvas units, relative to its pivot.</summary>
    public ScreenRect Rect
    {
        get
        {
            var size = Size;
            var p = drivingCanvas is not null ? new Vector2(0.5f, 0.5f) : pivot;
            return new ScreenRect(-size.X * p.X, -size.Y * p.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle on the screen in pixels, lower-left origin (local scales included, rotation ignored).</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            Layout();
            var r = Rect;
            var a = Transform.TransformPoint(new Vector3(r.X, r.Y, 0f));
            var b = Transform.TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0f));
            return ScreenRect.FromCorners(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta takes the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var span = ParentSize() * (anchorMax - anchorMin);
        var d = sizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - span.X;
        else d.Y = size - span.Y;
        SizeDelta = d;
    }

    /// <summary>Stretches the element over its whole parent (anchors at the corners, no margins).</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Apply();
    }

    protected internal override void Awake()
    {
        // An object placed through its transform before it got a rectangle keeps its place.
        var local = Transform.LocalPosition;
        if (!hasWritten && (local.X != 0f || local.Y != 0f)) anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
        Apply();
    }

    /// <summary>Brings the transform up to date with the rectangle (and takes over moves made through the transform).</summary>
    internal void Layout()
    {
        if (drivingCanvas is not null) return;
        Absorb();
        Apply();
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Absorb();
        field = value;
        Apply();
    }

    // A move made through the transform since our last write becomes part of the anchored position.
    private void Absorb()
    {
        if (!hasWritten || drivingCanvas is not null || SceneObject is null) return;
        var parent = Transform.Parent;
        var local = Transform.LocalPosition;
        var now = new Vector2(local.X, local.Y);
        if (!ReferenceEquals(parent, writtenParent))
        {
            // Re-parented: stay where the transform put us, in the new parent's frame.
            writtenParent = parent;
            anchoredPosition = now - AnchorReference();
            written = now;
            return;
        }
        if (now == written) return;
        anchoredPosition += now - written;
        written = now;
    }

    private void Apply()
    {
        if (drivingCanvas is not null || SceneObject is null) return;
        var want = AnchorReference() + anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != want.X || local.Y != want.Y) Transform.LocalPosition = new Vector3(want, local.Z);
        written = want;
        writtenParent = Transform.Parent;
        hasWritten = true;
    }

    // The parent's rectangle, found once per parent: a layout asks for it at every level of the tree,
    // every frame. A parent that had none is asked again, in case it gets one.
    private UIRect? ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is null) return null;
        if (ReferenceEquals(parent, parentRectOf) && parentRect is { destroyed: false } known) return known;
        parentRect = parent.SceneObject.GetComponent<UIRect>();
        parentRectOf = parentRect is null ? null : parent;
        return parentRect;
    }

    private Vector2 ParentSize() => ParentRect()?.Size ?? Vector2.Zero;

    // The point that the anchored position is measured from, in the parent's local units.
    private Vector2 AnchorReference()
    {
        var parent = ParentRect();
        if (parent is null) return Vector2.Zero;
        var pr = parent.Rect;
        var min = pr.Min + pr.Size * anchorMin;
        var max = pr.Min + pr.Size * anchorMax;
        return min + (max - min) * pivot;
    }
}
