using System.Numerics;
using Ragduel.Platform;
using S = Ragduel.Game.Content.Shades;
using T = Ragduel.Game.Content.CharacterTuning;

namespace Ragduel.Game.Content;

/// <summary>
/// The kick scooter under a rider, in the character's own space (ground at y = 0, riding along +Z):
/// deck with grip tape, two wheels, a fork and stem, and a handlebar whose grips sit where the
/// rider's hands are in the riding stance. It is scenery that rides with the character: no body.
/// </summary>
public static class ScooterBuilder
{
    /// <summary>Builds the scooter under <paramref name="parent"/>; <paramref name="grip"/> is the right grip's centre (the left mirrors it).</summary>
    public static Transform Build(Transform parent, Vector3 grip, float deckWidth, SkinLook look, SkinPainter paint)
    {
        var scooter = new SceneObject("Scooter", parent).Transform;
        var frame = look.ScooterFrame;
        var frontEnd = T.DeckRear + T.DeckLength;

        var deckTop = T.DeckTop - 0.006f;
        var deck = new Vector3(deckWidth, T.DeckThickness, T.DeckLength);
        var deckAt = new Vector3(0f, deckTop - deck.Y * 0.5f, T.DeckRear + T.DeckLength * 0.5f);
        paint.Piece(scooter, "Deck", SkinMeshes.RoundedBox(deck, 0.018f), look.ScooterDeck, deckAt, Vector3.One);
        paint.Piece(scooter, "Trim", SkinMeshes.RoundedBox(new Vector3(deck.X + 0.014f, 0.016f, deck.Z - 0.03f), 0.006f), frame, deckAt, Vector3.One);
        // Grip tape: its top is the deck top the rider stands on.
        var tape = new Vector3(deck.X - 0.04f, 0.014f, deck.Z - 0.07f);
        paint.Piece(scooter, "Tape", SkinMeshes.RoundedBox(tape, 0.005f), S.Shade(look.ScooterDeck, 0.55f), new Vector3(0f, T.DeckTop - tape.Y * 0.5f, deckAt.Z - 0.01f), Vector3.One);

        var axle = T.WheelRadius + 0.003f;
        var rear = new Vector3(0f, axle, T.DeckRear - 0.02f);
        var front = new Vector3(0f, axle, frontEnd + 0.07f);
        Wheel(scooter, "RearWheel", rear, frame, paint);
        Wheel(scooter, "FrontWheel", front, frame, paint);
        paint.Piece(scooter, "Fender", SkinMeshes.Cap(70f), frame, rear, new Vector3(0.05f, T.WheelRadius * 1.25f, T.WheelRadius * 1.25f), MathUtil.Euler(-25f, 0f, 0f));

        foreach (var side in new[] { -1f, 1f })
            paint.Stick(scooter, "Fork", frame, front + new Vector3(side * 0.036f, 0f, 0f), new Vector3(side * 0.03f, 0.24f, front.Z - 0.02f), 0.013f);
        paint.Piece(scooter, "Neck", SkinMeshes.RoundedBox(new Vector3(0.09f, 0.06f, 0.12f), 0.02f), frame, new Vector3(0f, deckAt.Y + 0.015f, frontEnd - 0.02f), Vector3.One);
        paint.Stick(scooter, "Strut", frame, new Vector3(0f, deckAt.Y + 0.02f, frontEnd - 0.02f), new Vector3(0f, 0.24f, front.Z - 0.02f), 0.024f);

        var bar = new Vector3(0f, grip.Y, grip.Z);
        var stemFoot = new Vector3(0f, 0.22f, front.Z - 0.02f);
        paint.Stick(scooter, "Stem", frame, stemFoot, bar - new Vector3(0f, 0.03f, 0f), T.StemRadius);
        paint.Disc(scooter, "Clamp", S.Metal, Vector3.Lerp(stemFoot, bar, 0.12f), bar - stemFoot, T.StemRadius * 1.35f, 0.03f);
        paint.Ball(scooter, "Lamp", S.Gold, Vector3.Lerp(stemFoot, bar, 0.55f) + new Vector3(0f, 0f, T.StemRadius * 1.2f), new Vector3(0.05f, 0.05f, 0.03f), shadows: false, glow: S.Shade(S.Gold, 0.7f));

        var half = MathF.Abs(grip.X);
        paint.Stick(scooter, "Bar", S.Metal, new Vector3(-half - 0.04f, grip.Y, grip.Z), new Vector3(half + 0.04f, grip.Y, grip.Z), 0.018f);
        foreach (var side in new[] { -1f, 1f })
            paint.Stick(scooter, "Grip", look.ScooterGrips, new Vector3(side * (half - 0.05f), grip.Y, grip.Z), new Vector3(side * (half + 0.06f), grip.Y, grip.Z), T.GripRadius);
        return scooter;
    }

    private static void Wheel(Transform scooter, string name, Vector3 at, Color hub, SkinPainter paint)
    {
        paint.Disc(scooter, name, S.Tyre, at, Vector3.UnitX, T.WheelRadius, 0.05f);
        paint.Disc(scooter, name + " Hub", hub, at, Vector3.UnitX, T.WheelRadius * 0.55f, 0.058f);
        paint.Disc(scooter, name + " Axle", S.Metal, at, Vector3.UnitX, T.WheelRadius * 0.2f, 0.066f);
    }
}
