using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The overlay's widget kit, shared by the level overlay, the menus and the skin offer window:
/// rectangles placed on their parent, painted panels, pictures, labels in the overlay's type,
/// the chunky button, the scalers that fit a card to the window, and key navigation.
/// </summary>
internal static class UiKit
{
    /// <summary>The middle of the parent, as an anchor or a pivot.</summary>
    internal static readonly Vector2 Center = new(0.5f, 0.5f);

    // A big pill button with a darker base under it; the transparent root catches the pointer.
    internal static Button ChunkyButton(Transform parent, string name, string text, Color face, Color baseColor, Vector2 position, Vector2? buttonSize = null)
    {
        var size = buttonSize ?? new Vector2(600f, 170f);
        var root = Element(parent, name, new Vector2(0.5f, 0f), position, size);
        Paint(root, Color.Clear, 0f, catchesPointer: true);
        var under = Element(root.Transform, "Base", Center, new Vector2(0f, -OverlayStyle.ButtonDepth), size);
        var radius = MathF.Min(OverlayStyle.ButtonRadius, size.Y * 0.5f);
        Paint(under, baseColor, radius);
        var top = Element(root.Transform, "Face", Center, Vector2.Zero, size);
        Paint(top, face, radius);
        // Smaller buttons get smaller type, in step with their height.
        Text(top.Transform, "Label", text, OverlayStyle.ButtonTextSize * MathF.Min(1f, size.Y / 170f), OverlayStyle.Text, Center, Vector2.Zero, size, outline: 4f);
        return root.SceneObject.AddComponent<Button>();
    }

    // Shrinks a card laid out for 1080 × 1920 to fit a smaller or wider window, and again at every change of size.
    internal static ui_SmartScaler FitToScreen(UIRect element, UIRect screen)
    {
        var scaler = AddScaler(element, screen);
        scaler.ScaleSizeHor = true;
        scaler.ScaleSizeVert = true;
        scaler.UseScaleInsteadSize = true;
        scaler.UniformScale = true;
        return scaler;
    }

    // Keeps an element's distance from the top in proportion to the screen's height, so in a landscape
    // window the badge rises above the fighters' health bars instead of covering one.
    internal static void FollowScreenHeight(UIRect element, UIRect screen) => AddScaler(element, screen).ScalePosVert = true;

    private static ui_SmartScaler AddScaler(UIRect element, UIRect screen)
    {
        var scaler = element.SceneObject.AddComponent<ui_SmartScaler>();
        scaler.MyTransform = element;
        scaler.ParentTransform = screen;
        scaler.RefParentSize = new Vector2(OverlayStyle.ReferenceWidth, OverlayStyle.ReferenceHeight);
        scaler.RefMySize = element.SizeDelta;
        return scaler;
    }

    /// <summary>A rectangle of <paramref name="size"/> anchored at one point of its parent, its pivot there unless given.</summary>
    internal static UIRect Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent).AddComponent<UIRect>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? Center;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    internal static UIRect Stretch(Transform parent, string name)
    {
        var rect = new SceneObject(name, parent).AddComponent<UIRect>();
        rect.Stretch();
        return rect;
    }

    /// <summary>Fills the rectangle with a colour, its corners rounded by <paramref name="radius"/>.</summary>
    internal static Image Paint(UIRect rect, Color color, float radius, bool catchesPointer = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>Shows a sprite over the rectangle; it lets the pointer through.</summary>
    internal static Image Picture(UIRect rect, Sprite sprite)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label in a box of its own that shrinks the text to fit, with the overlay's outline when given one.</summary>
    internal static Label Text(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlignment alignment = TextAlignment.MiddleCenter, float outline = 0f)
    {
        var label = Element(parent, name, anchor, position, box).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.ShrinkToFit = true;
        if (outline > 0f)
        {
            label.OutlineWidth = outline;
            label.OutlineColor = OverlayStyle.TextOutline;
        }
        return label;
    }

    // Lets keys or a pad walk the window's buttons and sliders; the open window of highest priority listens.
    internal static UI_KeyNavigation Navigation(SceneObject window, int priority, params Behaviour[] items)
    {
        var nav = window.AddComponent<UI_KeyNavigation>();
        nav.Priority = priority;
        nav.Items.AddRange(items);
        return nav;
    }
}
