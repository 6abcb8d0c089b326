/*
 * Holds the numbers and colours that RobotModels.Build turns into a robot, plus the fixed list of
 * playable designs. Lengths here drive several parts at once, so one change moves more than the
 * part it names. Values are set at creation only and nothing checks their range.
 */
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Content;

/// <summary>What sets one playable robot apart: its colours and proportions (metres for a robot of scale 1).</summary>
public sealed record RobotDesign
{
    public required string Name { get; init; }
    public required Color Primary { get; init; }
    public required Color Secondary { get; init; }
    public Color Joint { get; init; } = new(0.22f, 0.23f, 0.26f);
    public required Color Glow { get; init; }

    /// <summary>
    /// Sets the leg length too: thigh and shin each take half of it, so the feet stay at ground
    /// level whatever the value.
    /// </summary>
    public float HipHeightMeters { get; init; } = 1.6f;
    /// <summary>
    /// Also sets pelvis width, leg spacing and how far out the shoulders sit. Feet are 1.2 leg
    /// thicknesses wide and centred 0.28 chest widths out, so they stay apart while leg thickness
    /// is under about 0.46 of this; the defaults give 0.34.
    /// </summary>
    public float ChestWidthMeters { get; init; } = 1.6f;
    public float ChestHeightMeters { get; init; } = 1.1f;
    public float ChestDepthMeters { get; init; } = 1f;
    public float ArmThicknessMeters { get; init; } = 0.45f;
    /// <summary>
    /// Runs from shoulder to wrist; the fist hangs beyond it, its underside 0.8 of the fist size
    /// lower. With the defaults that is 1.5 + 0.4 = 1.9 m below the shoulder.
    /// </summary>
    public float ArmLengthMeters { get; init; } = 1.5f;
    public float FistSizeMeters { get; init; } = 0.5f;
    public float LegThicknessMeters { get; init; } = 0.55f;
    public float ShoulderPadMeters { get; init; } = 0.7f;
    public RobotHead Head { get; init; } = RobotHead.Box;
    public bool Antenna { get; init; }
    public bool BackFins { get; init; }
    public bool Backpack { get; init; } = true;

    /// <summary>The three robots of the game, in character order.</summary>
    public static readonly IReadOnlyList<RobotDesign> Roster =
    [
        new()
        {
            // Sets only the required members, so it shows the defaults as they are: changing a
            // default length reshapes this robot alone, while changing the Joint default recolours
            // all three.
            Name = "Titan",
            Primary = new Color(0.86f, 0.2f, 0.16f),
            Secondary = new Color(0.92f, 0.92f, 0.9f),
            Glow = new Color(0.3f, 0.95f, 1f),
        },
        new()
        {
            Name = "Striker",
            Primary = new Color(0.18f, 0.42f, 0.9f),
            Secondary = new Color(0.75f, 0.78f, 0.82f),
            Glow = new Color(1f, 0.25f, 0.2f),
            HipHeightMeters = 1.85f,
            ChestWidthMeters = 1.25f,
            ChestHeightMeters = 1.2f,
            ChestDepthMeters = 0.8f,
            ArmThicknessMeters = 0.34f,
            ArmLengthMeters = 1.6f,
            FistSizeMeters = 0.38f,
            LegThicknessMeters = 0.42f,
            ShoulderPadMeters = 0.5f,
            Head = RobotHead.Round,
            BackFins = true,
            Backpack = false,
        },
        new()
        {
            Name = "Crusher",
            Primary = new Color(0.98f, 0.76f, 0.1f),
            Secondary = new Color(0.2f, 0.2f, 0.22f),
            Glow = new Color(0.5f, 1f, 0.3f),
            HipHeightMeters = 1.25f,
            ChestWidthMeters = 2f,
            ChestHeightMeters = 1.25f,
            ChestDepthMeters = 1.25f,
            ArmThicknessMeters = 0.62f,
            ArmLengthMeters = 1.75f,
            FistSizeMeters = 0.85f,
            LegThicknessMeters = 0.7f,
            ShoulderPadMeters = 0.9f,
            Head = RobotHead.Dome,
            Antenna = true,
        },
    ];
}
