using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// The root of an overlay drawn over the 3D scene in screen space. It is designed for a reference
/// size (1080 × 1920) and scaled to the window; its object's transform carries that scale, so the
/// world position of every element below it is its screen position in pixels, lower-left origin.
/// Canvases are drawn by ascending <see cref="SortOrder"/>; later ones lie on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 referenceResolution = new(1080f, 1920f);
    private float match = 0.5f;
    private float constantScale = 1f;
    private UIRect? rect;
    private int sortOrder;

    /// <summary>The size the layout was designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The reference size must be positive.");
            referenceResolution = value;
            Refresh();
        }
    }

    /// <summary>How the reference size maps to the window.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>0 follows the window's width, 1 its height, in between blends the two (geometrically).</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale
    {
        get => constantScale;
        set => constantScale = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The scale must be positive.");
    }

    /// <summary>Drawing order among canvases: higher is drawn later, on top, and is hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            Engine.GetSystem<UISystem>()?.CanvasOrderChanged();
        }
    }

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Engine.Screen;
            return ComputeScale(screen.Width, screen.Height);
        }
    }

    /// <summary>The canvas's size in canvas units (the screen size divided by the scale).</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var screen = Engine.Screen;
            return new Vector2(screen.Width, screen.Height) / ComputeScale(screen.Width, screen.Height);
        }
    }

    /// <summary>The canvas's own rectangle.</summary>
    public UIRect UIRect => rect ??= GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    internal int registrationIndex;

    /// <summary>Pixels per canvas unit for a screen of the given size.</summary>
    public float ComputeScale(int width, int height)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return constantScale;
        var w = MathF.Log2(width / referenceResolution.X);
        var h = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * match);
    }

    protected internal override void Awake()
    {
        UIRect.drivingCanvas = this;
        Refresh();
    }

    protected internal override void OnEnable() => UISystem.For(Engine).Register(this);

    protected internal override void OnDisable() => Engine.GetSystem<UISystem>()?.Unregister(this);

    protected internal override void OnDestroy()
    {
        if (rect is not null && ReferenceEquals(rect.drivingCanvas, this)) rect.drivingCanvas = null;
    }

    /// <summary>Puts the canvas over the whole screen at the current scale and lays out its elements.</summary>
    public void Refresh()
    {
        if (SceneObject is null) return;
        var screen = Engine.Screen;
        var s = ComputeScale(screen.Width, screen.Height);
        var t = Transform;
        var center = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(s / parentScale.X, s / parentScale.Y, 1f / parentScale.Z);
        if (t.Position != center) t.Position = center;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        if (t.LocalScale != scale) t.LocalScale = scale;
        LayoutChildren(t);
    }

    private static void LayoutChildren(Transform t)
    {
        var kids = t.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!child.SceneObject.ActiveSelf) continue;
            child.SceneObject.Find<UIRect>()?.Layout();
            LayoutChildren(child);
        }
    }
}
