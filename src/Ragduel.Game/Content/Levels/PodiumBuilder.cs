using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>
/// The end of the track: the finish arch with its trigger volume tagged "Finish", the winner's spot
/// on each lane, the podium behind them, the jury beside the track, the paparazzi along the
/// track and the win confetti (inactive until the winner arrives).
/// </summary>
public static class PodiumBuilder
{
    /// <summary>The tag the fighters' parts look for.</summary>
    public const string FinishTag = "Finish";

    // The volume spans both lanes and reaches above the riders' heads.
    private static readonly Vector3 FinishVolume = new(TrackGeometry.HalfWidth * 2f + 1f, 3f, 1.2f);

    private const float ArchHalfWidth = 2.3f;
    private const float ArchHeight = 3.4f;
    private const float PaparazziStep = 11f;

    private static readonly Color Gold = Color.Hex("#FFC93C");
    private static readonly Color Silver = Color.Hex("#C9CED6");
    private static readonly Color Bronze = Color.Hex("#D08A4E");

    /// <summary>What the level manager and the effects need from the end of the track.</summary>
    public sealed record Result(Transform FinishPoint, Transform OpponentFinishPoint, Collider Finish, SceneObject WinEffects, List<AnimationController> Jury, PaparazziEffects Paparazzi);

    public static Result Build(Transform parent, LevelLayout layout, CharacterMachines? machines = null)
    {
        var end = new SceneObject("Finish", parent);
        var solid = new MeshBatch("Podium");
        var glow = new MeshBatch("PodiumLights");
        var f = layout.FinishZ;
        var podiumZ = layout.PodiumZ;

        // Arch over the finish line, striped, with a chequered banner.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var i = 0; i < 6; i++)
                solid.Add(PropMeshes.Box, new Vector3(side * ArchHalfWidth, (i + 0.5f) * ArchHeight / 6f, f), i % 2 == 0 ? Color.Hex("#E63946") : Color.White, new Vector3(0.3f, ArchHeight / 6f, 0.3f));
        }
        for (var c = 0; c < 12; c++)
        {
            for (var row = 0; row < 2; row++)
            {
                var colour = (c + row) % 2 == 0 ? Color.White : Color.Hex("#1E1E24");
                solid.Add(PropMeshes.Box, new Vector3(-ArchHalfWidth + 0.15f + (c + 0.5f) * (ArchHalfWidth * 2f - 0.3f) / 12f, ArchHeight - 0.15f - row * 0.3f, f),
                    colour, new Vector3((ArchHalfWidth * 2f - 0.3f) / 12f, 0.3f, 0.12f));
            }
        }

        var box = Volume(end.Transform, "FinishVolume", new Vector3(0f, FinishVolume.Y * 0.5f, f + FinishVolume.Z * 0.5f), FinishVolume);
        // On the opponents' lane the finish reaches a little back from the line, at the height of
        // the riders' feet: riders level at the line are a tie, a tie goes to the opponent, so a
        // player who stops fighting loses. Low down, the player's swinging hammer never reaches it.
        var lead = new Vector3(0.9f, 0.45f, LevelTuning.OpponentFinishLead);
        Volume(end.Transform, "FinishLead", new Vector3(TrackGeometry.OpponentLaneX, lead.Y * 0.5f, f - lead.Z * 0.5f), lead);

        // The winner's spots, one on each lane: a fighter only moves along its own lane, so an
        // opponent winner needs a spot of its own to arrive at. A golden oval flush with the track
        // spans both.
        var spot = new SceneObject("FinishPoint", end.Transform).Transform;
        spot.Position = new Vector3(TrackGeometry.PlayerLaneX, 0f, podiumZ);
        var opponentSpot = new SceneObject("OpponentFinishPoint", end.Transform).Transform;
        opponentSpot.Position = new Vector3(TrackGeometry.OpponentLaneX, 0f, podiumZ);
        var spotsMid = (TrackGeometry.PlayerLaneX + TrackGeometry.OpponentLaneX) * 0.5f;
        var spotsApart = TrackGeometry.PlayerLaneX - TrackGeometry.OpponentLaneX;
        solid.Add(PropMeshes.Post, new Vector3(spotsMid, 0.018f, podiumZ), Gold, new Vector3(1.5f + spotsApart, 0.012f, 1.5f));
        solid.Add(PropMeshes.Post, new Vector3(spotsMid, 0.024f, podiumZ), Color.Hex("#FFF1B8"), new Vector3(1.1f + spotsApart, 0.012f, 1.1f));

        // The podium of three steps behind the spot, and a red carpet up to it.
        solid.Add(PropMeshes.Box, new Vector3(TrackGeometry.PlayerLaneX, 0.45f, podiumZ + 1.8f), Gold, new Vector3(1.1f, 0.9f, 1f));
        solid.Add(PropMeshes.Box, new Vector3(TrackGeometry.PlayerLaneX - 1.1f, 0.3f, podiumZ + 1.8f), Silver, new Vector3(1.1f, 0.6f, 1f));
        solid.Add(PropMeshes.Box, new Vector3(TrackGeometry.PlayerLaneX + 1.1f, 0.2f, podiumZ + 1.8f), Bronze, new Vector3(1.1f, 0.4f, 1f));
        solid.Add(PropMeshes.Box, new Vector3(0f, 0.016f, (f + podiumZ) * 0.5f + 0.6f), Color.Hex("#C1121F"), new Vector3(2.6f, 0.004f, podiumZ - f - 1.2f));
        glow.Add(PropMeshes.Ball, new Vector3(TrackGeometry.PlayerLaneX, 1.35f, podiumZ + 1.8f), Gold, new Vector3(0.35f, 0.5f, 0.35f));

        // The jury's desk on the right of the track, angled toward the winner's spot.
        var deskCentre = new Vector3(3.1f, 0f, podiumZ - 3.2f);
        var toSpot = Vector3.Normalize(new Vector3(TrackGeometry.PlayerLaneX - deskCentre.X, 0f, podiumZ - deskCentre.Z));
        var facing = MathUtil.LookRotation(toSpot, Vector3.UnitY);
        var across = Vector3.Transform(Vector3.UnitX, facing);
        solid.Add(PropMeshes.Box, deskCentre + toSpot * 0.55f + new Vector3(0f, 0.45f, 0f), Color.Hex("#1D3557"), new Vector3(2.8f, 0.9f, 0.5f), facing);
        solid.Add(PropMeshes.Box, deskCentre + toSpot * 0.55f + new Vector3(0f, 0.92f, 0f), Gold, new Vector3(2.9f, 0.06f, 0.6f), facing);
        var jury = new List<AnimationController>();
        var bodyMachine = machines?.Jury ?? JuryAnimator.Create();
        var faceMachine = machines?.Face ?? FaceAnimator.Create();
        for (var i = 0; i < JuryBuilder.Judges.Count; i++)
        {
            var at = deskCentre + across * ((i - 1) * 0.95f);
            jury.Add(JuryBuilder.Build(end.Transform, JuryBuilder.Judges[i], at, facing, bodyMachine, faceMachine));
        }

        var paparazzi = Paparazzi(end.Transform, solid, layout, (deskCentre, -toSpot, across));

        var win = new SceneObject("WinEffects", end.Transform);
        win.Transform.Position = new Vector3(TrackGeometry.PlayerLaneX, 0f, podiumZ);
        EffectTemplates.Confetti(win, new Vector3(3.5f, 4.5f, 3.5f), [Gold, Color.Hex("#E63946"), Color.Hex("#3A86FF"), Color.Hex("#06D6A0"), Color.White, Color.Hex("#FF5D8F")], layout.Number);
        win.SetActive(false);

        solid.Attach(end.Transform, castShadows: true);
        glow.Attach(end.Transform, castShadows: false, new Material(Color.White, "PodiumLights") { Emission = new Color(0.6f, 0.5f, 0.2f) });
        return new Result(spot, opponentSpot, box, win, jury, paparazzi);
    }

    private static BoxCollider Volume(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var volume = new SceneObject(name, parent) { Tag = FinishTag };
        volume.Transform.Position = centre;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    // Photographers in two rows beside the track, cameras held high; the flashes go off among them.
    private static PaparazziEffects Paparazzi(Transform parent, MeshBatch solid, LevelLayout layout, (Vector3 Centre, Vector3 Back, Vector3 Across) crowd)
    {
        var holder = new SceneObject("Paparazzi", parent);
        var effects = holder.AddComponent<PaparazziEffects>();
        effects.flashEffect = EffectTemplates.CameraFlash();
        var flashAt = effects.offsetEffect;
        var coats = new[] { Color.Hex("#2B2D42"), Color.Hex("#6D597A"), Color.Hex("#355070"), Color.Hex("#3D405B") };
        var n = 0;
        void One(float x, float z)
        {
            var side = MathF.Sign(x);
            // The flash shows where the camera is: in front of the face, toward the track.
            var camera = new Vector3(x - side * 0.25f, 1.75f, z);
            var marker = new SceneObject("Paparazzo", holder.Transform);
            marker.Transform.Position = camera - flashAt;
            effects.paparazzi.Add(marker);
            var coat = coats[n++ % coats.Length];
            solid.Add(PropMeshes.Box, new Vector3(x, 0.45f, z), Color.Hex("#22232B"), new Vector3(0.32f, 0.9f, 0.22f));
            solid.Add(PropMeshes.Box, new Vector3(x, 1.15f, z), coat, new Vector3(0.46f, 0.6f, 0.3f));
            solid.Add(PropMeshes.Ball, new Vector3(x, 1.62f, z), Color.Hex("#EDB98A"), new Vector3(0.32f));
            solid.Add(PropMeshes.Box, camera, Color.Hex("#1A1A1E"), new Vector3(0.16f, 0.12f, 0.2f));
            solid.Add(PropMeshes.Box, new Vector3(x - side * 0.12f, 1.5f, z), coat, new Vector3(0.3f, 0.1f, 0.1f));
        }
        for (var z = 8f; z < layout.FinishZ - 4f; z += PaparazziStep)
        {
            One(-2.9f, z);
            One(2.9f, z + PaparazziStep * 0.5f);
        }
        // A crowd of them behind the jury's desk: the final view sees their flashes over the jury's
        // heads, and the final camera's way in along the left of the track stays clear.
        for (var i = 0; i < 4; i++)
        {
            var at = crowd.Centre + crowd.Back * (1.7f + (i % 2) * 0.45f) + crowd.Across * ((i - 1.5f) * 1.05f);
            One(at.X, at.Z);
        }
        return effects;
    }
}
