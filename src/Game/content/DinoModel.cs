/*
 * Assembles the dinosaur as a tree of empty pivots with tinted shapes hung from them. Build sets
 * the body at hip height and gives it the torso, plates, legs and tail, while head, jaw and arms
 * hang from the torso; Leg makes one side and hands back its two joints. Turning a pivot therefore
 * carries everything below it. The joints are gathered into a CharacterRig last, so all of them
 * must exist by then.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Content;

/// <summary>
/// Builds the dinosaur form: a heavy body held level over two big legs, a long tail in swinging segments,
/// a big head with an opening jaw, small arms and a ridge of back plates. Origin at the feet, facing +Z.
/// The hide uses the dinosaur material, whose texture the game swaps.
/// </summary>
public static class DinoModel
{
    public static CharacterModel Build(PartBuilder parts, Transform root, Material hide, Material glow)
    {
        var belly = new Color(0.93f, 0.88f, 0.7f);
        var skin = Color.White;
        var claw = new Color(0.25f, 0.22f, 0.2f);
        // Has to agree with the fixed lengths in Leg: the knee is 1 m below the hip and the foot
        // ends 1.12 m below the knee, 2.12 m in all, which puts the soles 0.02 m under the root.
        // Changing this value alone lifts or sinks the feet.
        const float hip = 2.1f;

        Transform model = parts.Pivot(root, "Model", Vector3.Zero);
        Transform body = parts.Pivot(model, "Body", new Vector3(0f, hip, 0f));
        parts.Sphere(body, "Hips", new Vector3(0f, 0.2f, -0.2f), new Vector3(1.7f, 1.6f, 2f), skin, hide);

        Transform torso = parts.Pivot(body, "Torso", new Vector3(0f, 0.3f, 0.5f));
        parts.Sphere(torso, "Chest", new Vector3(0f, 0.25f, 0.7f), new Vector3(1.6f, 1.7f, 2.1f), skin, hide);
        parts.Sphere(torso, "Belly", new Vector3(0f, -0.05f, 0.95f), new Vector3(1.2f, 1.2f, 1.5f), belly, hide);
        // The unit capsule is 2 m tall, so a Y size of 0.55 gives a neck 1.1 m long, not 0.55 m.
        parts.Shape(torso, "Neck", parts.Meshes.Capsule, new Vector3(0f, 0.9f, 1.45f), new Vector3(0.8f, 0.55f, 0.8f), skin, hide, new Vector3(35f, 0f, 0f));

        Transform head = parts.Pivot(torso, "Head", new Vector3(0f, 1.35f, 1.75f));
        parts.Box(head, "Skull", new Vector3(0f, 0.25f, 0.45f), new Vector3(0.95f, 0.75f, 1.5f), skin, hide);
        parts.Box(head, "Snout", new Vector3(0f, 0.12f, 1.25f), new Vector3(0.75f, 0.5f, 0.7f), skin, hide);
        parts.Box(head, "BrowL", new Vector3(-0.32f, 0.68f, 0.55f), new Vector3(0.25f, 0.15f, 0.45f), skin, hide);
        parts.Box(head, "BrowR", new Vector3(0.32f, 0.68f, 0.55f), new Vector3(0.25f, 0.15f, 0.45f), skin, hide);
        parts.Sphere(head, "EyeL", new Vector3(-0.46f, 0.5f, 0.75f), new Vector3(0.16f, 0.16f, 0.16f), new Color(1f, 0.85f, 0.1f), glow);
        parts.Sphere(head, "EyeR", new Vector3(0.46f, 0.5f, 0.75f), new Vector3(0.16f, 0.16f, 0.16f), new Color(1f, 0.85f, 0.1f), glow);
        // Four pairs at z 0.95, 1.17, 1.39 and 1.61. They belong to the head, so they stay put
        // when the jaw turns; their tops sit inside the snout and their tips reach y -0.25, below
        // the top of the unturned jaw at -0.11.
        for (int i = 0; i < 4; i++)
        {
            float z = 0.95f + i * 0.22f;
            parts.Box(head, "Tooth" + i, new Vector3(-0.3f, -0.17f, z), new Vector3(0.06f, 0.16f, 0.06f), Color.White, glow);
            parts.Box(head, "ToothR" + i, new Vector3(0.3f, -0.17f, z), new Vector3(0.06f, 0.16f, 0.06f), Color.White, glow);
        }
        // The jaw box starts exactly at this pivot's z and runs 1.5 m forward, so a turn here
        // swings it like a hinge at its rear edge.
        Transform jaw = parts.Pivot(head, "Jaw", new Vector3(0f, -0.05f, 0.1f));
        parts.Box(jaw, "LowerJaw", new Vector3(0f, -0.2f, 0.75f), new Vector3(0.8f, 0.28f, 1.5f), belly, hide);

        // Small arms under the chest.
        Transform shoulderL = parts.Pivot(torso, "ShoulderLeft", new Vector3(-0.62f, -0.1f, 1.35f));
        Transform shoulderR = parts.Pivot(torso, "ShoulderRight", new Vector3(0.62f, -0.1f, 1.35f));
        // Arm and claw sit at x = 0 under their shoulder, so both sides take the same offsets
        // without mirroring.
        foreach ((Transform s, string side) in new[] { (shoulderL, "Left"), (shoulderR, "Right") })
        {
            parts.Shape(s, "Arm" + side, parts.Meshes.Capsule, new Vector3(0f, -0.25f, 0.15f), new Vector3(0.28f, 0.3f, 0.28f), skin, hide, new Vector3(-35f, 0f, 0f));
            parts.Box(s, "Claw" + side, new Vector3(0f, -0.5f, 0.38f), new Vector3(0.22f, 0.12f, 0.2f), claw, hide);
        }

        // Back plates along the spine.
        for (int i = 0; i < 5; i++)
        {
            float z = 1.3f - i * 0.55f;
            // Plates peak between the second and third: the sizes come out as 0.43, 0.51, 0.51,
            // 0.43 and 0.35 m, and the height drops by the same distance rule. They hang from the
            // body, so turning the torso leaves them behind.
            float size = 0.55f - Math.Abs(i - 1.5f) * 0.08f;
            parts.Shape(body, "Plate" + i, parts.Meshes.Wedge, new Vector3(0f, 1.05f - Math.Abs(i - 1.5f) * 0.12f, z), new Vector3(0.12f, size, size), new Color(0.95f, 0.55f, 0.2f), hide, new Vector3(0f, 0f, 0f));
        }

        // Legs: thick thighs, then shins angled back to big feet.
        (Transform hipL, Transform kneeL) = Leg(parts, body, "Left", -1f, hide, claw);
        (Transform hipR, Transform kneeR) = Leg(parts, body, "Right", 1f, hide, claw);

        // Tail in segments, each a joint the pose sways.
        var tail = new List<Transform>();
        // Each segment becomes the parent of the next, so a small turn at every joint adds up
        // towards the tip. The list runs from base to tip.
        Transform parent = body;
        Vector3 at = new(0f, 0.3f, -1.1f);
        for (int i = 0; i < 4; i++)
        {
            Transform seg = parts.Pivot(parent, "Tail" + i, at);
            // Thickness falls from 0.95 to 0.35 m over the four segments; a fifth would still get
            // 0.15 m, a sixth would go negative.
            float r = 0.95f - i * 0.2f;
            parts.Sphere(seg, "TailPart" + i, new Vector3(0f, 0f, -0.45f), new Vector3(r, r * 0.9f, 1.2f), skin, hide);
            tail.Add(seg);
            parent = seg;
            // Only the first joint is placed relative to the body. Later ones step back 0.85 m
            // while each part is 1.2 m long, so neighbours overlap by 0.35 m and bends show no
            // gap.
            at = new Vector3(0f, 0f, -0.85f);
        }

        // Elbows are left unset because each arm has a single joint.
        var rig = new CharacterRig
        {
            Body = body,
            Torso = torso,
            Head = head,
            Jaw = jaw,
            ShoulderLeft = shoulderL,
            ShoulderRight = shoulderR,
            HipLeft = hipL,
            HipRight = hipR,
            KneeLeft = kneeL,
            KneeRight = kneeR,
            Tail = tail,
            StrideMeters = 5f,
            LegSwingDegrees = 32f,
            ArmSwingDegrees = 12f,
            BobMeters = 0.18f,
        };
        // The jaw takes the argument that RobotModels.Build fills with the right hand. The last
        // value is 4.4 m above the feet, just over the skull's top at 4.375 m.
        return new CharacterModel(rig, jaw, hip + 2.3f);
    }

    /// <summary>
    /// A sign of -1 puts the leg on the -X side, +1 on the +X side; it mirrors only the hip and
    /// thigh offsets, as the parts below are centred on the knee.
    /// </summary>
    private static (Transform Hip, Transform Knee) Leg(PartBuilder parts, Transform body, string side, float sign, Material hide, Color claw)
    {
        Transform hip = parts.Pivot(body, "Hip" + side, new Vector3(sign * 0.72f, 0f, 0f));
        parts.Sphere(hip, "Thigh" + side, new Vector3(sign * 0.1f, -0.45f, 0.1f), new Vector3(0.75f, 1.3f, 0.95f), Color.White, hide);
        Transform knee = parts.Pivot(hip, "Knee" + side, new Vector3(0f, -1f, 0.15f));
        parts.Box(knee, "Shin" + side, new Vector3(0f, -0.45f, -0.12f), new Vector3(0.42f, 0.95f, 0.45f), Color.White, hide, new Vector3(-12f, 0f, 0f));
        parts.Box(knee, "Foot" + side, new Vector3(0f, -1.02f, 0.2f), new Vector3(0.62f, 0.2f, 0.95f), Color.White, hide);
        // The index serves as both sideways step and name suffix, giving toes at x -0.2, 0 and
        // 0.2.
        for (int i = -1; i <= 1; i++)
        {
            parts.Box(knee, "Toe" + side + i, new Vector3(i * 0.2f, -1.05f, 0.72f), new Vector3(0.12f, 0.14f, 0.22f), claw, hide);
        }
        return (hip, knee);
    }
}
