using System.Numerics;
using RlCamera = Raylib_cs.Camera3D;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// Our left-handed matrices through raylib. System.Numerics matrices are row-vector, raylib's are
/// column-vector, so every matrix handed over is transposed; the left-handed projection gives clip
/// depth 0..w where GL wants −w..w, so it is remapped; and the mirror into left-handed space turns
/// front faces clockwise on screen, so the culled side flips while a 3D pass runs.
/// </summary>
internal static class Gl
{
    /// <summary>Maps clip z from 0..w to −w..w (z' = 2z − w).</summary>
    public static readonly Matrix4x4 DepthFix = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly RlCamera Dummy = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, Raylib_cs.CameraProjection.Perspective);

    /// <summary>
    /// Opens a 3D pass with our view and (left-handed, 0..1 depth) projection. The shadow pass draws
    /// back faces only: the far sides of casters keep acne off the lit faces.
    /// </summary>
    public static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection, bool backFacesOnly = false)
    {
        // BeginMode3D saves raylib's 2D matrices and turns on the depth test; ours replace its matrices.
        Raylib_cs.Raylib.BeginMode3D(Dummy);
        Raylib_cs.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection * DepthFix));
        Raylib_cs.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Raylib_cs.Rlgl.SetCullFace(backFacesOnly ? CullBack : CullFront);
    }

    /// <summary>Closes the 3D pass and restores raylib's 2D state.</summary>
    public static void End3D()
    {
        Raylib_cs.Raylib.EndMode3D();
        Raylib_cs.Rlgl.SetCullFace(CullBack);
    }

    public static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>Draws zero-terminated UTF-8 text without converting a string each call.</summary>
    public static unsafe void DrawText(Raylib_cs.Font font, byte[] utf8, Vector2 topLeft, float size, Raylib_cs.Color colour)
    {
        fixed (byte* p = utf8) Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)p, topLeft, size, 0, colour);
    }
}
