using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Navigation;

namespace MechaRampage.Game.World;

/// <summary>
/// Drives a soldier: beyond 20 it runs at the player with its gun off; within its stopping distance + 3 it
/// stands, faces the player and fires; in between it keeps doing what it did. Relies on Awake, Start (after the
/// spawn point has set <see cref="player"/>) and Update.
/// </summary>
public sealed class NavigationController : Behaviour
{
    public const string RunParameter = "Run";
    public const string AttackParameter = "Attack";
    public const float ChaseDistance = 20f;
    public const float StandMargin = 3f;

    /// <summary>The target: the player's character, set by the spawn point right after creation.</summary>
    public Transform? player;

    public NavMeshAgent? nav;
    public Animator? animator;

    private Shoot? _gun;

    public override void Awake()
    {
        nav = RequireComponent<NavMeshAgent>();
        animator = RequireComponent<Animator>();
        _gun = RequireComponent<Shoot>();
        animator.SetBool(RunParameter, false);
    }

    public override void Start()
    {
        if (player is not null && Distance() <= nav!.StoppingDistance + StandMargin)
        {
            _gun!.callon();
        }
    }

    public override void Update()
    {
        if (player is null)
        {
            return;
        }
        float distance = Distance();
        if (distance > ChaseDistance)
        {
            if (!animator!.GetBool(RunParameter))
            {
                animator.SetBool(RunParameter, true);
                _gun!.calloff();
            }
            nav!.SetDestination(player.Position);
            return;
        }
        if (distance <= nav!.StoppingDistance + StandMargin)
        {
            if (animator!.GetBool(RunParameter))
            {
                _gun!.callon();
                animator.SetBool(RunParameter, false);
            }
            if (CompareTag(EnemyTags.Gorilla))
            {
                animator.SetInteger(AttackParameter, Rand.Range(1, 4));
            }
            Transform.LookAt(player);
            nav.SetDestination(Transform.Position);
        }
    }

    private float Distance() => Vector3.Distance(Transform.Position, player!.Position);
}
