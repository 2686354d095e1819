namespace Ragduel.Platform;

/// <summary>How a canvas maps its reference size to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScale"/> pixels whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>Scale so the reference size fits the window, matching width, height or between.</summary>
    ScaleWithScreenSize,
}
