/*
 * Assembles a fixed 3D scene from primitive shapes. Build is the only way in: it creates the root
 * object, then the track, both characters, the podium and last the camera, which needs the player
 * to exist. Child hangs objects on a parent, and each visible piece goes through Part, which gives
 * it a transform, a mesh and a material of its own and records it in Renderers. Basic shapes are
 * shared and sized by scale, while limbs, ground planes, lane marks and kerbs get meshes made to
 * measure. The finished stage holds 117 renderers: 25 in the track, 43 per character and 6 in the
 * podium.
 */
using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Bench.Rendering;

/// <summary>
/// The drawing benchmark's level-sized scene: two lit characters of about forty primitives each on
/// scooters, a track with lane marks and kerbs, trees, a podium, a sun with shadows and fog, and a
/// camera brain following the player.
/// </summary>
public sealed class DemoStage
{
    /// <summary>The player's lane (right) and the opponents' lane (left).</summary>
    public const float PlayerLane = 0.57f, OpponentLane = -0.65f;

    /// <summary>
    /// Shared by both characters, the trees and the podium, so changing one mesh changes all its
    /// users. The capsule is 2 high, so a part's Y scale is half its height; sphere, cylinder and
    /// rounded box measure 1 each way, so there the scale is the size.
    /// </summary>
    private readonly Mesh capsule = Mesh.Capsule(0.5f, 2f, 14, 4);
    private readonly Mesh sphere = Mesh.Sphere(0.5f, 10, 14);
    private readonly Mesh cylinder = Mesh.Cylinder(0.5f, 1f, 14);
    private readonly Mesh roundedBox = Mesh.RoundedBox(Vector3.One, 0.2f, 2);
    private readonly Mesh box = Mesh.Box();

    /// <summary>
    /// Leaves Player, Opponent and Camera null; Build fills them before it hands the stage out, so
    /// callers never see a half-built one.
    /// </summary>
    private DemoStage(Engine engine)
    {
        Root = new SceneObject(engine, "Demo stage");
    }

    public SceneObject Root { get; }
    public SceneObject Player { get; private set; } = null!;
    public SceneObject Opponent { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;

    /// <summary>Every renderer of the stage, for the benchmark's bare loop.</summary>
    public List<MeshRenderer> Renderers { get; } = new();

    /// <summary>Builds the stage in <paramref name="engine"/>'s active scene; <paramref name="ride"/> lets the characters roll.</summary>
    public static DemoStage Build(Engine engine, bool ride = true)
    {
        // DrawBenchmark calls this before it opens its window, so nothing on this path may need a
        // graphics context.
        var s = new DemoStage(engine);
        s.Root.AddComponent<SceneLighting>().Settings = new LightingSettings();
        s.BuildTrack();
        s.Player = s.Character("Player", new Vector3(PlayerLane, 0, 0), Color.Hex("#2F7DF6"), Color.Hex("#F2C9A0"), Color.Hex("#3B2A20"), ride, 0f);
        // Starts 0.35 ahead of the player; the sway phase of 1.7 keeps two rolling characters from
        // swaying in step.
        s.Opponent = s.Character("Opponent", new Vector3(OpponentLane, 0, 0.35f), Color.Hex("#F0473C"), Color.Hex("#C98D62"), Color.Hex("#F5C542"), ride, 1.7f);
        s.BuildPodium(new Vector3(0, 0, 40));
        // Must come after the player is assigned, because the ride camera takes Player.Transform
        // as its target.
        s.BuildCamera();
        return s;
    }

    private void BuildTrack()
    {
        var track = Child(Root, "Track");
        // Grass lies 0.03 below the road and the lane marks 0.004 above it, since surfaces at
        // equal height would flicker against each other in the depth test.
        Part(track, "Grass", Mesh.Plane(80, 260, 1, 1), Color.Hex("#7CC46A"), new Vector3(0, -0.03f, 100), shadows: false);
        Part(track, "Road", Mesh.Plane(3.2f, 240, 1, 1), Color.Hex("#8E98A8"), new Vector3(0, 0, 100), shadows: false);
        Part(track, "Lane marks", LaneMarks(), Color.White, new Vector3(0, 0.004f, 0), shadows: false);
        foreach (var side in (ReadOnlySpan<float>)[-1.7f, 1.7f])
            Part(track, "Kerb", Kerb(), Color.White, new Vector3(side, 0, 0), shadows: false);
        for (var i = 0; i < 10; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Sides alternate while the distance from the middle cycles through 3.2, 4.1 and 5.0.
            // Tree 5, for example, stands at x = 5.0 and z = 4 + 37.5 = 41.5.
            var at = new Vector3(side * (3.2f + i % 3 * 0.9f), 0, 4f + i * 7.5f);
            var tree = Child(track, "Tree");
            tree.Transform.Position = at;
            Part(tree, "Trunk", cylinder, Color.Hex("#8A5A3B"), new Vector3(0, 0.6f, 0), scale: new Vector3(0.22f, 1.2f, 0.22f));
            Part(tree, "Leaves", sphere, Color.Hex(i % 3 == 0 ? "#3FA34D" : "#53B85A"), new Vector3(0, 1.75f, 0), scale: new Vector3(1.5f, 1.4f, 1.5f));
        }
    }

    // One mesh for all dashes between the lanes: one draw call instead of a hundred.
    private static Mesh LaneMarks()
    {
        var v = new List<Vector3>();
        var ix = new List<int>();
        // Runs from -8 to 199, which makes 70 dashes of 1.4 with gaps of 1.6, or 280 vertices in
        // all.
        for (var z = -8f; z < 200f; z += 3f)
        {
            var b = v.Count;
            v.Add(new(-0.04f, 0, z)); v.Add(new(0.04f, 0, z)); v.Add(new(0.04f, 0, z + 1.4f)); v.Add(new(-0.04f, 0, z + 1.4f));
            // Corners 0, 2, 1 and 0, 3, 2 wind so that the cross product of their edges points to
            // +Y, matching the normals below; the reverse order would face the ground.
            ix.AddRange([b, b + 2, b + 1, b, b + 3, b + 2]);
        }
        var n = Enumerable.Repeat(Vector3.UnitY, v.Count).ToArray();
        return Mesh.Custom(v.ToArray(), ix.ToArray(), n, name: "Lane marks");
    }

    // A low kerb striped red and white with vertex colours.
    private static Mesh Kerb()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var ix = new List<int>();
        var red = Color.Hex("#E04848");
        var k = 0;
        // Gives 208 blocks of length 1, with k counting them so that red falls on the even ones.
        // The undersides and the two ends of the strip have no faces.
        for (var z = -8f; z < 200f; z += 1f, k++)
        {
            var colour = k % 2 == 0 ? red : Color.White;
            // Top and the two sides of one block.
            Face(new(-0.15f, 0.08f, z), new(0.3f, 0, 0), new(0, 0, 1f), Vector3.UnitY);
            Face(new(0.15f, 0f, z), new(0, 0.08f, 0), new(0, 0, 1f), Vector3.UnitX);
            Face(new(-0.15f, 0f, z), new(0, 0.08f, 0), new(0, 0, 1f), -Vector3.UnitX);

            // Adds one quad with corners o, o + a, o + a + b and o + b. Vertices are not shared
            // between quads, so colours stay sharp at block borders and normals stay flat.
            void Face(Vector3 o, Vector3 a, Vector3 b, Vector3 normal)
            {
                var i0 = v.Count;
                v.Add(o); v.Add(o + a); v.Add(o + a + b); v.Add(o + b);
                for (var j = 0; j < 4; j++) { n.Add(normal); c.Add(colour); }
                // Order the corners so the triangles face along the normal.
                var outward = Vector3.Dot(Vector3.Cross(a, b), normal) > 0;
                // The top face has a = (0.3, 0, 0) and b = (0, 0, 1), whose cross product points
                // to -Y, so it takes the reversed order; the +X side already agrees with its
                // normal and takes this one.
                if (outward) ix.AddRange([i0, i0 + 1, i0 + 2, i0, i0 + 2, i0 + 3]);
                else ix.AddRange([i0, i0 + 2, i0 + 1, i0, i0 + 3, i0 + 2]);
            }
        }
        return Mesh.Custom(v.ToArray(), ix.ToArray(), n.ToArray(), c.ToArray(), "Kerb");
    }

    /// <summary>
    /// Positions are relative to a root at ground level, with y = 0 on the road and +Z forward.
    /// Moving or turning the root therefore carries body, scooter and health bar together.
    /// </summary>
    private SceneObject Character(string name, Vector3 at, Color shirt, Color skin, Color hair, bool ride, float phase)
    {
        var root = Child(Root, name);
        root.Transform.Position = at;
        // Without the rider the character stands still, as DrawBenchmark asks for, so that a view
        // copied once stays valid.
        if (ride) root.AddComponent<DemoRider>().SwayPhase = phase;
        var pants = Color.Hex("#2D3550");
        var shoe = Color.Hex("#F4F4F4");
        var dark = Color.Hex("#1E1E28");

        // Legs, standing on the deck.
        foreach (var x in (ReadOnlySpan<float>)[-0.1f, 0.1f])
        {
            Limb(root, "Thigh", new Vector3(x, 0.95f, 0.02f), new Vector3(x, 0.56f, 0.04f), 0.082f, pants);
            // Starts at the point where the thigh ends; keep the two equal or the knee comes
            // apart.
            Limb(root, "Shin", new Vector3(x, 0.56f, 0.04f), new Vector3(x, 0.22f, 0.02f), 0.07f, pants);
            // The sole is at 0.2 - 0.045 = 0.155, exactly the top of the deck at 0.13 + 0.025.
            Part(root, "Shoe", roundedBox, shoe, new Vector3(x, 0.2f, 0.07f), scale: new Vector3(0.13f, 0.09f, 0.26f));
        }
        // Spans 0.90 to 1.54 and so overlaps the neck, which starts at 1.49.
        Part(root, "Torso", capsule, shirt, new Vector3(0, 1.22f, 0), scale: new Vector3(0.42f, 0.32f, 0.3f));
        Part(root, "Belt", cylinder, dark, new Vector3(0, 0.99f, 0), scale: new Vector3(0.4f, 0.06f, 0.29f));
        Part(root, "Neck", cylinder, skin, new Vector3(0, 1.55f, 0), scale: new Vector3(0.11f, 0.12f, 0.11f));

        var head = Child(root, "Head");
        head.Transform.LocalPosition = new Vector3(0, 1.79f, 0);
        Part(head, "Skull", sphere, skin, Vector3.Zero, scale: new Vector3(0.4f));
        Part(head, "Hair", sphere, hair, new Vector3(0, 0.08f, -0.025f), scale: new Vector3(0.43f, 0.3f, 0.42f));
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(head, "Eye", sphere, Color.White, new Vector3(x * 0.075f, 0.025f, 0.165f), scale: new Vector3(0.1f, 0.11f, 0.06f));
            // Reaches z = 0.208 against the eye's 0.195, so it shows in front of the white.
            Part(head, "Pupil", sphere, dark, new Vector3(x * 0.075f, 0.025f, 0.193f), scale: new Vector3(0.05f, 0.06f, 0.03f));
            Part(head, "Ear", sphere, skin, new Vector3(x * 0.195f, 0, 0), scale: new Vector3(0.06f, 0.09f, 0.07f));
            Part(head, "Brow", roundedBox, hair, new Vector3(x * 0.075f, 0.095f, 0.17f), MathUtil.Euler(0, 0, -x * 8f), new Vector3(0.09f, 0.022f, 0.03f));
        }
        Part(head, "Nose", sphere, skin * 0.92f, new Vector3(0, -0.03f, 0.195f), scale: new Vector3(0.06f));
        Part(head, "Mouth", capsule, Color.Hex("#8C2F39"), new Vector3(0, -0.095f, 0.175f), MathUtil.Euler(0, 0, 90), new Vector3(0.035f, 0.05f, 0.02f));

        // Arms reach for the handlebar grips.
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var shoulder = new Vector3(x * 0.25f, 1.43f, 0.02f);
            var elbow = new Vector3(x * 0.31f, 1.22f, 0.2f);
            // Shares x and height with the grips below and lies 0.02 behind them; move both
            // together.
            var hand = new Vector3(x * 0.23f, 1.13f, 0.43f);
            Part(root, "Shoulder", sphere, shirt, shoulder, scale: new Vector3(0.16f));
            Limb(root, "Upper arm", shoulder, elbow, 0.065f, shirt);
            Limb(root, "Forearm", elbow, hand, 0.055f, skin);
            Part(root, "Hand", sphere, skin, hand, scale: new Vector3(0.12f));
        }

        // The scooter.
        var deck = Color.Hex("#2B2B33");
        var metal = Color.Hex("#C9CED6");
        Part(root, "Deck", roundedBox, shirt * 0.85f, new Vector3(0, 0.13f, 0.05f), scale: new Vector3(0.2f, 0.05f, 0.8f));
        // Its underside, 0.157 - 0.002, rests on the deck top at 0.155.
        Part(root, "Grip tape", box, deck, new Vector3(0, 0.157f, 0.02f), scale: new Vector3(0.16f, 0.004f, 0.6f));
        foreach (var z in (ReadOnlySpan<float>)[-0.36f, 0.44f])
        {
            // Scale applies before rotation, so X and Z are the diameter and Y the thickness; the
            // turn about Z then lays the axle along X. The radius of 0.08 equals the centre
            // height, so the wheel touches the road.
            Part(root, "Wheel", cylinder, deck, new Vector3(0, 0.08f, z), MathUtil.Euler(0, 0, 90), new Vector3(0.16f, 0.06f, 0.16f));
            Part(root, "Hub", cylinder, metal, new Vector3(0, 0.08f, z), MathUtil.Euler(0, 0, 90), new Vector3(0.07f, 0.07f, 0.07f));
        }
        Limb(root, "Fork", new Vector3(0, 0.1f, 0.44f), new Vector3(0, 0.3f, 0.44f), 0.022f, metal);
        Limb(root, "Stem", new Vector3(0, 0.3f, 0.44f), new Vector3(0, 1.12f, 0.45f), 0.026f, metal);
        Part(root, "Bar", cylinder, metal, new Vector3(0, 1.13f, 0.45f), MathUtil.Euler(0, 0, 90), new Vector3(0.04f, 0.5f, 0.04f));
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            Part(root, "Grip", cylinder, dark, new Vector3(x * 0.23f, 1.13f, 0.45f), MathUtil.Euler(0, 0, 90), new Vector3(0.05f, 0.1f, 0.05f));
        Part(root, "Fender", roundedBox, shirt * 0.85f, new Vector3(0, 0.17f, -0.38f), MathUtil.Euler(-12, 0, 0), new Vector3(0.12f, 0.03f, 0.2f));

        // The floating health bar glows, so it reads in shadow too.
        var bar = Child(root, "Health bar");
        bar.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        Part(bar, "Back", roundedBox, Color.Hex("#202028"), Vector3.Zero, scale: new Vector3(0.62f, 0.09f, 0.03f), shadows: false);
        // Covers -0.30 to 0.22 of a back that spans -0.31 to 0.31, so the bar looks partly
        // drained. The shift to -Z brings it out in front on the side of the following camera.
        var fill = Part(bar, "Fill", roundedBox, Color.Hex("#52D16B"), new Vector3(-0.04f, 0, -0.01f), scale: new Vector3(0.52f, 0.06f, 0.03f), shadows: false);
        fill.OwnMaterial.Emission = new Color(0.2f, 0.45f, 0.22f);
        return root;
    }

    private void BuildPodium(Vector3 at)
    {
        var podium = Child(Root, "Podium");
        podium.Transform.Position = at;
        // Each block's centre height is half its scale, 0.45 for 0.9 here, which stands it on the
        // ground; the posts follow the same rule.
        Part(podium, "First", roundedBox, Color.Hex("#F5C542"), new Vector3(0, 0.45f, 0), scale: new Vector3(1.1f, 0.9f, 1.1f));
        Part(podium, "Second", roundedBox, Color.Hex("#C9CED6"), new Vector3(-1.15f, 0.3f, 0), scale: new Vector3(1.1f, 0.6f, 1.1f));
        Part(podium, "Third", roundedBox, Color.Hex("#D08A4E"), new Vector3(1.15f, 0.2f, 0), scale: new Vector3(1.1f, 0.4f, 1.1f));
        Part(podium, "Arch", roundedBox, Color.Hex("#F0473C"), new Vector3(0, 3.2f, 1.2f), scale: new Vector3(4.4f, 0.35f, 0.35f));
        foreach (var x in (ReadOnlySpan<float>)[-2.1f, 2.1f])
            Part(podium, "Post", roundedBox, Color.Hex("#F0473C"), new Vector3(x, 1.6f, 1.2f), scale: new Vector3(0.3f, 3.2f, 0.3f));
    }

    private void BuildCamera()
    {
        var cam = Child(Root, "Main Camera");
        cam.Tag = Camera.MainCameraTag;
        Camera = cam.AddComponent<Camera>();
        // The brain drives this camera from the virtual one below, so the view is settled only
        // after some engine updates.
        cam.AddComponent<CameraBrain>();

        var ride = Child(Root, "Ride camera").AddComponent<VirtualCamera>();
        ride.Follow = Player.Transform;
        ride.FollowOffset = new Vector3(-0.3f, 2.25f, -3.3f);
        ride.LookAt = Player.Transform;
        // With the player at x = 0.57 the aim point starts at x = 0.12, between the lanes, which
        // keeps the opponent in view.
        ride.LookAtOffset = new Vector3(-0.45f, 0.95f, 2.2f);
        ride.PositionDamping = 0.15f;
        ride.FieldOfView = 58f;
    }

    private static SceneObject Child(SceneObject parent, string name) => new(name, parent.Transform);

    /// <summary>
    /// Spans a capsule between two joints, given in the parent's space. The points must differ, as
    /// a zero vector has no direction. LookRotation needs an up vector that is not parallel to d,
    /// so steep limbs use Z: a thigh has |d.Y| / length near 1, a forearm only about 0.35.
    /// </summary>
    private void Limb(SceneObject parent, string name, Vector3 from, Vector3 to, float radius, Color colour)
    {
        var d = to - from;
        var length = d.Length();
        // A capsule of its own size (not a stretched one), so the round ends stay round on the joints.
        var rot = MathUtil.LookRotation(d, MathF.Abs(d.Y) > 0.9f * length ? Vector3.UnitZ : Vector3.UnitY) * MathUtil.Euler(90, 0, 0);
        // Adding the radius at both ends puts the centres of the round caps on the joints, so
        // limbs that meet there overlap without a gap.
        Part(parent, name, Mesh.Capsule(radius, length + radius * 2, 12, 3), colour, (from + to) * 0.5f, rot);
    }

    private MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Color colour, Vector3 position, Quaternion? rotation = null,
        Vector3? scale = null, bool shadows = true)
    {
        var o = Child(parent, name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = scale ?? Vector3.One;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // A material per part lets one piece change, as the health bar's fill does with its
        // emission, without touching others that use the same mesh.
        r.Material = new Material(colour, name);
        r.CastShadows = shadows;
        // The bare loop is given the stage for its drawing, so a renderer added without Part would
        // be missing from this list and skew the comparison.
        Renderers.Add(r);
        return r;
    }
}
