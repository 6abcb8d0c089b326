using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>
/// The joints of a character built from parts, as <see cref="CharacterPose"/> bends them. Each is a pivot
/// transform whose rest rotation is the identity; any may be missing (a dinosaur has a tail and tiny arms).
/// </summary>
public sealed class CharacterRig
{
    /// <summary>The whole upper body, bobbed up and down by the walk.</summary>
    public Transform? Body { get; init; }

    /// <summary>The chest, leaned and twisted.</summary>
    public Transform? Torso { get; init; }

    /// <summary>The head.</summary>
    public Transform? Head { get; init; }

    /// <summary>The lower jaw, opened on an attack.</summary>
    public Transform? Jaw { get; init; }

    /// <summary>The left upper arm.</summary>
    public Transform? ShoulderLeft { get; init; }

    /// <summary>The right upper arm.</summary>
    public Transform? ShoulderRight { get; init; }

    /// <summary>The left forearm.</summary>
    public Transform? ElbowLeft { get; init; }

    /// <summary>The right forearm.</summary>
    public Transform? ElbowRight { get; init; }

    /// <summary>The left thigh.</summary>
    public Transform? HipLeft { get; init; }

    /// <summary>The right thigh.</summary>
    public Transform? HipRight { get; init; }

    /// <summary>The left shin.</summary>
    public Transform? KneeLeft { get; init; }

    /// <summary>The right shin.</summary>
    public Transform? KneeRight { get; init; }

    /// <summary>The tail's segments from the root out; the sway runs down them in turn.</summary>
    public IReadOnlyList<Transform> Tail { get; init; } = [];

    /// <summary>Metres covered by one full walk cycle (two steps); sets how fast the legs swing for a speed.</summary>
    public float StrideMeters { get; init; } = 3.2f;

    /// <summary>How far the legs swing at a run, in degrees.</summary>
    public float LegSwingDegrees { get; init; } = 38f;

    /// <summary>How far the arms swing at a run, in degrees.</summary>
    public float ArmSwingDegrees { get; init; } = 30f;

    /// <summary>Up-and-down bob of the body at a run, in metres.</summary>
    public float BobMeters { get; init; } = 0.12f;
}
