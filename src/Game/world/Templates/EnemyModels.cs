/*
 * Assembles a soldier or a gorilla under a root the caller supplies and returns its joints, feet
 * pivot and height as an EnemyModel. Each figure is a tree of pivots: the figure holds the pelvis,
 * the pelvis holds the legs and torso, and the torso holds the head and arms. The visible shapes
 * hang from those pivots, so turning a pivot carries everything below it. Both figures share the
 * Leg and Arm helpers, which return a limb's two joints for the CharacterRig. EnemyPose turns
 * these joints, so the offsets here and the angles there depend on each other. No state is kept
 * between calls.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Content;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.World.Templates;

/// <summary>
/// Builds the enemy figures from boxes, spheres and cylinders, origin at the feet, facing +Z: a soldier in
/// olive fatigues, vest and helmet with a rifle in both hands, and a hulking dark gorilla with long arms and
/// glowing eyes. Arms and legs hang from pivots at their top, as the poses expect.
/// </summary>
public static class EnemyModels
{
    /// <summary>
    /// Tints go in per part, while the caller's two materials serve a whole figure; only Visor and
    /// EyeRed are paired with the glow material.
    /// </summary>
    private static readonly Color Olive = new(0.36f, 0.42f, 0.24f);
    private static readonly Color DarkOlive = new(0.25f, 0.3f, 0.17f);
    private static readonly Color Vest = new(0.2f, 0.22f, 0.18f);
    private static readonly Color Skin = new(0.86f, 0.66f, 0.5f);
    private static readonly Color Boot = new(0.12f, 0.11f, 0.1f);
    private static readonly Color Gunmetal = new(0.16f, 0.17f, 0.19f);
    private static readonly Color Visor = new(0.95f, 0.55f, 0.15f);
    private static readonly Color Fur = new(0.2f, 0.19f, 0.21f);
    private static readonly Color FurLight = new(0.3f, 0.28f, 0.3f);
    private static readonly Color Hide = new(0.55f, 0.5f, 0.5f);
    private static readonly Color EyeRed = new(1f, 0.2f, 0.12f);

    /// <summary>
    /// Works from the pelvis outwards, because each part needs the transform it hangs from, and
    /// collects the joints into the rig last. Left is negative X, as the figure faces +Z.
    /// </summary>
    public static EnemyModel Soldier(PartBuilder parts, Transform root, Material body, Material glow)
    {
        // Must sit at the root's origin: EnemyPose.PoseFall overwrites this pivot's local position
        // and rotation, so an offset given here would vanish once the figure falls.
        Transform figure = parts.Pivot(root, "Model", Vector3.Zero);
        // Used both as the pelvis height and as the leg length passed to Leg, which is what keeps
        // the soles on the ground when the hip changes.
        const float hip = 0.95f;
        Transform pelvis = parts.Pivot(figure, "Body", new Vector3(0f, hip, 0f));
        parts.Box(pelvis, "Pelvis", new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.22f, 0.26f), DarkOlive, body);
        (Transform hipL, Transform kneeL) = Leg(parts, pelvis, "Left", -0.12f, hip, 0.17f, Olive, Boot, body);
        (Transform hipR, Transform kneeR) = Leg(parts, pelvis, "Right", 0.12f, hip, 0.17f, Olive, Boot, body);

        // Heights add up along the chain: the shoulders, 0.5 above this pivot, stand at 0.95 + 0.1
        // + 0.5 = 1.55 m.
        Transform torso = parts.Pivot(pelvis, "Torso", new Vector3(0f, 0.1f, 0f));
        parts.Box(torso, "Chest", new Vector3(0f, 0.3f, 0f), new Vector3(0.46f, 0.5f, 0.26f), Olive, body);
        parts.Box(torso, "Vest", new Vector3(0f, 0.3f, 0.01f), new Vector3(0.5f, 0.42f, 0.3f), Vest, body);
        parts.Box(torso, "Pouches", new Vector3(0f, 0.14f, 0.16f), new Vector3(0.38f, 0.1f, 0.06f), DarkOlive, body);
        parts.Box(torso, "Pack", new Vector3(0f, 0.32f, -0.2f), new Vector3(0.34f, 0.36f, 0.14f), DarkOlive, body);

        Transform head = parts.Pivot(torso, "Head", new Vector3(0f, 0.56f, 0f));
        parts.Cylinder(head, "Neck", new Vector3(0f, 0.04f, 0f), new Vector3(0.11f, 0.1f, 0.11f), Skin, body);
        parts.Sphere(head, "Face", new Vector3(0f, 0.17f, 0.01f), new Vector3(0.22f, 0.25f, 0.23f), Skin, body);
        parts.Sphere(head, "Helmet", new Vector3(0f, 0.24f, -0.01f), new Vector3(0.29f, 0.2f, 0.31f), DarkOlive, body);
        parts.Box(head, "Brim", new Vector3(0f, 0.2f, 0.1f), new Vector3(0.28f, 0.03f, 0.12f), DarkOlive, body);
        parts.Box(head, "Goggles", new Vector3(0f, 0.19f, 0.12f), new Vector3(0.2f, 0.05f, 0.03f), Visor, glow);

        (Transform shoulderL, Transform elbowL) = Arm(parts, torso, "Left", -0.3f, 0.5f, 0.3f, 0.28f, 0.1f, Olive, Skin, body);
        (Transform shoulderR, Transform elbowR) = Arm(parts, torso, "Right", 0.3f, 0.5f, 0.3f, 0.28f, 0.1f, Olive, Skin, body);
        // Only the right elbow carries the rifle. The left hand is not attached to it and meets it
        // only through the arm angles in EnemyPose.PoseSoldier, so resizing an arm or moving the
        // grip affects that match.
        Rifle(parts, elbowR, body, glow);

        // The rig takes pivots, not shapes. StrideMeters is the ground covered in one full leg
        // cycle: at 4.5 m/s, 2.3 m gives about two cycles a second.
        var rig = new CharacterRig
        {
            Body = pelvis,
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
            StrideMeters = 2.3f,
        };
        // The height is entered by hand, not measured from the parts, so a change of proportions
        // does not reach it.
        return new EnemyModel(rig, figure, 1.85f);
    }

    public static EnemyModel Gorilla(PartBuilder parts, Transform root, Material body, Material glow)
    {
        Transform figure = parts.Pivot(root, "Model", Vector3.Zero);
        // Sets pelvis height and leg length together, as for the soldier.
        const float hip = 1.05f;
        Transform pelvis = parts.Pivot(figure, "Body", new Vector3(0f, hip, 0f));
        parts.Sphere(pelvis, "Hips", new Vector3(0f, 0f, -0.05f), new Vector3(1.05f, 0.7f, 0.8f), Fur, body);
        (Transform hipL, Transform kneeL) = Leg(parts, pelvis, "Left", -0.32f, hip, 0.36f, Fur, Hide, body);
        (Transform hipR, Transform kneeR) = Leg(parts, pelvis, "Right", 0.32f, hip, 0.36f, Fur, Hide, body);

        Transform torso = parts.Pivot(pelvis, "Torso", new Vector3(0f, 0.15f, 0f));
        parts.Sphere(torso, "Chest", new Vector3(0f, 0.65f, 0.05f), new Vector3(1.5f, 1.25f, 1.05f), Fur, body);
        parts.Sphere(torso, "ChestPlate", new Vector3(0f, 0.6f, 0.38f), new Vector3(0.95f, 0.85f, 0.45f), Hide, body);
        parts.Sphere(torso, "Back", new Vector3(0f, 0.95f, -0.25f), new Vector3(1.35f, 0.9f, 0.8f), FurLight, body);

        // Set well forward of the torso pivot, so the hunch moves it a long way: at 30 degrees of
        // torso pitch its height above that pivot drops from 1.3 to about 0.82 m, and its reach
        // grows from 0.62 to about 1.19 m.
        Transform head = parts.Pivot(torso, "Head", new Vector3(0f, 1.3f, 0.62f));
        parts.Sphere(head, "Skull", new Vector3(0f, 0.22f, 0f), new Vector3(0.66f, 0.64f, 0.62f), Fur, body);
        parts.Box(head, "Brow", new Vector3(0f, 0.32f, 0.26f), new Vector3(0.56f, 0.12f, 0.14f), Fur, body);
        parts.Sphere(head, "Muzzle", new Vector3(0f, 0.1f, 0.27f), new Vector3(0.44f, 0.3f, 0.26f), Hide, body);
        parts.Sphere(head, "EyeLeft", new Vector3(-0.14f, 0.25f, 0.33f), new Vector3(0.12f, 0.08f, 0.06f), EyeRed, glow);
        parts.Sphere(head, "EyeRight", new Vector3(0.14f, 0.25f, 0.33f), new Vector3(0.12f, 0.08f, 0.06f), EyeRed, glow);

        (Transform shoulderL, Transform elbowL) = Arm(parts, torso, "Left", -0.78f, 0.95f, 0.85f, 0.8f, 0.34f, Fur, Hide, body);
        (Transform shoulderR, Transform elbowR) = Arm(parts, torso, "Right", 0.78f, 0.95f, 0.85f, 0.8f, 0.34f, Fur, Hide, body);

        // The longer stride gives a slower beat than the soldier's at equal speed: 4.5 m/s over
        // 3.4 m is about 1.3 cycles a second.
        var rig = new CharacterRig
        {
            Body = pelvis,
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
            StrideMeters = 3.4f,
        };
        return new EnemyModel(rig, figure, 2.7f);
    }

    /// <summary>
    /// Splits the hip height into two equal segments, so a straight leg reaches from the pelvis to
    /// the ground. Returns the two pivots that bend; the sign of x picks the side and must agree
    /// with the side name.
    /// </summary>
    private static (Transform Hip, Transform Knee) Leg(PartBuilder parts, Transform pelvis, string side, float x, float hip, float thick,
        Color cloth, Color foot, Material body)
    {
        float half = hip * 0.5f;
        Transform hipJoint = parts.Pivot(pelvis, "Hip" + side, new Vector3(x, 0f, 0f));
        parts.Box(hipJoint, "Thigh" + side, new Vector3(0f, -half * 0.5f, 0f), new Vector3(thick, half, thick * 1.1f), cloth, body);
        // The knee hangs from the hip joint at the lower end of the thigh, so a hip swing carries
        // the shin and foot along.
        Transform knee = parts.Pivot(hipJoint, "Knee" + side, new Vector3(0f, -half, 0f));
        parts.Box(knee, "Shin" + side, new Vector3(0f, -half * 0.45f, 0f), new Vector3(thick * 0.9f, half * 0.9f, thick), cloth, body);
        // With a hip of 0.95 the knee is 0.475 up, and the foot's centre lies 0.415 below it, at
        // 0.06 m. Its 0.13 height then puts the sole within a centimetre of the ground. The Z
        // offset pushes the toes forward.
        parts.Box(knee, "Foot" + side, new Vector3(0f, -half + 0.06f, thick * 0.35f), new Vector3(thick * 1.05f, 0.13f, thick * 1.8f), foot, body);
        return (hipJoint, knee);
    }

    /// <summary>
    /// Here x and y place the shoulder relative to the torso pivot, while upper and fore are
    /// segment lengths measured downwards. The arm is built hanging straight, so zero rotation
    /// means plumb and a negative pitch raises it forward.
    /// </summary>
    private static (Transform Shoulder, Transform Elbow) Arm(PartBuilder parts, Transform torso, string side, float x, float y,
        float upper, float fore, float thick, Color sleeve, Color hand, Material body)
    {
        Transform shoulder = parts.Pivot(torso, "Shoulder" + side, new Vector3(x, y, 0f));
        parts.Sphere(shoulder, "ShoulderJoint" + side, Vector3.Zero, new Vector3(thick * 1.3f, thick * 1.3f, thick * 1.3f), sleeve, body);
        parts.Box(shoulder, "UpperArm" + side, new Vector3(0f, -upper * 0.5f, 0f), new Vector3(thick, upper, thick), sleeve, body);
        Transform elbow = parts.Pivot(shoulder, "Elbow" + side, new Vector3(0f, -upper, 0f));
        parts.Box(elbow, "Forearm" + side, new Vector3(0f, -fore * 0.45f, 0f), new Vector3(thick * 1.05f, fore * 0.9f, thick * 1.05f), sleeve, body);
        // The hand is centred at the full forearm length. For the gorilla that is 1.65 m below a
        // shoulder at 2.15 m, so it hangs at 0.5 m until the hunch lowers it.
        parts.Sphere(elbow, "Hand" + side, new Vector3(0f, -fore, 0f), new Vector3(thick * 1.4f, thick * 1.2f, thick * 1.4f), hand, body);
        return (shoulder, elbow);
    }

    // Held in the right hand; the barrel runs along the forearm, so it points ahead when the arm is raised to aim.
    private static void Rifle(PartBuilder parts, Transform elbow, Material body, Material glow)
    {
        // The 0.28 drop equals the forearm length Soldier passes to Arm, which puts the grip in
        // the hand; the two numbers have to change together.
        Transform grip = parts.Pivot(elbow, "Rifle", new Vector3(0f, -0.28f, 0.02f));
        // Turns the rifle's +Z down the forearm. When aiming, the pitches cancel: 90 here, -84 at
        // the shoulder and -6 at the elbow sum to 0, leaving the barrel level with the torso and
        // the sight on top.
        grip.LocalRotation = Engine.Mathematics.Quat.Euler(90f, 0f, 0f);
        parts.Box(grip, "Receiver", new Vector3(0f, 0.04f, 0.12f), new Vector3(0.08f, 0.12f, 0.46f), Gunmetal, body);
        parts.Box(grip, "Stock", new Vector3(0f, 0.01f, -0.24f), new Vector3(0.07f, 0.12f, 0.26f), DarkOlive, body);
        parts.Box(grip, "Magazine", new Vector3(0f, -0.08f, 0.16f), new Vector3(0.05f, 0.16f, 0.08f), Gunmetal, body);
        parts.Cylinder(grip, "Barrel", new Vector3(0f, 0.06f, 0.5f), new Vector3(0.04f, 0.36f, 0.04f), Gunmetal, body, new Vector3(90f, 0f, 0f));
        parts.Box(grip, "Sight", new Vector3(0f, 0.12f, 0.08f), new Vector3(0.03f, 0.04f, 0.1f), Visor, glow);
    }
}
