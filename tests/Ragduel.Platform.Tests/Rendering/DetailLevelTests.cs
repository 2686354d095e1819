using System.Numerics;
using Ragduel.Platform.Tests.Cameras;

namespace Ragduel.Platform.Tests.Rendering;

public sealed class DetailLevelTests
{
    private static readonly Mesh Full = Mesh.Sphere(0.5f, 12, 16);
    private static readonly Mesh Coarse = Mesh.Sphere(0.5f, 6, 8);

    // A 90° view 960 pixels tall spans 480 pixels per metre at one metre: 100 px/m at 4.8 m.
    [Theory]
    [InlineData(960, 4f, 100f, true, false)]     // 120 px/m: full
    [InlineData(960, 6f, 100f, true, true)]      // 80 px/m: coarse
    [InlineData(1920, 6f, 100f, true, false)]    // a taller window keeps detail farther out
    [InlineData(960, -6f, 100f, true, false)]    // behind the camera: never switched
    [InlineData(960, 50f, 0f, true, false)]      // no switch size set
    [InlineData(960, 50f, 100f, false, false)]   // no coarse mesh
    public void TheCoarseMeshIsDrawnOnlyWhereAMetreSpansFewerPixelsThanAsked(int height, float depth, float coarseBelow, bool hasCoarse, bool coarse)
    {
        var world = new CameraWorld(height / 2, height);
        var camera = world.Camera(Vector3.Zero, Quaternion.Identity, fov: 90f);
        var o = new SceneObject(world.Engine, "Piece");
        o.Transform.Position = new Vector3(0.3f, -0.2f, depth);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Full;
        r.CoarseMesh = hasCoarse ? Coarse : null;
        r.CoarseBelow = coarseBelow;

        var detail = DetailLevel.For(camera);
        Assert.Same(coarse ? Coarse : Full, detail.MeshFor(r, o.Transform.LocalToWorld));
        if (depth > 0f) Assert.Equal(height / 2f / depth, detail.PixelsPerMetre(o.Transform.Position), 3);
    }
}
