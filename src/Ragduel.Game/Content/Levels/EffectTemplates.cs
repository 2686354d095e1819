using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>The level's small effects: the angry emoji over a hit opponent, the paparazzi's camera flash and the confetti of a win.</summary>
public static class EffectTemplates
{
    // The emoji is built small: the fighter shows it at eight times its size.
    private const float EmojiRadius = 0.016f;

    private static readonly Mesh Ball = Mesh.Sphere(0.5f, 8, 10);
    private static readonly Mesh Box = Mesh.Box();

    /// <summary>A red, scowling face that pops up and wobbles.</summary>
    public static Template AngryEmoji() => new("AngryEmoji", root =>
    {
        var face = new SceneObject("Face", root.Transform);
        var d = EmojiRadius * 2f;
        var red = new Material(Color.Hex("#FF4B3E"), "Emoji") { Emission = Color.Hex("#5A1410") };
        var dark = new Material(Color.Hex("#2B1010"), "EmojiFeatures") { Emission = Color.Hex("#1A0A0A") };
        Piece(face, "Head", Ball, red, Vector3.Zero, new Vector3(d), shadows: false);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Piece(face, "Brow", Box, dark, new Vector3(side * d * 0.2f, d * 0.16f, -d * 0.45f), new Vector3(d * 0.3f, d * 0.07f, d * 0.05f),
                MathUtil.Euler(0f, 0f, side * 25f));
            Piece(face, "Eye", Ball, dark, new Vector3(side * d * 0.18f, d * 0.02f, -d * 0.46f), new Vector3(d * 0.12f, d * 0.14f, d * 0.05f));
        }
        Piece(face, "Mouth", Box, dark, new Vector3(0f, -d * 0.2f, -d * 0.46f), new Vector3(d * 0.34f, d * 0.06f, d * 0.05f));
        // Turned toward the camera behind the fighters.
        face.Transform.LocalRotation = Quaternion.Identity;
        Play(root, new AnimationClip("EmojiPop", 1.5f, loop: false)
            .Scale("Face", 0f, Vector3.Zero).Scale("Face", 0.12f, new Vector3(1.35f)).Scale("Face", 0.25f, Vector3.One)
            .Scale("Face", 1.3f, Vector3.One).Scale("Face", 1.5f, Vector3.Zero)
            .Move("Face", 0f, Vector3.Zero).Move("Face", 1.5f, new Vector3(0f, d * 0.8f, 0f))
            .Rotate("Face", 0.25f, MathUtil.Euler(0f, 0f, -12f)).Rotate("Face", 0.5f, MathUtil.Euler(0f, 0f, 12f))
            .Rotate("Face", 0.75f, MathUtil.Euler(0f, 0f, -8f)).Rotate("Face", 1f, Quaternion.Identity));
    });

    /// <summary>A short, bright burst that then stays out of sight until it is removed.</summary>
    public static Template CameraFlash() => new("Flash", root =>
    {
        var glow = new SceneObject("Glow", root.Transform);
        var white = new Material(Color.White, "Flash") { Emission = new Color(1.6f, 1.6f, 1.5f) };
        Piece(glow, "Core", Ball, white, Vector3.Zero, new Vector3(0.22f), shadows: false);
        Piece(glow, "RayA", Box, white, Vector3.Zero, new Vector3(0.9f, 0.03f, 0.03f), MathUtil.Euler(0f, 0f, 45f), shadows: false);
        Piece(glow, "RayB", Box, white, Vector3.Zero, new Vector3(0.9f, 0.03f, 0.03f), MathUtil.Euler(0f, 0f, -45f), shadows: false);
        // The clip's scales multiply the glow's own, so it rests at full size: a rest of zero kept every burst unseen.
        Play(root, new AnimationClip("FlashBurst", 0.3f, loop: false)
            .Scale("Glow", 0f, new Vector3(0.3f)).Scale("Glow", 0.05f, new Vector3(1.2f)).Scale("Glow", 0.3f, Vector3.Zero));
    });

    /// <summary>Confetti falling over <paramref name="area"/> (width, height, depth) around its object, in the given colours.</summary>
    public static void Confetti(SceneObject root, Vector3 area, IReadOnlyList<Color> colors, int seed)
    {
        const int groups = 8;
        const int flakes = 22;
        const float fall = 2.6f;
        var random = new RandomNumbers(seed);
        var clip = new AnimationClip("Confetti", fall);
        var material = new Material(Color.White, "Confetti") { Emission = new Color(0.25f, 0.25f, 0.25f) };
        for (var g = 0; g < groups; g++)
        {
            // Each group is one mesh of many flakes, falling and turning as one: cheap to draw.
            var batch = new MeshBatch("Confetti " + g);
            for (var f = 0; f < flakes; f++)
            {
                var p = new Vector3(random.Range(-0.5f, 0.5f) * area.X, random.Range(0f, 0.6f), random.Range(-0.5f, 0.5f) * area.Z);
                var turn = MathUtil.Euler(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
                batch.Add(Box, p, colors[random.Range(0, colors.Count)], new Vector3(0.09f, 0.09f, 0.01f), turn);
            }
            var holder = new SceneObject("Group " + g, root.Transform);
            batch.Attach(holder.Transform, castShadows: false, material);

            // Falls from the top to the ground, then starts over at the top; groups are out of step.
            var path = holder.Name;
            var phase = (float)g / groups;
            var top = new Vector3(0f, area.Y, 0f);
            var wrap = (1f - phase) * fall;
            var start = Vector3.Lerp(top, Vector3.Zero, phase);
            clip.Move(path, 0f, start).Move(path, MathF.Max(0f, wrap - 0.001f), Vector3.Zero);
            if (wrap < fall) clip.Move(path, wrap, top);
            clip.Move(path, fall, start);
            for (var k = 0; k <= 4; k++)
                clip.Rotate(path, k * fall / 4f, MathUtil.Euler(0f, (k * 90f + g * 45f) % 360f, 0f));
        }
        Play(root, clip);
    }

    // One state playing the clip; the clip itself says whether it loops.
    private static void Play(SceneObject root, AnimationClip clip)
    {
        var machine = new AnimatorStateMachine(clip.Name);
        machine.DefaultState = machine.AddState(clip.Name, clip);
        // An effect's pieces only show.
        var animation = root.AddComponent<AnimationController>();
        animation.Machine = machine;
        animation.DrawnOnly = true;
    }

    private static void Piece(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        Quaternion? rotation = null, bool shadows = true)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
    }
}
