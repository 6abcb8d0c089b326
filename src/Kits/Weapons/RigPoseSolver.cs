using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Kits.Weapons;

/// <summary>
/// Applies the rig constraints of a part-built character to its joint transforms, after the animation pose:
/// each rig of the <see cref="RigBuilder"/> in order, each two-bone IK and multi-aim constraint under it by its
/// effective weight. Two-bone IK keeps the chain's current bend plane (or leans it toward the hint), so a
/// target the hand already reaches changes nothing. Add it after the pose components; relies on Awake and
/// LateUpdate, and holds still while the time scale is 0.
/// </summary>
public sealed class RigPoseSolver : Behaviour
{
    private const float Epsilon = 1e-5f;

    private RigBuilder? _builder;
    private readonly List<RigConstraint> _constraints = new();

    /// <summary>Takes the rig builder on the same object (it must have one).</summary>
    public override void Awake() => _builder = RequireComponent<RigBuilder>();

    /// <summary>Applies the constraints after the pose components; nothing while time is frozen.</summary>
    public override void LateUpdate()
    {
        if (Runtime.Time.DeltaTime <= 0f)
        {
            return;
        }
        Apply();
    }

    /// <summary>Poses the joints once from the current targets and weights (LateUpdate calls this).</summary>
    public void Apply()
    {
        RigBuilder builder = _builder ?? RequireComponent<RigBuilder>();
        if (!builder.Enabled)
        {
            return;
        }
        foreach (Rig rig in builder.Layers)
        {
            if (!rig.Exists() || rig.Weight <= 0f)
            {
                continue;
            }
            _constraints.Clear();
            rig.GameObject.GetComponents(_constraints);
            CollectBelow(rig.Transform);
            foreach (RigConstraint c in _constraints)
            {
                float weight = c.EffectiveWeight;
                if (weight <= 0f)
                {
                    continue;
                }
                switch (c)
                {
                    case TwoBoneIKConstraint ik when ik.IsValid:
                        SolveTwoBone(ik, weight);
                        break;
                    case MultiAimConstraint aim when aim.ConstrainedObject.Exists():
                        SolveAim(aim, weight);
                        break;
                }
            }
        }
    }

    private void CollectBelow(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            child.GameObject.GetComponents(_constraints);
            CollectBelow(child);
        }
    }

    /// <summary>Bends root and mid so the tip reaches the weighted goal, then turns the tip toward the target's rotation.</summary>
    public static void SolveTwoBone(TwoBoneIKConstraint ik, float weight)
    {
        Transform root = ik.Root!, mid = ik.Mid!, tip = ik.Tip!, target = ik.Target!;
        Vector3 a = root.Position, b = mid.Position, c = tip.Position;
        Vector3 goal = Vector3.Lerp(c, target.Position, weight * ik.TargetPositionWeight);
        float upper = Vector3.Distance(a, b);
        float lower = Vector3.Distance(b, c);
        if (upper < Epsilon || lower < Epsilon)
        {
            return;
        }
        float reach = Math.Clamp(Vector3.Distance(a, goal), Math.Abs(upper - lower) + 1e-3f, upper + lower - 1e-3f);

        // 1. Open or close the elbow to the interior angle that gives the wanted reach.
        Vector3 bend = Vector3.Cross(c - a, b - a);
        if (bend.LengthSquared() < 1e-8f)
        {
            // A straight chain has no bend plane: take the hint's, else bend the way the root's forward points.
            Vector3 toward = ik.Hint.Exists() ? ik.Hint!.Position - a : root.Forward;
            bend = Vector3.Cross(c - a, toward);
            if (bend.LengthSquared() < 1e-8f)
            {
                bend = root.Right;
            }
        }
        bend = Vector3.Normalize(bend);
        float current = Vec3.Angle(a - b, c - b);
        float wanted = MathF.Acos(Math.Clamp((upper * upper + lower * lower - reach * reach) / (2f * upper * lower), -1f, 1f)) * Mathx.Rad2Deg;
        float delta = current - wanted;
        if (MathF.Abs(delta) > 1e-3f)
        {
            // Of the two ways to turn the forearm, take the one that lands on the wanted angle.
            Quaternion turn = Quat.AngleAxis(delta, bend);
            Quaternion other = Quat.AngleAxis(-delta, bend);
            float miss = MathF.Abs(Vec3.Angle(a - b, Vector3.Transform(c - b, turn)) - wanted);
            float otherMiss = MathF.Abs(Vec3.Angle(a - b, Vector3.Transform(c - b, other)) - wanted);
            mid.Rotation = Quaternion.Normalize((otherMiss < miss ? other : turn) * mid.Rotation);
        }

        // 2. Swing the whole chain about the root so the tip lands on the goal.
        c = tip.Position;
        root.Rotation = Quaternion.Normalize(FromTo(c - a, goal - a) * root.Rotation);

        // 3. Roll the chain about the root-goal line so the elbow leans toward the hint.
        if (ik.Hint.Exists())
        {
            Vector3 axis = goal - a;
            Vector3 elbow = Vec3.ProjectOnPlane(mid.Position - a, axis);
            Vector3 hint = Vec3.ProjectOnPlane(ik.Hint!.Position - a, axis);
            if (elbow.LengthSquared() > 1e-8f && hint.LengthSquared() > 1e-8f)
            {
                root.Rotation = Quaternion.Normalize(Quat.AngleAxis(Vec3.SignedAngle(elbow, hint, axis), axis) * root.Rotation);
            }
        }

        float rotationWeight = weight * ik.TargetRotationWeight;
        if (rotationWeight > 0f)
        {
            tip.Rotation = Quat.Slerp(tip.Rotation, target.Rotation, rotationWeight);
        }
    }

    /// <summary>Turns the bone so its aim axis points at the sources, no farther than the constraint's limit.</summary>
    public static void SolveAim(MultiAimConstraint aim, float weight)
    {
        if (aim.AimPoint() is not { } point)
        {
            return;
        }
        Transform bone = aim.ConstrainedObject!;
        Vector3 axis = Vector3.Transform(aim.AimAxis, bone.Rotation);
        Vector3 wanted = point - bone.Position;
        if (wanted.LengthSquared() < 1e-8f || axis.LengthSquared() < 1e-8f)
        {
            return;
        }
        Quaternion turn = FromTo(axis, wanted);
        float angle = Quat.Angle(Quaternion.Identity, turn);
        if (angle > aim.MaxAngleDegrees && angle > 0f)
        {
            turn = Quaternion.Slerp(Quaternion.Identity, turn, aim.MaxAngleDegrees / angle);
        }
        bone.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, turn, weight) * bone.Rotation);
    }

    /// <summary>The shortest rotation that turns <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        Vector3 f = Vector3.Normalize(from);
        Vector3 t = Vector3.Normalize(to);
        float dot = Vector3.Dot(f, t);
        if (dot > 0.999999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.999999f)
        {
            Vector3 ortho = Vector3.Cross(f, Vector3.UnitX);
            if (ortho.LengthSquared() < 1e-6f)
            {
                ortho = Vector3.Cross(f, Vector3.UnitY);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(ortho), MathF.PI);
        }
        Vector3 cross = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(cross.X, cross.Y, cross.Z, 1f + dot));
    }
}
