using System.Numerics;
using Ragduel.Platform;
using static Ragduel.Game.Content.HumanoidBones;

namespace Ragduel.Game.Content;

/// <summary>
/// The jury: three judges standing behind a desk, each with a face that blinks and cheers and a
/// score card in the right hand. Judges are animated figures only, with no ragdoll.
/// </summary>
public static class JuryBuilder
{
    private static readonly Color CardWhite = Color.Hex("#FAFAFA");
    private static readonly Color CardInk = Color.Hex("#E63946");

    /// <summary>The judges' looks, left to right.</summary>
    public static IReadOnlyList<SkinLook> Judges { get; } =
    [
        new SkinLook { Id = "judge1", DisplayName = "Judge", Top = Color.Hex("#2B2D42"), TopAccent = Color.Hex("#EDF2F4"), Hair = Color.Hex("#8E8E8E"), Skin = Color.Hex("#F5C6A5"), Proportions = CharacterTuning.ChunkyProportions },
        new SkinLook { Id = "judge2", DisplayName = "Judge", Top = Color.Hex("#9B2226"), TopAccent = Color.Hex("#FFD23F"), Hair = Color.Hex("#2B1B12"), Skin = Color.Hex("#B7794A"), Proportions = CharacterTuning.ChunkyProportions with { Height = 1.55f } },
        new SkinLook { Id = "judge3", DisplayName = "Judge", Top = Color.Hex("#005F73"), TopAccent = Color.Hex("#FFFFFF"), Hair = Color.Hex("#F2B53A"), Skin = Color.Hex("#EDB98A"), Proportions = CharacterTuning.ChunkyProportions with { Height = 1.45f } },
    ];

    /// <summary>Builds a judge at <paramref name="position"/> facing <paramref name="facing"/>; returns its body animation (with the face controller on the same object).</summary>
    public static AnimationController Build(Transform parent, SkinLook look, Vector3 position, Quaternion facing, AnimatorStateMachine bodyMachine, AnimatorStateMachine faceMachine)
    {
        var root = new SceneObject("Judge " + look.Id, parent);
        root.Transform.SetPositionAndRotation(position, facing);
        var skeleton = HumanoidRig.Build(root.Transform, look.Proportions);
        var paint = new SkinPainter(merge: true);
        var (hand, _, skull) = HumanoidRig.Extents(look.Proportions);
        var r = skull * 0.5f;
        var girth = look.Girth;

        // Body: pelvis, belly and chest as round pieces on their bones.
        paint.Ball(skeleton[Pelvis], "Hips", look.Bottom, new Vector3(0f, 0.02f, 0f), new Vector3(0.32f, 0.2f, 0.22f) * girth);
        paint.Ball(skeleton[Spine], "Belly", look.Top, new Vector3(0f, 0.06f, 0f), new Vector3(0.34f, 0.26f, 0.24f) * girth);
        paint.Ball(skeleton[Chest], "Chest", look.Top, new Vector3(0f, 0.08f, 0f), new Vector3(0.36f, 0.24f, 0.24f) * girth);
        paint.Ball(skeleton[Chest], "Tie", look.TopAccent, new Vector3(0f, 0.08f, 0.11f * girth), new Vector3(0.05f, 0.16f, 0.02f), shadows: false);
        paint.Stick(skeleton[Neck], "Neck", look.Skin, Vector3.Zero, skeleton[Head].LocalPosition, 0.045f);

        foreach (var side in (ReadOnlySpan<string>)["L ", "R "])
        {
            Limb(paint, skeleton, side + "UpperArm", side + "Forearm", look.Top, 0.05f * girth);
            Limb(paint, skeleton, side + "Forearm", side + "Hand", look.Skin, 0.042f * girth);
            paint.Ball(skeleton[side + "Hand"], "Hand", look.Skin, new Vector3((side == "L " ? -1f : 1f) * hand * 0.4f, 0f, 0f), new Vector3(hand * 0.9f));
            Limb(paint, skeleton, side + "Thigh", side + "Calf", look.Bottom, 0.065f * girth);
            Limb(paint, skeleton, side + "Calf", side + "Foot", look.Bottom, 0.055f * girth);
            paint.Ball(skeleton[side + "Foot"], "Shoe", look.Shoes, new Vector3(0f, -0.02f, 0.05f), new Vector3(0.1f, 0.08f, 0.2f));
        }

        var head = new SceneObject("HeadShape", skeleton[Head]).Transform;
        head.LocalPosition = new Vector3(0f, r * 0.92f, 0f);
        paint.Ball(head, "Skull", look.Skin, Vector3.Zero, new Vector3(r * 2f));
        paint.Ball(head, "Hair", look.Hair, new Vector3(0f, r * 0.25f, -r * 0.12f), new Vector3(r * 2.08f, r * 1.6f, r * 2.0f));
        var face = FaceBuilder.Build(head, r, look, paint);
        var faceAnimation = face.SceneObject.AddComponent<AnimationController>();
        faceAnimation.Machine = faceMachine;
        faceAnimation.DrawnOnly = true;

        ScoreCard(paint, skeleton[RHand], hand);
        paint.Finish();

        var body = root.AddComponent<AnimationController>();
        body.Machine = bodyMachine;
        // A judge only shows: nothing touches it or reads its bones.
        body.DrawnOnly = true;
        var faceController = root.AddComponent<FaceController>();
        faceController.faceAnimator = faceAnimation;
        return body;
    }

    // A white card with a red "10" on both sides, held up by its handle.
    private static void ScoreCard(SkinPainter paint, Transform hand, float handLength)
    {
        var card = new SceneObject("ScoreCard", hand).Transform;
        card.LocalPosition = new Vector3(handLength * 0.5f, 0.06f, 0f);
        paint.Stick(card, "Handle", Color.Hex("#8A5A3B"), Vector3.Zero, new Vector3(0f, 0.14f, 0f), 0.012f);
        paint.Piece(card, "Card", SkinMeshes.RoundedBox(new Vector3(0.3f, 0.24f, 0.02f), 0.02f), CardWhite, new Vector3(0f, 0.26f, 0f), Vector3.One);
        foreach (var face in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var z = face * 0.012f;
            // "1"
            paint.Piece(card, "One", SkinMeshes.SmallSphere, CardInk, new Vector3(-0.07f, 0.26f, z), new Vector3(0.014f, 0.08f, 0.004f), shadows: false);
            // "0" as a ring of four bars
            paint.Piece(card, "ZeroL", SkinMeshes.SmallSphere, CardInk, new Vector3(0.015f, 0.26f, z), new Vector3(0.013f, 0.075f, 0.004f), shadows: false);
            paint.Piece(card, "ZeroR", SkinMeshes.SmallSphere, CardInk, new Vector3(0.085f, 0.26f, z), new Vector3(0.013f, 0.075f, 0.004f), shadows: false);
            paint.Piece(card, "ZeroT", SkinMeshes.SmallSphere, CardInk, new Vector3(0.05f, 0.33f, z), new Vector3(0.04f, 0.012f, 0.004f), shadows: false);
            paint.Piece(card, "ZeroB", SkinMeshes.SmallSphere, CardInk, new Vector3(0.05f, 0.19f, z), new Vector3(0.04f, 0.012f, 0.004f), shadows: false);
        }
    }

    private static void Limb(SkinPainter paint, HumanoidSkeleton skeleton, string bone, string child, Color color, float radius) =>
        paint.Stick(skeleton[bone], bone, color, Vector3.Zero, skeleton[child].LocalPosition, radius);
}
