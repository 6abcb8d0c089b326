using System.Collections;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Moves the axe thrower's arms, body and head by the axe's state: while aiming the rig aims along the view and
/// the throwing arm reaches for the aim target, while the axe is recalled the hand goal goes to the catching
/// target, otherwise everything rests. A left click while aiming freezes the rig for 0.05 s (the throw's own
/// motion plays through). Only constraint weights and targets are set here; the rig poser bends the bones.
/// Relies on Awake, Start (the axe is found by its tag), Update and a timed routine in scaled time.
/// </summary>
public sealed class RigController : Behaviour
{
    private static readonly WaitForSeconds Freeze = new(0.05f);

    /// <summary>The axe, found at creation through its tag.</summary>
    public LewiatanScript? l;

    public TwoBoneIKConstraint? lewiatanRig;
    public TwoBoneIKConstraint? aimRig;
    public MultiAimConstraint? bodyRig;
    public MultiAimConstraint? headRig;
    public Transform? noAim;
    public Transform? aim;
    public Transform? calling;

    /// <summary>The IK goal that follows the chosen target.</summary>
    public Transform? hand;

    public bool isFocus;
    public bool isCalling;
    public bool isCalled;

    /// <summary>A throw click is being held off for 0.05 s.</summary>
    public bool throwing;

    public override void Awake()
    {
        if (lewiatanRig is null || aimRig is null || bodyRig is null || headRig is null
            || noAim is null || aim is null || calling is null || hand is null)
        {
            throw new InvalidOperationException($"RigController on '{Name}' needs its four constraints and the noAim, aim, calling and hand targets.");
        }
    }

    // Looked up once everything built with it is awake, whatever order the objects woke in.
    public override void Start()
    {
        l ??= GameObject.FindWithTag(CombatTags.Axe)?.GetComponent<LewiatanScript>()
            ?? throw new InvalidOperationException($"RigController on '{Name}' finds no active axe tagged \"{CombatTags.Axe}\".");
    }

    public override void Update()
    {
        isFocus = l!.isFocus;
        isCalling = l.calling;
        isCalled = l.isCalled;

        if (isFocus && Runtime.Input.GetMouseButtonDown(0))
        {
            throwing = true;
            StartCoroutine(nameof(Wait));
        }
        if (throwing)
        {
            return;
        }
        if (!isCalled)
        {
            aimRig!.Weight = 0f;
        }

        Transform target;
        if (isCalling)
        {
            target = calling!;
        }
        else if (isFocus)
        {
            aimRig!.Weight = 1f;
            bodyRig!.Weight = 1f;
            headRig!.Weight = 1f;
            lewiatanRig!.Target = aim;
            target = aim!;
        }
        else
        {
            bodyRig!.Weight = 0f;
            headRig!.Weight = 0f;
            aimRig!.Weight = 0f;
            lewiatanRig!.Target = noAim;
            target = noAim!;
        }
        hand!.SetPositionAndRotation(target.Position, target.Rotation);
    }

    public IEnumerator Wait()
    {
        yield return Freeze;
        throwing = false;
    }
}
