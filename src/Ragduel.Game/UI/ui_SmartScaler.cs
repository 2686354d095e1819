using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Adapts one overlay element to the actual size of a reference rectangle: the layout was designed
/// for one size of the reference and the element's size (or scale) and position follow the ratio of
/// the real size to it. It adapts when it starts and again whenever the reference's size changes (a
/// resized window, full screen, a turn to landscape), each time from the authored values.
/// </summary>
public sealed class ui_SmartScaler : Behaviour
{
    /// <summary>The element that is adapted.</summary>
    public UIRect MyTransform = null!;

    /// <summary>The reference rectangle; without it nothing changes.</summary>
    public UIRect? ParentTransform;

    /// <summary>The element's width and height in the designed layout.</summary>
    public Vector2 RefMySize;

    /// <summary>The reference's width and height in the designed layout.</summary>
    public Vector2 RefParentSize;

    public bool ScaleSizeHor;
    public bool ScaleSizeVert;
    public bool ScalePosHor;
    public bool ScalePosVert;

    /// <summary>Change the local scale instead of the rectangle's size.</summary>
    public bool UseScaleInsteadSize;

    /// <summary>One factor for both axes of the size or scale: the smaller axis ratio.</summary>
    public bool UniformScale;

    // The element as authored, taken when it is first adapted, so a later adaptation starts from it
    // again instead of compounding the last one.
    private Vector3 authoredScale;
    private Vector2 authoredPosition;
    private bool captured;
    private Vector2 adaptedTo;

    protected override void Start() => Adapt();

    protected override void Update()
    {
        if (!captured || !Alive(ParentTransform)) return;
        if (ParentTransform.Rect.Size != adaptedTo) Adapt();
    }

    private void Adapt()
    {
        if (!Alive(ParentTransform) || !Alive(MyTransform)) return;
        if (!captured)
        {
            authoredScale = MyTransform.Transform.LocalScale;
            authoredPosition = MyTransform.AnchoredPosition;
            captured = true;
        }
        var size = ParentTransform.Rect.Size;
        adaptedTo = size;
        var w = size.X;
        var h = size.Y;
        // A reference size of 0 on an axis is not a designed layout: leave that axis alone.
        var useX = RefParentSize.X != 0f;
        var useY = RefParentSize.Y != 0f;
        var rx = useX ? w / RefParentSize.X : 1f;
        var ry = useY ? h / RefParentSize.Y : 1f;
        var m = MathF.Min(rx, ry);

        if (UseScaleInsteadSize)
        {
            var s = authoredScale;
            if (UniformScale)
            {
                if (ScaleSizeHor) s.X = m * s.X;
                if (ScaleSizeVert) s.Y = m * s.Y;
            }
            else
            {
                if (ScaleSizeHor && useX) s.X = rx;
                if (ScaleSizeVert && useY) s.Y = ry;
            }
            MyTransform.Transform.LocalScale = s;
        }
        else if (UniformScale)
        {
            if (ScaleSizeHor) MyTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, RefMySize.X * m);
            if (ScaleSizeVert) MyTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, RefMySize.Y * m);
        }
        else
        {
            if (ScaleSizeHor && useX) MyTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w * RefMySize.X / RefParentSize.X);
            if (ScaleSizeVert && useY) MyTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, h * RefMySize.Y / RefParentSize.Y);
        }

        if (!ScalePosHor && !ScalePosVert) return;
        var p = authoredPosition;
        if (ScalePosHor && useX) p.X *= 1f / (RefParentSize.X / w);
        if (ScalePosVert && useY) p.Y *= 1f / (RefParentSize.Y / h);
        MyTransform.AnchoredPosition = p;
    }
}
