using System.Collections;
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Navigation;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Game.World;

/// <summary>
/// Drives a gorilla: beyond 4 it runs at the player; within 4 it stops, faces the player and strikes: after a
/// 1.5 s wind-up its strike box (child 5) opens for 1.5 s. A strike cannot be interrupted. Relies on Awake,
/// Start, Update and the timed routine <see cref="attackani"/>.
/// </summary>
public sealed class NavigationController1 : Behaviour
{
    public const int StrikeBoxChild = 5;
    public const float StrikeDistance = 4f;
    public const float StrikeWindUpSeconds = 1.5f;
    public const float StrikeOpenSeconds = 1.5f;
    private const float StandMargin = 3f;
    private const float StrikeMargin = 5f;

    private static readonly WaitForSeconds WindUp = new(StrikeWindUpSeconds);
    private static readonly WaitForSeconds Open = new(StrikeOpenSeconds);

    /// <summary>The target: the player's character, set by the spawn point right after creation.</summary>
    public Transform? player;

    public NavMeshAgent? nav;
    public Animator? animator;

    /// <summary>A strike is in progress; nothing else happens meanwhile.</summary>
    public bool attack;

    private Shoot? _gun;
    private GameObject? _strikeBox;
    private bool _cycleOpen;
    private int _pendingStrikes;
    private double _lastStrikeStart = double.NaN;

    /// <summary>Strikes begun so far (overlapping restarts of one strike count once); effects watch it.</summary>
    public int StrikeCount { get; private set; }

    public override void Awake()
    {
        nav = RequireComponent<NavMeshAgent>();
        animator = RequireComponent<Animator>();
        _gun = RequireComponent<Shoot>();
        if (Transform.ChildCount <= StrikeBoxChild)
        {
            throw new InvalidOperationException($"NavigationController1 on '{Name}' needs its strike box at child {StrikeBoxChild}; the object has {Transform.ChildCount} children.");
        }
        _strikeBox = Transform.GetChild(StrikeBoxChild).GameObject;
        animator.SetBool(NavigationController.RunParameter, false);
    }

    public override void OnDisable() => _cycleOpen = false;

    public override void Start()
    {
        if (player is not null && Distance() <= nav!.StoppingDistance + StandMargin)
        {
            _gun!.callon();
        }
    }

    public override void Update()
    {
        if (attack || player is null)
        {
            return;
        }
        Animator a = animator!;
        if (Distance() > StrikeDistance)
        {
            if (!a.GetBool(NavigationController.RunParameter))
            {
                a.SetBool(NavigationController.RunParameter, true);
                _gun!.calloff();
            }
            nav!.SetDestination(player.Position);
            return;
        }
        if (Distance() <= nav!.StoppingDistance + StrikeMargin)
        {
            if (a.GetBool(NavigationController.RunParameter))
            {
                if (!CompareTag(EnemyTags.Gorilla))
                {
                    _gun!.callon();
                }
                a.SetBool(NavigationController.RunParameter, false);
                attack = true;
            }
            // Only a strike begun from a run holds the controller; otherwise a new one starts every frame.
            // While play is frozen a new one would wait for the same instant as the last and end with it, so
            // none is added then: behind a panel they would only pile up.
            double now = Runtime.Time.ScaledTimeAsDouble;
            if (_pendingStrikes == 0 || now != _lastStrikeStart)
            {
                _lastStrikeStart = now;
                StartCoroutine(nameof(attackani));
            }
            Transform.LookAt(player);
            nav.SetDestination(Transform.Position);
        }
    }

    /// <summary>
    /// The strike: 1.5 s wind-up, strike box open for 1.5 s, then every strike started by name ends. A gorilla that
    /// never ran starts one every frame, so the routine objects are pooled rather than made afresh each time.
    /// </summary>
    public IEnumerator attackani()
    {
        StrikeRoutine routine = StrikeRoutine.Pool.TryPop(out StrikeRoutine? r) ? r : new StrikeRoutine();
        routine.Begin(this);
        _pendingStrikes++;
        return routine;
    }

    private void BeginStrike()
    {
        if (!_cycleOpen)
        {
            _cycleOpen = true;
            StrikeCount++;
        }
    }

    private void OpenStrikeBox() => _strikeBox!.SetActive(true);

    private void EndStrike()
    {
        _strikeBox!.SetActive(false);
        attack = false;
        _cycleOpen = false;
        StopCoroutine(nameof(attackani));
    }

    private float Distance() => Vector3.Distance(Transform.Position, player!.Position);

    // The steps of attackani as a reusable object; back in the pool once the runner lets go of it.
    private sealed class StrikeRoutine : IPooledRoutine
    {
        // Shared by every gorilla: the main thread alone starts and releases strikes.
        internal static readonly Stack<StrikeRoutine> Pool = new();

        private NavigationController1? _owner;
        private int _step;

        public object? Current { get; private set; }

        public void Begin(NavigationController1 owner)
        {
            _owner = owner;
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            NavigationController1 owner = _owner ?? throw new InvalidOperationException("A released strike routine was stepped.");
            switch (_step++)
            {
                case 0:
                    owner.BeginStrike();
                    Current = WindUp;
                    return true;
                case 1:
                    owner.OpenStrikeBox();
                    Current = Open;
                    return true;
                case 2:
                    owner.EndStrike();
                    Current = null;
                    return false;
                default:
                    Current = null;
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        public void Released()
        {
            if (_owner is null)
            {
                return;
            }
            _owner._pendingStrikes--;
            _owner = null;
            Current = null;
            Pool.Push(this);
        }
    }
}
