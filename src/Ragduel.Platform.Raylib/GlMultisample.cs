namespace Ragduel.Platform.Raylib;

/// <summary>
/// Turns multisampling of a multisampled window on and off at once. raylib only asks for the
/// multisampled surface when the window opens, so the switch itself is the system's GL entry
/// (exported by every platform's GL library) on raylib's current context.
/// </summary>
internal static unsafe class GlMultisample
{
    private const int GlMultisampleCap = 0x809D;
    private static delegate* unmanaged<int, void> enable;
    private static delegate* unmanaged<int, void> disable;
    private static bool looked;

    /// <summary>False when the GL library could not be reached (nothing changes then).</summary>
    public static bool Set(bool on)
    {
        if (!looked)
        {
            looked = true;
            if (GlEntry.TryGet("glEnable", out var e) && GlEntry.TryGet("glDisable", out var d))
            {
                enable = (delegate* unmanaged<int, void>)e;
                disable = (delegate* unmanaged<int, void>)d;
            }
        }
        if (enable == null) return false;
        if (on) enable(GlMultisampleCap);
        else disable(GlMultisampleCap);
        return true;
    }
}
