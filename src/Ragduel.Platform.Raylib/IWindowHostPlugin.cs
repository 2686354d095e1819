namespace Ragduel.Platform.Raylib;

/// <summary>
/// A part of the window backend that joins the host's frame: the overlay, the pointer, the audio
/// device. Every hook is optional; plugins run in the order they were added.
/// </summary>
public interface IWindowHostPlugin
{
    /// <summary>The window is open (GL context ready), before the first frame.</summary>
    void Start(WindowHost host) { }

    /// <summary>Each frame before the engine's update: e.g. poll a device.</summary>
    void BeforeUpdate(WindowHost host) { }

    /// <summary>Each frame after the 3D scene, in screen space: e.g. the overlay.</summary>
    void DrawOverlay(WindowHost host) { }

    /// <summary>After the quit event, before the window closes.</summary>
    void Stop(WindowHost host) { }
}
