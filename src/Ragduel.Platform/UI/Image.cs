namespace Ragduel.Platform;

/// <summary>A coloured rectangle on the overlay, with rounded corners, an optional sprite and a fill amount for bars.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private float cornerRadius;

    /// <summary>The picture drawn in the rectangle, tinted by the colour; null draws a plain panel.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Radius of the corners in canvas units; it shrinks to fit small rectangles.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = MathF.Max(0f, value);
    }

    /// <summary>How the fill amount cuts the image.</summary>
    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>Grow from the right (or top) edge instead of the left (or bottom).</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>The shown part, 0..1, along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the screen rectangle that is drawn, in pixels.</summary>
    public ScreenRect FilledRect(ScreenRect full)
    {
        if (FillMethod == ImageFillMethod.Horizontal)
        {
            var w = full.Width * fillAmount;
            return new ScreenRect(FillFromEnd ? full.X + full.Width - w : full.X, full.Y, w, full.Height);
        }
        if (FillMethod == ImageFillMethod.Vertical)
        {
            var h = full.Height * fillAmount;
            return new ScreenRect(full.X, FillFromEnd ? full.Y + full.Height - h : full.Y, full.Width, h);
        }
        return full;
    }
}
