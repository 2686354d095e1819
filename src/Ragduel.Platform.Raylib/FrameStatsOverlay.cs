using System.Text.Unicode;

namespace Ragduel.Platform.Raylib;

/// <summary>The F3 corner box: frame rate and the milliseconds of update, physics and drawing.</summary>
internal sealed unsafe class FrameStatsOverlay
{
    // Formatted into a fixed buffer when the averages change, so showing it allocates nothing.
    private readonly byte[] text = new byte[256];
    private double shownFrameMs = -1;

    public void Draw(FrameTimings t, SceneRenderer? renderer)
    {
        if (t.FrameMs != shownFrameMs)
        {
            shownFrameMs = t.FrameMs;
            var span = text.AsSpan(0, text.Length - 1);
            Utf8.TryWrite(span,
                $"{t.FramesPerSecond:0} fps  {t.FrameMs:0.0} ms\nupdate {t.UpdateMs:0.00}  physics {t.PhysicsMs:0.00}\ndraw {t.DrawMs:0.00} ms  {renderer?.DrawCalls ?? 0} calls  {renderer?.Triangles ?? 0} tris",
                out var written);
            text[written] = 0;
        }
        var scale = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight() / 960);
        var size = 16 * scale;
        Raylib_cs.Raylib.DrawRectangle(6 * scale, 6 * scale, 330 * scale, 64 * scale, new Raylib_cs.Color(0, 0, 0, 150));
        fixed (byte* p = text) Raylib_cs.Raylib.DrawText((sbyte*)p, 12 * scale, 11 * scale, size, Raylib_cs.Color.White);
    }
}
