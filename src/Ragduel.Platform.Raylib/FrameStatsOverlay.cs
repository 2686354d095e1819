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
        // Sized with the window like the rest of the overlay, and kept in the lower-left corner, which
        // no screen of the game uses: the coin counter and the level badge stay readable under it.
        var w = Raylib_cs.Raylib.GetRenderWidth();
        var h = Raylib_cs.Raylib.GetRenderHeight();
        var scale = Math.Clamp(MathF.Min(w / 540f, h / 960f), 0.5f, 4f);
        var size = Math.Max(8, (int)MathF.Round(16f * scale));
        var pad = Math.Max(3, (int)MathF.Round(6f * scale));
        System.Numerics.Vector2 measured;
        // DrawText's own spacing: a tenth of the size between letters.
        fixed (byte* p = text) measured = Raylib_cs.Raylib.MeasureTextEx(Raylib_cs.Raylib.GetFontDefault(), (sbyte*)p, size, size / 10);
        var boxW = (int)MathF.Ceiling(measured.X) + 2 * pad;
        var boxH = (int)MathF.Ceiling(measured.Y) + 2 * pad;
        var x = pad;
        var y = h - pad - boxH;
        Raylib_cs.Raylib.DrawRectangle(x, y, boxW, boxH, new Raylib_cs.Color(0, 0, 0, 150));
        fixed (byte* p = text) Raylib_cs.Raylib.DrawText((sbyte*)p, x + pad, y + pad, size, Raylib_cs.Color.White);
    }
}
