using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// An arena enemy: ticks its <see cref="ArenaEnemyBrain"/> against the player, drops into the arena when first
/// switched on, and once beaten lies for a while, shrinks away and switches its object off.
/// Relies on Awake, OnEnable/OnDisable and Update.
/// </summary>
public sealed class ArenaEnemy : Behaviour
{
    private const float ShrinkSeconds = 0.5f;

    private ArenaFighter? _fighter;
    private ArenaRoster? _roster;
    private ArenaEnemyBrain? _brain;
    private Vector3 _visualScale = Vector3.One;
    private bool _entered;

    /// <summary>How this enemy fights; read when it wakes.</summary>
    public ArenaEnemySettings Settings { get; set; } = new();

    /// <summary>The model that shrinks away when the enemy is beaten (optional).</summary>
    public Transform? Visual { get; set; }

    /// <summary>The enemy's tactics. Throws <see cref="InvalidOperationException"/> before Awake.</summary>
    public ArenaEnemyBrain Brain => _brain ?? throw new InvalidOperationException($"ArenaEnemy on '{Name}' has not woken yet.");

    /// <summary>The fighter on the same object. Throws <see cref="InvalidOperationException"/> before Awake.</summary>
    public ArenaFighter Fighter => _fighter ?? throw new InvalidOperationException($"ArenaEnemy on '{Name}' has not woken yet.");

    /// <summary>
    /// Takes the fighter on the same object (it must have one), puts it on the enemy side and makes the brain.
    /// </summary>
    public override void Awake()
    {
        _fighter = RequireComponent<ArenaFighter>();
        _fighter.Team = ArenaTeam.Enemy;
        _roster = ArenaRoster.Get(Runtime);
        _brain = new ArenaEnemyBrain(_fighter, Settings, Runtime.Random, this);
        if (Visual is not null)
        {
            _visualScale = Visual.LocalScale;
        }
    }

    /// <summary>The first time only: drops the enemy into the arena from above.</summary>
    public override void OnEnable()
    {
        if (!_entered)
        {
            _entered = true;
            if (Settings.DropInHeightMeters > 0f)
            {
                _fighter!.DropIn(Settings.DropInHeightMeters);
            }
        }
    }

    /// <summary>Gives any turn it held back, so the next enemy can come in.</summary>
    public override void OnDisable() => _brain?.Forget(_roster!.AttackTokens);

    /// <summary>Ticks the brain; once beaten, lies, shrinks away and switches the object off.</summary>
    public override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        ArenaFighter fighter = _fighter!;
        _brain!.Tick(_roster!.Player, _roster.Enemies, _roster.AttackTokens, dt);
        if (!fighter.IsDefeated)
        {
            return;
        }
        float lying = fighter.StateSeconds;
        float vanishAt = Settings.VanishSeconds;
        if (Visual is not null && lying > vanishAt - ShrinkSeconds)
        {
            float t = Mathx.Clamp01((vanishAt - lying) / ShrinkSeconds);
            Visual.LocalScale = _visualScale * MathF.Max(0.05f, t);
        }
        if (lying >= vanishAt)
        {
            GameObject.SetActive(false);
        }
    }
}
