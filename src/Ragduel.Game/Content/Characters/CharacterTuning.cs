namespace Ragduel.Game.Content;

/// <summary>The numbers that shape every built character: build, scooter, ragdoll and anchors.</summary>
public static class CharacterTuning
{
    /// <summary>The casual look: a big head on a short, sturdy body. Skins vary it.</summary>
    public static HumanoidProportions ChunkyProportions { get; } = new()
    {
        Height = 1.42f,
        HeadSize = 2.05f,
        TorsoLength = 0.86f,
        LegLength = 0.78f,
        ArmLength = 0.93f,
        ShoulderWidth = 1.05f,
        HipWidth = 1.1f,
    };

    /// <summary>
    /// Screen pixels per metre under which a character is drawn with its coarse meshes. The duelling
    /// pair stands 4–8 m from the camera, 115–205 px/m in a 540 × 960 window; the opponents waiting
    /// in the queue (12 m and more, under 80 px/m) and the jury at the podium fall below it.
    /// </summary>
    public const float CoarseBelow = 100f;

    // Scooter, in metres from the ground under the fighter.
    public const float WheelRadius = 0.085f;
    public const float DeckThickness = 0.045f;

    /// <summary>Height of the deck top: the soles of a standing rider.</summary>
    public const float DeckTop = 0.17f;

    public const float DeckLength = 0.78f;
    public const float DeckRear = -0.34f;
    public const float StemRadius = 0.028f;
    public const float GripRadius = 0.032f;

    /// <summary>Health the player's character starts a level with.</summary>
    public const float PlayerHealth = 12f;

    /// <summary>Health an opponent starts with when no level says otherwise.</summary>
    public const float OpponentHealth = 100f;

    // Ragdoll: how much of a unit hit a part absorbs. The head takes the most (a clean hit to the
    // face is the satisfying one), limbs little, and hands and feet almost none, since they bump
    // into things all the time while fighting and riding.
    public const float HeadResist = 0.6f;
    public const float ChestResist = 0.7f;
    public const float SpineResist = 0.75f;
    public const float PelvisResist = 0.8f;
    public const float UpperArmResist = 0.8f;
    public const float ForearmResist = 0.85f;
    public const float HandResist = 0.9f;
    public const float ThighResist = 0.85f;
    public const float CalfResist = 0.9f;
    public const float FootResist = 0.9f;

    // Muscles: how fast a body turns back to its pose (per second at weight 1) and how much it
    // overshoots on the way. Under critical damping a struck head would just ease back; a little
    // less lets it snap back and wobble. An opponent's free upper body stands on these muscles alone.
    public const float MuscleRate = 30f;
    public const float MuscleDamping = 0.35f;

    // Muscle weights per part where 1 is not right: the spine and neck hold a free upper body up
    // in its pose, the wrists keep the hammer pointing where the arm points.
    public const float SpineMuscle = 1f;
    public const float NeckMuscle = 1f;
    public const float WristMuscle = 2f;

    // Body masses in kilograms for the average-sized rider; bigger riders weigh more.
    public const float PelvisMass = 9f;
    public const float SpineMass = 7f;
    public const float ChestMass = 9f;
    public const float HeadMass = 4.5f;
    public const float UpperArmMass = 2.2f;
    public const float ForearmMass = 1.6f;
    public const float HandMass = 0.6f;
    public const float ThighMass = 6f;
    public const float CalfMass = 3.5f;
    public const float FootMass = 1.1f;

    // Joint limits in degrees, from the rest pose.
    public const float NeckSwing = 55f;
    public const float SpineSwing = 40f;
    public const float ShoulderSwing = 150f;
    public const float WristSwing = 70f;
    public const float HipSwing = 110f;
    public const float AnkleSwing = 45f;
    public const float ElbowRange = 150f;
    public const float KneeRange = 150f;
    public const float Twist = 45f;

    /// <summary>Swing and twist of the wrist that holds the hammer: almost free.</summary>
    public const float HammerWristRange = 170f;

    /// <summary>Colliders are this share of the visual size, so parts of one body do not rub.</summary>
    public const float ColliderShrink = 0.85f;

    // Anchors above the head top, in metres.
    public const float EffectAboveHead = 0.3f;
    public const float HealthBarAboveHead = 0.5f;

    /// <summary>Look point height as a share of the rider's head-top height.</summary>
    public const float LookPointShare = 0.72f;

    /// <summary>Smallest gap between two surfaces that lie on top of each other, against z-fighting.</summary>
    public const float Layer = 0.004f;
}
