using System.Numerics;

namespace Ragduel.Platform.Raylib;

/// <summary>A cheap visibility test: a mesh's bounding sphere against the camera's side, near and far planes.</summary>
internal readonly struct ViewFrustum
{
    private readonly Matrix4x4 view;
    private readonly float near, far, tanX, tanY, normX, normY;

    public ViewFrustum(in Matrix4x4 view, Camera camera)
    {
        this.view = view;
        near = camera.Near;
        far = camera.Far;
        tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        tanX = tanY * camera.Aspect;
        normX = 1f / MathF.Sqrt(1f + tanX * tanX);
        normY = 1f / MathF.Sqrt(1f + tanY * tanY);
    }

    public bool Sees(in Bounds bounds, in Matrix4x4 model)
    {
        var centre = Vector3.Transform(Vector3.Transform(bounds.Center, model), view);
        var scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
        var radius = bounds.Extents.Length() * scale;
        if (centre.Z + radius < near || centre.Z - radius > far) return false;
        if ((MathF.Abs(centre.X) - centre.Z * tanX) * normX > radius) return false;
        return (MathF.Abs(centre.Y) - centre.Z * tanY) * normY <= radius;
    }
}
