using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Kits.Touch;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Drives a bear from the on-screen keys W, A and D: W walks it forward, A and D walk it while this object turns
/// left or right, letting go stops. Relies on Awake and Update (the walk is a fixed step per frame, as designed).
/// </summary>
public sealed class AnimalController : Behaviour
{
    public const string WalkForward = "WalkForward";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string IdleState = "Idle";
    public const float StepPerFrame = 0.03f;
    public const float TurnDegreesPerSecond = 100f;

    public GameObject? Bear;
    public Animator? BearAnimator;
    public bool Wispressed;

    /// <summary>The touch-control kit's keys.</summary>
    public TouchControls? Controls;

    public override void Awake()
    {
        if (Bear is null || BearAnimator is null || Controls is null)
        {
            throw new InvalidOperationException($"AnimalController on '{Name}' needs its Bear, BearAnimator and Controls.");
        }
    }

    public override void Update()
    {
        TouchControls keys = Controls!;
        Animator anim = BearAnimator!;
        if (keys.GetKey("W"))
        {
            Wispressed = true;
            anim.SetBool(WalkForward, true);
            if (anim.GetBool(WalkForward))
            {
                Step();
            }
        }
        Turn(keys, "A", Left, -1f);
        Turn(keys, "D", Right, 1f);
        if (keys.GetKeyUp("W"))
        {
            anim.SetBool(WalkForward, false);
            anim.Play(IdleState);
        }
        LetGo(keys, "A", Left);
        LetGo(keys, "D", Right);
    }

    private void Turn(TouchControls keys, string key, string side, float sign)
    {
        if (!keys.GetKey(key))
        {
            return;
        }
        Animator anim = BearAnimator!;
        Wispressed = false;
        anim.SetBool(WalkForward, true);
        anim.SetBool(side, true);
        if (anim.GetBool(WalkForward) && anim.GetBool(side))
        {
            Step();
            Transform.Rotate(Vector3.UnitY, sign * TurnDegreesPerSecond * Runtime.Time.DeltaTime, worldSpace: true);
        }
    }

    private void LetGo(TouchControls keys, string key, string side)
    {
        if (!keys.GetKeyUp(key))
        {
            return;
        }
        BearAnimator!.SetBool(side, false);
        if (!Wispressed)
        {
            BearAnimator.SetBool(WalkForward, false);
        }
    }

    private void Step() => Bear!.Transform.Translate(new Vector3(0f, 0f, StepPerFrame));
}
