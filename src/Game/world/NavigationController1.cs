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
            StartCoroutine(nameof(attackani));
            Transform.LookAt(player);
            nav.SetDestination(Transform.Position);
        }
    }

    public IEnumerator attackani()
    {
        if (!_cycleOpen)
        {
            _cycleOpen = true;
            StrikeCount++;
        }
        yield return WindUp;
        _strikeBox!.SetActive(true);
        yield return Open;
        _strikeBox.SetActive(false);
        attack = false;
        _cycleOpen = false;
        StopCoroutine(nameof(attackani));
    }

    private float Distance() => Vector3.Distance(Transform.Position, player!.Position);
}
