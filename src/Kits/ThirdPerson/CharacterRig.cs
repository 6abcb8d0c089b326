using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>
/// The joints of a character built from parts, as <see cref="CharacterPose"/> bends them. Each is a pivot
/// transform whose rest rotation is the identity; any may be missing (a dinosaur has a tail and tiny arms).
/// </summary>
public sealed class CharacterRig
{
    public Transform? Body { get; init; }
    public Transform? Torso { get; init; }
    public Transform? Head { get; init; }
    public Transform? Jaw { get; init; }
    public Transform? ShoulderLeft { get; init; }
    public Transform? ShoulderRight { get; init; }
    public Transform? ElbowLeft { get; init; }
    public Transform? ElbowRight { get; init; }
    public Transform? HipLeft { get; init; }
    public Transform? HipRight { get; init; }
    public Transform? KneeLeft { get; init; }
    public Transform? KneeRight { get; init; }
    public IReadOnlyList<Transform> Tail { get; init; } = [];

    /// <summary>Metres covered by one full walk cycle (two steps); sets how fast the legs swing for a speed.</summary>
    public float StrideMeters { get; init; } = 3.2f;

    /// <summary>How far the legs swing at a run, in degrees.</summary>
    public float LegSwingDegrees { get; init; } = 38f;

    public float ArmSwingDegrees { get; init; } = 30f;

    /// <summary>Up-and-down bob of the body at a run, in metres.</summary>
    public float BobMeters { get; init; } = 0.12f;
}
