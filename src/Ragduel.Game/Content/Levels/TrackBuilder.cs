using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>The ground, the track with its lane marks, kerbs, start and finish lines, and the ground's collider.</summary>
public static class TrackBuilder
{
    private const float KerbWidth = 0.3f;
    private const float KerbHeight = 0.06f;
    private const float StartZ = -14f;
    private const float BeyondPodium = 40f;
    private const float GroundWidth = 140f;

    // Lines painted on the track lie a hair above it, against z-fighting.
    private const float Paint = 0.012f;

    /// <summary>Builds the track of <paramref name="layout"/> under <paramref name="parent"/>.</summary>
    public static void Build(Transform parent, LevelLayout layout)
    {
        var theme = layout.Theme;
        var track = new SceneObject("Track", parent);
        var endZ = layout.PodiumZ + BeyondPodium;
        var length = endZ - StartZ;
        var midZ = (StartZ + endZ) * 0.5f;

        var batch = new MeshBatch("Track");
        batch.Add(Mesh.Plane(GroundWidth, length + 120f), new Vector3(0f, -0.01f, midZ), theme.Ground);
        batch.Add(Mesh.Plane(TrackGeometry.HalfWidth * 2f, length), new Vector3(0f, 0f, midZ), theme.Road);
        // A slightly darker band under each lane shows where the riders go.
        foreach (var lane in (ReadOnlySpan<float>)[TrackGeometry.PlayerLaneX, TrackGeometry.OpponentLaneX])
            batch.Add(Mesh.Plane(0.7f, length), new Vector3(lane, Paint * 0.5f, midZ), theme.Road * 0.93f);
        for (var z = StartZ; z < endZ; z += 3f)
            batch.Add(PropMeshes.Box, new Vector3(-0.04f, Paint, z + 0.7f), theme.LaneMark, new Vector3(0.08f, 0.002f, 1.4f));
        var k = 0;
        for (var z = StartZ; z < endZ; z += 1f, k++)
        {
            var colour = k % 2 == 0 ? theme.KerbA : theme.KerbB;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                batch.Add(PropMeshes.Box, new Vector3(side * (TrackGeometry.HalfWidth + KerbWidth * 0.5f), KerbHeight * 0.5f, z + 0.5f), colour, new Vector3(KerbWidth, KerbHeight, 1f));
        }
        Line(batch, 0f, Color.White, Color.White);
        Line(batch, layout.FinishZ, Color.White, Color.Hex("#1E1E24"));
        batch.Attach(track.Transform, castShadows: false);

        // The ground the ragdolls fall on: one static box whose top is the track surface.
        var ground = new SceneObject("Ground", track.Transform);
        ground.Transform.Position = new Vector3(0f, -0.5f, midZ);
        ground.AddComponent<BoxCollider>().Size = new Vector3(GroundWidth, 1f, length + 120f);
    }

    // A band of squares across the track; two colours make it chequered.
    private static void Line(MeshBatch batch, float z, Color a, Color b)
    {
        const float square = 0.2f;
        var columns = (int)(TrackGeometry.HalfWidth * 2f / square);
        for (var row = 0; row < 3; row++)
        {
            for (var c = 0; c < columns; c++)
            {
                var colour = (row + c) % 2 == 0 ? a : b;
                batch.Add(PropMeshes.Box, new Vector3(-TrackGeometry.HalfWidth + (c + 0.5f) * square, Paint, z + (row + 0.5f) * square), colour, new Vector3(square, 0.002f, square));
            }
        }
    }
}
