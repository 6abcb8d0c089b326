/*
 * Builds a jointed robot from a RobotDesign, and separately the axe it can hold. Build works
 * outwards from the body pivot: legs hang from the body, head and arms from the torso, with Leg
 * and Arm making one side each and returning their joints. Those joints go into a CharacterRig,
 * while the drawn parts stay out of it and simply follow their pivot. Most sizes scale with the
 * design, but the head and the small vertical offsets are fixed, so neighbouring parts rely on
 * overlaps that extreme proportions can open.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Content;

/// <summary>
/// Builds a robot from boxes, spheres and cylinders under a root whose origin is at its feet and which faces
/// +Z. Plating uses the shared robot material (whose texture the game swaps); lights use the glow material.
/// </summary>
public static class RobotModels
{
    public static CharacterModel Build(PartBuilder parts, Transform root, RobotDesign d, Material plating, Material glow)
    {
        Transform model = parts.Pivot(root, "Model", Vector3.Zero);
        float hip = d.HipHeightMeters;
        // Every height below is relative to this pivot, so raising the hips lifts the whole upper
        // body.
        Transform body = parts.Pivot(model, "Body", new Vector3(0f, hip, 0f));

        // Pelvis and legs.
        parts.Box(body, "Pelvis", Vector3.Zero, new Vector3(d.ChestWidthMeters * 0.62f, 0.42f, d.ChestDepthMeters * 0.7f), d.Joint, plating);
        (Transform hipL, Transform kneeL) = Leg(parts, body, "Left", -1f, d, plating);
        (Transform hipR, Transform kneeR) = Leg(parts, body, "Right", 1f, d, plating);

        // Torso.
        Transform torso = parts.Pivot(body, "Torso", new Vector3(0f, 0.2f, 0f));
        // The chest box runs from 0.35 to 0.35 + ch above the torso pivot; the head, fins and
        // shoulders are placed from those same two figures, so the 0.35 must change everywhere
        // together.
        float cw = d.ChestWidthMeters, ch = d.ChestHeightMeters, cd = d.ChestDepthMeters;
        // Reaches from -0.03 to 0.39, sinking 0.04 m into both the pelvis below and the chest
        // above, which hides the seams.
        parts.Box(torso, "Abdomen", new Vector3(0f, 0.18f, 0f), new Vector3(cw * 0.66f, 0.42f, cd * 0.78f), d.Joint, plating);
        parts.Box(torso, "Chest", new Vector3(0f, 0.35f + ch * 0.5f, 0f), new Vector3(cw, ch, cd), d.Primary, plating);
        parts.Box(torso, "ChestPlate", new Vector3(0f, 0.35f + ch * 0.55f, cd * 0.5f), new Vector3(cw * 0.7f, ch * 0.55f, 0.12f), d.Secondary, plating);
        // Pushed out far enough to clear the plate: the plate's face is 0.06 m in front of the
        // chest and the core's is 0.095 m, leaving 0.035 m of light showing.
        parts.Box(torso, "Core", new Vector3(0f, 0.35f + ch * 0.55f, cd * 0.5f + 0.07f), new Vector3(0.28f, 0.28f, 0.05f), d.Glow, glow);
        if (d.Backpack)
        {
            // Half its 0.5 m depth is added to the offset, so its front face meets the back of the
            // chest.
            parts.Box(torso, "Backpack", new Vector3(0f, 0.4f + ch * 0.5f, -cd * 0.5f - 0.25f), new Vector3(cw * 0.62f, ch * 0.8f, 0.5f), d.Secondary, plating);
            // The pipes start at 0.25 + ch and the pack ends at 0.4 + 0.9 ch, so they stay sunk
            // into it while the chest is under 1.5 m high. For a 1.1 m chest that is 1.35 against
            // 1.39.
            parts.Cylinder(torso, "ExhaustL", new Vector3(-cw * 0.2f, 0.5f + ch, -cd * 0.5f - 0.3f), new Vector3(0.22f, 0.5f, 0.22f), d.Joint, plating);
            parts.Cylinder(torso, "ExhaustR", new Vector3(cw * 0.2f, 0.5f + ch, -cd * 0.5f - 0.3f), new Vector3(0.22f, 0.5f, 0.22f), d.Joint, plating);
        }
        if (d.BackFins)
        {
            // The two fins share the same backward pitch but take opposite roll, which mirrors
            // them across the spine.
            parts.Box(torso, "FinL", new Vector3(-cw * 0.3f, 0.35f + ch, -cd * 0.45f), new Vector3(0.12f, 1f, 0.6f), d.Secondary, plating, new Vector3(-25f, 0f, -18f));
            parts.Box(torso, "FinR", new Vector3(cw * 0.3f, 0.35f + ch, -cd * 0.45f), new Vector3(0.12f, 1f, 0.6f), d.Secondary, plating, new Vector3(-25f, 0f, 18f));
        }

        // Head.
        float neck = 0.35f + ch;
        // Placed at the top of the chest, so head parts measure from there and the whole head
        // turns about the neck.
        Transform head = parts.Pivot(torso, "Head", new Vector3(0f, neck, 0.05f));
        parts.Cylinder(head, "Neck", new Vector3(0f, 0.08f, 0f), new Vector3(0.32f, 0.2f, 0.32f), d.Joint, plating);
        switch (d.Head)
        {
            case RobotHead.Box:
                parts.Box(head, "Helmet", new Vector3(0f, 0.42f, 0f), new Vector3(0.72f, 0.6f, 0.74f), d.Primary, plating);
                parts.Box(head, "Crest", new Vector3(0f, 0.78f, -0.05f), new Vector3(0.14f, 0.2f, 0.6f), d.Secondary, plating);
                parts.Box(head, "Visor", new Vector3(0f, 0.46f, 0.37f), new Vector3(0.56f, 0.14f, 0.04f), d.Glow, glow);
                break;
            case RobotHead.Round:
                parts.Sphere(head, "Helmet", new Vector3(0f, 0.42f, 0f), new Vector3(0.7f, 0.66f, 0.72f), d.Secondary, plating);
                parts.Box(head, "Jaw", new Vector3(0f, 0.26f, 0.16f), new Vector3(0.42f, 0.2f, 0.4f), d.Primary, plating);
                parts.Sphere(head, "Eye", new Vector3(0f, 0.48f, 0.32f), new Vector3(0.22f, 0.22f, 0.12f), d.Glow, glow);
                break;
            // Serves Dome and any value without a case of its own, so a new RobotHead member gets
            // this dome until it is given one.
            default:
                parts.Sphere(head, "Helmet", new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.6f, 0.86f), d.Primary, plating);
                parts.Box(head, "Visor", new Vector3(0f, 0.34f, 0.38f), new Vector3(0.6f, 0.12f, 0.06f), d.Glow, glow);
                break;
        }
        if (d.Antenna)
        {
            // The lower end, at 0.45, is buried in the dome for the design that uses it; the tip
            // ball overlaps the upper end at 1.25.
            parts.Cylinder(head, "Antenna", new Vector3(0.25f, 0.85f, -0.1f), new Vector3(0.05f, 0.8f, 0.05f), d.Joint, plating);
            parts.Sphere(head, "AntennaTip", new Vector3(0.25f, 1.27f, -0.1f), new Vector3(0.12f, 0.12f, 0.12f), d.Glow, glow);
        }

        // Arms hang from the shoulders, their pivots at the top.
        float shoulderY = 0.35f + ch * 0.88f;
        (Transform shoulderL, Transform elbowL, _) = Arm(parts, torso, "Left", -1f, shoulderY, d, plating);
        (Transform shoulderR, Transform elbowR, Transform hand) = Arm(parts, torso, "Right", 1f, shoulderY, d, plating);

        // Stride grows with leg length: hips at 1.6 m give 3.84 m. The swing and bob values that
        // the dinosaur sets are left at the rig's own defaults here.
        var rig = new CharacterRig
        {
            Body = body,
            Torso = torso,
            Head = head,
            ShoulderLeft = shoulderL,
            ShoulderRight = shoulderR,
            ElbowLeft = elbowL,
            ElbowRight = elbowR,
            HipLeft = hipL,
            HipRight = hipR,
            KneeLeft = kneeL,
            KneeRight = kneeR,
            StrideMeters = hip * 2.4f,
        };
        // Adds up the pivots from the ground: hip, torso offset 0.2, neck, then 0.8 for the head.
        // The default proportions give 1.6 + 0.2 + 1.45 + 0.8 = 4.05 m; the antenna, which reaches
        // 1.33 m above the head pivot, is not counted.
        return new CharacterModel(rig, hand, hip + 0.2f + neck + 0.8f);
    }

    private static (Transform Hip, Transform Knee) Leg(PartBuilder parts, Transform body, string side, float sign, RobotDesign d, Material plating)
    {
        // Thigh and shin share the hip height equally. The -0.05 hip offset and the foot's 0.01 m
        // overhang put the soles 0.06 m under the root for every design.
        float half = d.HipHeightMeters * 0.5f;
        float t = d.LegThicknessMeters;
        Transform hip = parts.Pivot(body, "Hip" + side, new Vector3(sign * d.ChestWidthMeters * 0.28f, -0.05f, 0f));
        parts.Sphere(hip, "HipJoint" + side, Vector3.Zero, new Vector3(t * 0.9f, t * 0.9f, t * 0.9f), d.Joint, plating);
        parts.Box(hip, "Thigh" + side, new Vector3(0f, -half * 0.5f, 0f), new Vector3(t, half * 0.9f, t * 1.05f), d.Primary, plating);
        Transform knee = parts.Pivot(hip, "Knee" + side, new Vector3(0f, -half, 0f));
        // Covers the front of the gap left between the thigh's lower end and the shin's top, which
        // keeps the two boxes from cutting into each other as the knee bends.
        parts.Box(knee, "KneePad" + side, new Vector3(0f, 0.02f, t * 0.45f), new Vector3(t * 0.8f, t * 0.6f, 0.2f), d.Secondary, plating);
        parts.Box(knee, "Shin" + side, new Vector3(0f, -half * 0.48f, 0f), new Vector3(t * 1.1f, half * 0.85f, t * 1.15f), d.Secondary, plating);
        parts.Box(knee, "Foot" + side, new Vector3(0f, -half + 0.12f, t * 0.25f), new Vector3(t * 1.2f, 0.26f, t * 1.9f), d.Joint, plating);
        return (hip, knee);
    }

    /// <summary>
    /// Returns the hand as well as the joints; Build keeps only the right one, though both are
    /// created. The sign is -1 for the left side and mirrors the shoulder offset and the tilt of
    /// the pad.
    /// </summary>
    private static (Transform Shoulder, Transform Elbow, Transform Hand) Arm(PartBuilder parts, Transform torso, string side, float sign, float y, RobotDesign d, Material plating)
    {
        float t = d.ArmThicknessMeters;
        float upper = d.ArmLengthMeters * 0.48f;
        // Half the chest plus 0.55 of the arm's thickness leaves the upper arm 0.05 thicknesses
        // clear of the chest's side, so it can swing without cutting in.
        Transform shoulder = parts.Pivot(torso, "Shoulder" + side, new Vector3(sign * (d.ChestWidthMeters * 0.5f + t * 0.55f), y, 0f));
        float pad = d.ShoulderPadMeters;
        parts.Box(shoulder, "ShoulderPad" + side, new Vector3(sign * 0.08f, 0.12f, 0f), new Vector3(pad, pad * 0.6f, pad * 1.1f), d.Primary, plating, new Vector3(0f, 0f, sign * -12f));
        parts.Box(shoulder, "UpperArm" + side, new Vector3(0f, -upper * 0.5f, 0f), new Vector3(t, upper, t), d.Joint, plating);
        Transform elbow = parts.Pivot(shoulder, "Elbow" + side, new Vector3(0f, -upper, 0f));
        // The remainder after the upper arm, so both always add up to the arm length: 1.5 m splits
        // into 0.72 and 0.78.
        float fore = d.ArmLengthMeters - upper;
        parts.Box(elbow, "Forearm" + side, new Vector3(0f, -fore * 0.45f, 0f), new Vector3(t * 1.2f, fore * 0.85f, t * 1.2f), d.Secondary, plating);
        float f = d.FistSizeMeters;
        parts.Box(elbow, "Fist" + side, new Vector3(0f, -fore - f * 0.3f, 0f), new Vector3(f, f, f), d.Primary, plating);
        // An unscaled pivot at the fist's centre. Anything held must hang from this rather than
        // from the fist box, whose scale would stretch it.
        Transform hand = parts.Pivot(elbow, "Hand" + side, new Vector3(0f, -fore - f * 0.3f, 0f));
        return (shoulder, elbow, hand);
    }

    /// <summary>The throwing axe, held at the hand socket: a long haft and a double blade with a glowing edge.</summary>
    public static GameObject BuildAxe(PartBuilder parts, Runtime runtime, Transform socket, Material plating, Material glow)
    {
        var axe = new GameObject(runtime, "Axe");
        axe.Transform.SetParent(socket, false);
        // Held pointing forward, blade up.
        axe.Transform.LocalPosition = new Vector3(0f, 0f, 0.1f);
        // The parts below are laid out upright, with the haft along Y and the blades along Z, and
        // this turn lays the whole axe forward at once.
        axe.Transform.LocalRotation = Engine.Mathematics.Quat.Euler(90f, 0f, 0f);
        var wood = new Color(0.45f, 0.3f, 0.18f);
        var steel = new Color(0.75f, 0.78f, 0.82f);
        // Spans y -0.3 to 1.3, so the hand grips it 0.3 m from the lower end.
        parts.Cylinder(axe.Transform, "Haft", new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 1.6f, 0.12f), wood, plating);
        parts.Box(axe.Transform, "Blade", new Vector3(0f, 1.15f, 0.25f), new Vector3(0.08f, 0.6f, 0.5f), steel, plating);
        parts.Box(axe.Transform, "BladeBack", new Vector3(0f, 1.15f, -0.18f), new Vector3(0.08f, 0.35f, 0.3f), steel, plating);
        // Slightly thicker and taller than the blade it caps, so the light shows on both faces
        // instead of being hidden inside the steel.
        parts.Box(axe.Transform, "Edge", new Vector3(0f, 1.15f, 0.5f), new Vector3(0.1f, 0.62f, 0.05f), new Color(0.4f, 0.9f, 1f), glow);
        return axe;
    }
}
