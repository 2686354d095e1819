using System.Numerics;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// A cheap visibility test: a mesh's bounding sphere against the camera's side and near planes, and a
/// far limit that is the nearer of the camera's far plane and where the fog hides everything.
/// </summary>
internal readonly struct ViewFrustum
{
    // At this many "fog lengths" (distance × density) the fog covers more than 99.8 % of a colour.
    private const float FogOpaque = 2.5f;

    // Things whose bounding sphere spans fewer pixels than this are left out: an eye or a button on a
    // rider far down the queue costs a draw call and its triangles for a pixel or less.
    private const float MinPixels = 2f;

    private readonly Matrix4x4 view;
    private readonly float near, far, tanX, tanY, normX, normY, minDiameterPerDepth;

    public ViewFrustum(in Matrix4x4 view, Camera camera, float fogDensity = 0f, int screenHeight = 0)
    {
        this.view = view;
        near = camera.Near;
        far = fogDensity > 0f ? MathF.Min(camera.Far, FogOpaque / fogDensity) : camera.Far;
        tanY = MathF.Tan(camera.DrawnFieldOfView * 0.5f * MathUtil.Deg2Rad);
        tanX = tanY * camera.Aspect;
        normX = 1f / MathF.Sqrt(1f + tanX * tanX);
        normY = 1f / MathF.Sqrt(1f + tanY * tanY);
        // A sphere of diameter d at depth z spans d / (2 z tanY) of the screen's height.
        minDiameterPerDepth = screenHeight > 0 ? MinPixels * 2f * tanY / screenHeight : 0f;
    }

    public bool Sees(in Bounds bounds, in Matrix4x4 model) => Sees(bounds, model, out _);

    /// <summary>As <see cref="Sees(in Bounds, in Matrix4x4)"/>, also giving the depth of the bounds' centre along the view.</summary>
    public bool Sees(in Bounds bounds, in Matrix4x4 model, out float depth)
    {
        var centre = Vector3.Transform(Vector3.Transform(bounds.Center, model), view);
        depth = centre.Z;
        var radius = Radius(bounds, model);
        if (centre.Z + radius < near || centre.Z - radius > far) return false;
        if (centre.Z > near && radius * 2f < centre.Z * minDiameterPerDepth) return false;
        if ((MathF.Abs(centre.X) - centre.Z * tanX) * normX > radius) return false;
        return (MathF.Abs(centre.Y) - centre.Z * tanY) * normY <= radius;
    }

    /// <summary>
    /// True when a shadow caster lies over the sun's square: one outside it cannot darken anything the
    /// shadow map covers, so far characters down the queue skip the shadow pass.
    /// </summary>
    public static bool InSunSquare(in Bounds bounds, in Matrix4x4 model, in Matrix4x4 sunViewProjection, float area) =>
        OverSunSquare(bounds, model, sunViewProjection, area, minTexels: 2f);

    /// <summary>
    /// True when a surface reaches under the sun's square, where the shadow map can darken it: the
    /// scenery beyond it is drawn by the program that never reads the map.
    /// </summary>
    public static bool UnderSunSquare(in Bounds bounds, in Matrix4x4 model, in Matrix4x4 sunViewProjection, float area) =>
        OverSunSquare(bounds, model, sunViewProjection, area, minTexels: 0f);

    private static bool OverSunSquare(in Bounds bounds, in Matrix4x4 model, in Matrix4x4 sunViewProjection, float area, float minTexels)
    {
        // The sun's projection is orthographic, so clip x and y are already in [-1, 1] over the square.
        var centre = Vector3.Transform(Vector3.Transform(bounds.Center, model), sunViewProjection);
        var r = Radius(bounds, model) * 2f / area;
        // A caster under two shadow-map texels across (a button, an eyelid) darkens nothing visible.
        if (r * ShadowMap.Size < minTexels) return false;
        return MathF.Abs(centre.X) <= 1f + r && MathF.Abs(centre.Y) <= 1f + r;
    }

    /// <summary>The radius of the sphere around <paramref name="bounds"/> once placed by <paramref name="model"/>.</summary>
    public static float Radius(in Bounds bounds, in Matrix4x4 model)
    {
        var scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
        return bounds.Extents.Length() * scale;
    }
}
