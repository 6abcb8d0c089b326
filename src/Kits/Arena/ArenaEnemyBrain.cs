using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// An enemy's tactics, free of scene objects: it walks in to a ring around the player, circles there keeping
/// clear of the other enemies, asks for a turn, closes in and strikes (sometimes twice), gives the turn back
/// and backs off. Struck or knocked down it loses its turn; now and then it guards against a blow it sees
/// coming. The enemy component ticks it every frame.
/// </summary>
public sealed class ArenaEnemyBrain
{
    private readonly ArenaFighter _self;
    private readonly GameRandom _random;
    private readonly object _turnKey;
    /// <summary>
    /// Seconds in the current tactic, reset by Switch; while Entering it counts only time on the
    /// ground.
    /// </summary>
    private float _timer;
    private float _cooldown;
    private float _strafeSign = 1f;
    private float _strafeLeft;
    private float _guardLeft;
    private float _stuck;
    private float _detourLeft;
    private int _blowsThisTurn;
    private ArenaMove? _nextMove;
    private ArenaMove? _watchedMove;

    /// <summary>
    /// A brain for <paramref name="self"/>; the first wait before asking for a turn is drawn from
    /// <paramref name="random"/>. <paramref name="turnKey"/> is who holds the turn in <see cref="ArenaAttackTokens"/>
    /// (the brain itself when null).
    /// </summary>
    public ArenaEnemyBrain(ArenaFighter self, ArenaEnemySettings settings, GameRandom random, object? turnKey = null)
    {
        _self = self;
        Settings = settings;
        _random = random;
        // Turns are requested, checked and released under this one key, so it must stay the same
        // for the brain's whole life.
        _turnKey = turnKey ?? this;
        // A random first wait spreads out the moments at which enemies created together first ask
        // for a turn.
        _cooldown = random.Range(0f, settings.MaxAttackCooldownSeconds);
        _strafeSign = random.Value < 0.5f ? -1f : 1f;
    }

    /// <summary>How this enemy fights.</summary>
    public ArenaEnemySettings Settings { get; }

    /// <summary>What the brain is about now.</summary>
    public ArenaEnemyTactic Tactic { get; private set; } = ArenaEnemyTactic.Entering;

    /// <summary>Seconds until it may ask for a turn.</summary>
    public float Cooldown => _cooldown;

    /// <summary>
    /// One step of tactics over <paramref name="dt"/> scaled seconds: gives its fighter this frame's orders against
    /// <paramref name="target"/>, keeping clear of <paramref name="allies"/> and taking turns from
    /// <paramref name="turns"/>. Nothing happens for a zero step; a beaten enemy, or one with no standing target,
    /// gives its turn back.
    /// </summary>
    public void Tick(ArenaFighter? target, IReadOnlyList<ArenaFighter> allies, ArenaAttackTokens turns, float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        if (_self.IsDefeated)
        {
            // Runs on every tick once beaten, with or without a held turn, so Release has to
            // accept a key that holds none.
            turns.Release(_turnKey);
            Tactic = ArenaEnemyTactic.Beaten;
            return;
        }
        if (target is null || target.IsDefeated)
        {
            turns.Release(_turnKey);
            Tactic = ArenaEnemyTactic.Celebrate;
            _self.SetBlocking(false);
            if (target is not null)
            {
                _self.FaceTowards(target.Transform.Position);
            }
            return;
        }
        if (Tactic == ArenaEnemyTactic.Entering)
        {
            if (_self.IsGrounded)
            {
                _timer += dt;
            }
            if (_timer < Settings.ReactionSeconds)
            {
                return;
            }
            Switch(ArenaEnemyTactic.Approach);
        }
        if (_self.State is ArenaFighterState.HitStun or ArenaFighterState.KnockedDown or ArenaFighterState.GettingUp or ArenaFighterState.Dodging)
        {
            // Struck: the turn goes to someone else, and it waits a moment before asking again.
            if (turns.Holds(_turnKey))
            {
                turns.Release(_turnKey);
                // Keeps the longer of the two waits, so being struck cannot shorten a cooldown.
                _cooldown = MathF.Max(_cooldown, Settings.MinAttackCooldownSeconds);
            }
            Tactic = ArenaEnemyTactic.Reeling;
            return;
        }
        if (Tactic == ArenaEnemyTactic.Reeling)
        {
            Switch(ArenaEnemyTactic.Circle);
        }

        Vector3 here = _self.Transform.Position;
        Vector3 there = target.Transform.Position;
        Vector3 to = (there - here).Flat();
        float distance = to.Length();
        Vector3 toward = distance > 1e-3f ? to / distance : _self.Forward;
        // Free space between the two bodies, negative when they overlap: centres 3 m apart with
        // radii of 0.5 m leave 2 m.
        float gap = distance - target.Settings.BodyRadiusMeters - _self.Settings.BodyRadiusMeters;
        _cooldown -= dt;
        _timer += dt;
        _strafeLeft -= dt;
        if (_strafeLeft <= 0f)
        {
            _strafeLeft = _random.Range(1.4f, 3f);
            if (_random.Value < 0.45f)
            {
                _strafeSign = -_strafeSign;
            }
        }

        Vector3 wish = Vector3.Zero;
        switch (Tactic)
        {
            case ArenaEnemyTactic.Approach:
            {
                // The nearest point of the ring on the line to the player. Inside the ring it lies
                // behind the enemy, so the same code also backs it out.
                Vector3 ringPoint = there - toward * Settings.RingRadiusMeters;
                Vector3 go = (ringPoint - here).Flat();
                wish = go.LengthSquared() > 1f ? Vector3.Normalize(go) : go;
                if (MathF.Abs(distance - Settings.RingRadiusMeters) <= Settings.RingToleranceMeters)
                {
                    Switch(ArenaEnemyTactic.Circle);
                }
                break;
            }
            case ArenaEnemyTactic.Circle:
            {
                var tangent = new Vector3(toward.Z, 0f, -toward.X) * _strafeSign;
                // Corrects 0.6 per metre off the ring: at 6 m with a 5 m ring it pulls inward by
                // 0.6, at 4 m it pushes outward by as much.
                float radial = Mathx.Clamp((distance - Settings.RingRadiusMeters) * 0.6f, -1f, 1f);
                wish = tangent * Settings.CircleSpeedFactor + toward * radial + Separation(allies, here);
                Guard(target, gap);
                // Request comes last because it may take a turn, which must not happen while the
                // guard is up or the cooldown still runs. Guard goes first so that a guard raised
                // this tick already counts.
                if (_guardLeft <= 0f && _cooldown <= 0f && turns.Request(_turnKey))
                {
                    _blowsThisTurn = 0;
                    _nextMove = PickMove();
                    Switch(ArenaEnemyTactic.Engage);
                }
                break;
            }
            case ArenaEnemyTactic.Engage:
            {
                _nextMove ??= PickMove();
                wish = toward + Separation(allies, here) * 0.3f;
                // Starts the blow at 80% of the reach, for example at a gap of 1.6 m for a reach
                // of 2 m. StrikeTargets measures from this fighter's centre, not its edge, so the
                // two distances differ.
                if (gap <= _nextMove.ReachMeters * 0.8f)
                {
                    // Must come before TryAttack, which looks for an opponent along the facing to
                    // choose between a full and a short lunge. If the attack is refused, Engage
                    // simply tries again next tick.
                    _self.SnapFacing(to);
                    if (_self.TryAttack(_nextMove))
                    {
                        _blowsThisTurn++;
                        Switch(ArenaEnemyTactic.Attack);
                        wish = Vector3.Zero;
                    }
                }
                else if (_timer > Settings.EngageTimeoutSeconds)
                {
                    EndTurn(turns, Settings.MinAttackCooldownSeconds * 0.5f);
                    Switch(ArenaEnemyTactic.Circle);
                }
                break;
            }
            case ArenaEnemyTactic.Attack:
            {
                // Engage has already counted the first blow, so a turn holds two at most.
                bool again = _blowsThisTurn < 2 && gap <= 1.5f;
                if (_self.InComboWindow && again && _random.Value < Settings.ComboChance)
                {
                    ArenaMove next = PickMove();
                    if (_self.TryAttack(next, chain: true))
                    {
                        _blowsThisTurn++;
                    }
                }
                else if (_self.State != ArenaFighterState.Attacking)
                {
                    EndTurn(turns, _random.Range(Settings.MinAttackCooldownSeconds, Settings.MaxAttackCooldownSeconds));
                    Switch(ArenaEnemyTactic.Retreat);
                }
                break;
            }
            case ArenaEnemyTactic.Retreat:
            {
                wish = -toward * 0.7f + Separation(allies, here);
                if (_timer > 0.8f || distance >= Settings.RingRadiusMeters)
                {
                    Switch(ArenaEnemyTactic.Circle);
                }
                break;
            }
        }

        wish = Detour(wish, toward, dt);
        if (_guardLeft > 0f)
        {
            _guardLeft -= dt;
            // Repeated each tick because blocking can start only from Idle; the tick on which the
            // time runs out lowers the guard.
            _self.SetBlocking(_guardLeft > 0f);
            wish *= 0.3f;
        }
        // The fighter clears its walking and facing orders after using them, so both are sent
        // every tick; where Tick returns early, it stands still.
        _self.SetMoveInput(wish);
        _self.FaceTowards(there);
    }

    // Walking into something it cannot climb (a crate, another fighter): step sideways round it for a moment.
    private Vector3 Detour(Vector3 wish, Vector3 toward, float dt)
    {
        float wanted = wish.Length();
        if (_detourLeft > 0f)
        {
            _detourLeft -= dt;
            var side = new Vector3(toward.Z, 0f, -toward.X) * _strafeSign;
            return side + wish * 0.3f;
        }
        float made = _self.PlanarVelocity.Length();
        // Stuck means moving at under a quarter of the wanted speed: with a wish of 1 and a speed
        // of 4 m/s, below 1 m/s. Other states than Idle limit movement themselves, so they reset
        // the count.
        _stuck = wanted > 0.5f && made < 0.25f * wanted * _self.Settings.MoveSpeedMetersPerSecond && _self.State == ArenaFighterState.Idle
            ? _stuck + dt
            : 0f;
        if (_stuck > 0.35f)
        {
            _stuck = 0f;
            // The sidestep starts on the next tick, and its random side carries over into
            // circling.
            _detourLeft = 0.9f;
            _strafeSign = _random.Value < 0.5f ? -1f : 1f;
        }
        return wish;
    }

    /// <summary>Gives back a held turn (the enemy was switched off).</summary>
    public void Forget(ArenaAttackTokens turns) => turns.Release(_turnKey);

    private void EndTurn(ArenaAttackTokens turns, float cooldown)
    {
        turns.Release(_turnKey);
        _cooldown = cooldown;
        _nextMove = null;
    }

    /// <summary>
    /// Restarts the timer that the engage timeout and the retreat are measured by; setting Tactic
    /// directly leaves it running.
    /// </summary>
    private void Switch(ArenaEnemyTactic tactic)
    {
        Tactic = tactic;
        _timer = 0f;
    }

    private ArenaMove PickMove()
    {
        IReadOnlyList<ArenaMove> moves = Settings.Moves;
        // Needs at least one move in the settings, as an empty list fails here.
        return moves[_random.Range(0, moves.Count)];
    }

    // Once per blow the player winds up in reach, the guard may go up.
    private void Guard(ArenaFighter target, float gap)
    {
        ArenaMove? move = target.CurrentMove;
        if (move is null || ReferenceEquals(move, _watchedMove) || target.MovePhase != ArenaMovePhase.Windup)
        {
            if (move is null)
            {
                // Forgetting the move once the player stops attacking lets the same move, thrown
                // again later, count as a new blow.
                _watchedMove = null;
            }
            return;
        }
        // Marked before the reach check, so a blow begun out of reach gets no second roll if the
        // gap closes.
        _watchedMove = move;
        if (gap <= move.ReachMeters + 0.5f && Settings.GuardChance > 0f && _random.Value < Settings.GuardChance)
        {
            _guardLeft = Settings.GuardSeconds;
        }
    }

    private Vector3 Separation(IReadOnlyList<ArenaFighter> allies, Vector3 here)
    {
        Vector3 push = Vector3.Zero;
        float range = Settings.SeparationMeters;
        for (int i = 0; i < allies.Count; i++)
        {
            ArenaFighter other = allies[i];
            // The list includes this fighter itself, which must not push itself away.
            if (other == _self || other.IsDefeated)
            {
                continue;
            }
            Vector3 away = (here - other.Transform.Position).Flat();
            float d = away.Length();
            if (d < range)
            {
                // The push grows from 0 at the edge of the range to almost 1 up close: 1.4 m apart
                // with a range of 2.8 m gives 0.5. Fighters on the same spot have no direction
                // between them, so a fixed sideways one is used.
                push += d > 1e-3f ? away / d * (1f - d / range) : new Vector3(_strafeSign, 0f, 0f);
            }
        }
        return push;
    }
}
