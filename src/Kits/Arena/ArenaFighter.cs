using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// The body of anyone who fights in the arena, player or enemy: health, facing, walking, attacks with their
/// windup, active and recovery parts, blocking, dodging, reeling, knock-downs and getting up. A controller
/// (<see cref="ArenaPlayerCombat"/>, <see cref="ArenaEnemy"/>) tells it what to do each frame; it carries itself
/// on the object's <see cref="CharacterBody"/> when there is one, else over a flat floor. Relies on Awake,
/// OnEnable/OnDisable (it joins the <see cref="ArenaRoster"/>) and Update in scaled time.
/// </summary>
public sealed class ArenaFighter : Behaviour
{
    private const float KnockbackDecayMetersPerSecondSquared = 16f;
    private const float KnockdownLaunchMetersPerSecond = 7f;
    private const float GroundStickMetersPerSecond = 2f;
    private const float BlockArcCosine = 0.26f; // about 75 degrees either side of straight ahead
    private const float HitStopSeconds = 0.06f;
    private const float HeavyHitStopSeconds = 0.11f;
    private const float LungeSearchMeters = 1.8f;

    private readonly List<ArenaFighter> _struck = new(4);
    private CharacterBody? _body;
    private ArenaRoster? _roster;
    private ArenaAudioPlayer? _audio;
    private Vector3 _wish;
    private Vector3 _faceDirection;
    private Vector3 _knockback;
    private Vector3 _dodgeDirection;
    private float _verticalVelocity;
    private float _stateTime;
    private float _stunSeconds;
    private float _lyingSeconds;
    private float _dodgeCooldown;
    private float _hitStop;
    private float _yaw;
    private float _lunge = 1f;
    private ArenaTeam _team;

    /// <summary>How the fighter moves, soaks and recovers; <see cref="MaxHealth"/> is taken at Awake.</summary>
    public ArenaFighterSettings Settings { get; set; } = new();

    /// <summary>The side this fighter is on; changing it moves the fighter to that side of the roster.</summary>
    public ArenaTeam Team
    {
        get => _team;
        set
        {
            if (_team == value)
            {
                return;
            }
            _roster?.Remove(this);
            _team = value;
            if (IsLive)
            {
                _roster?.Add(this);
            }
        }
    }

    /// <summary>Health left, 0..<see cref="MaxHealth"/>; full at Awake.</summary>
    public float Health { get; private set; }

    /// <summary>The settings' maximum health.</summary>
    public float MaxHealth => Settings.MaxHealth;

    /// <summary>Health as a share of the maximum, 0..1 (0 when the maximum is 0).</summary>
    public float HealthFraction => MaxHealth > 0f ? Mathx.Clamp01(Health / MaxHealth) : 0f;

    /// <summary>What the fighter is doing now.</summary>
    public ArenaFighterState State { get; private set; }

    /// <summary>The move of the current or last attack; null before the first.</summary>
    public ArenaMove? CurrentMove { get; private set; }

    /// <summary>Seconds since the current state began.</summary>
    public float StateSeconds => _stateTime;

    /// <summary>Beaten: it takes no more orders or blows until <see cref="Restore"/>.</summary>
    public bool IsDefeated => State == ArenaFighterState.Defeated;

    /// <summary>Lying on the floor, knocked down or beaten.</summary>
    public bool IsDown => State is ArenaFighterState.KnockedDown or ArenaFighterState.Defeated;

    /// <summary>Standing on the floor or the body's ground, not dropping or flying from a knock-down.</summary>
    public bool IsGrounded { get; private set; } = true;

    /// <summary>Ready for a new order: standing or guarding.</summary>
    public bool CanAct => State is ArenaFighterState.Idle or ArenaFighterState.Blocking;

    /// <summary>Recovering from an attack: the next move of a combo may start now.</summary>
    public bool InComboWindow => MovePhase == ArenaMovePhase.Recovery;

    /// <summary>Ground-plane velocity of the last frame, metres per second.</summary>
    public Vector3 PlanarVelocity { get; private set; }

    /// <summary>Heading on the ground plane, in degrees: 0 faces +Z, 90 faces +X.</summary>
    public float YawDegrees => _yaw;

    /// <summary>The unit ground-plane direction the fighter faces.</summary>
    public Vector3 Forward => new(MathF.Sin(_yaw * Mathx.Deg2Rad), 0f, MathF.Cos(_yaw * Mathx.Deg2Rad));

    /// <summary>Hit-sparks emitted where this fighter is struck (optional).</summary>
    public ParticleSystem? HitSparks { get; set; }

    /// <summary>Sparks of a blocked blow (optional).</summary>
    public ParticleSystem? BlockSparks { get; set; }

    /// <summary>Dust kicked up where the fighter lands from a drop or a fall (optional).</summary>
    public ParticleSystem? LandingDust { get; set; }

    /// <summary>The name the HUD shows for this fighter.</summary>
    public string DisplayName { get; set; } = "";

    /// <summary>Height of the chest above the feet, where sparks fly.</summary>
    public float ChestHeightMeters { get; set; } = 2.4f;

    /// <summary>The part of the current attack; <see cref="ArenaMovePhase.None"/> when not attacking.</summary>
    public ArenaMovePhase MovePhase
    {
        get
        {
            if (State != ArenaFighterState.Attacking || CurrentMove is not { } m)
            {
                return ArenaMovePhase.None;
            }
            return _stateTime < m.WindupSeconds ? ArenaMovePhase.Windup
                : _stateTime < m.WindupSeconds + m.ActiveSeconds ? ArenaMovePhase.Active
                : ArenaMovePhase.Recovery;
        }
    }

    /// <summary>0..1 over the whole of the current attack.</summary>
    public float MoveProgress => CurrentMove is { } m && m.TotalSeconds > 0f ? Mathx.Clamp01(_stateTime / m.TotalSeconds) : 0f;

    /// <summary>Raised on the fighter that was struck, with what struck it and the outcome.</summary>
    public event Action<ArenaFighter, ArenaHit, ArenaHitResult>? Struck;

    /// <summary>Raised on the attacker when one of its blows reaches a target (blocked or not).</summary>
    public event Action<ArenaFighter, ArenaFighter, ArenaHitResult>? Landed;

    /// <summary>Raised once, when the last of the health goes.</summary>
    public event Action<ArenaFighter>? Beaten;

    /// <summary>Finds the body to carry, fills the health and takes the heading from the transform.</summary>
    public override void Awake()
    {
        _body = GetComponent<CharacterBody>();
        Health = MaxHealth;
        _yaw = Transform.EulerAngles.Y;
    }

    /// <summary>Joins the runtime's roster on its side.</summary>
    public override void OnEnable()
    {
        _roster = ArenaRoster.Get(Runtime);
        _roster.Add(this);
    }

    /// <summary>Leaves the roster.</summary>
    public override void OnDisable() => _roster?.Remove(this);

    // Orders, given by the controller each frame.

    /// <summary>Where to walk this frame: a ground-plane direction of length 0..1 (world space).</summary>
    public void SetMoveInput(Vector3 wish)
    {
        wish.Y = 0f;
        float length = wish.Length();
        _wish = length > 1f ? wish / length : wish;
    }

    /// <summary>Turns towards a point this frame at the turning speed (walking turns the other way otherwise).</summary>
    public void FaceTowards(Vector3 point)
    {
        Vector3 d = (point - Transform.Position).Flat();
        if (d.LengthSquared() > 1e-4f)
        {
            _faceDirection = Vector3.Normalize(d);
        }
    }

    /// <summary>Turns to a direction at once (a lock-on before a blow).</summary>
    public void SnapFacing(Vector3 direction)
    {
        direction = direction.Flat();
        if (direction.LengthSquared() > 1e-6f)
        {
            _yaw = MathF.Atan2(direction.X, direction.Z) * Mathx.Rad2Deg;
            Transform.Rotation = Quat.Euler(0f, _yaw, 0f);
        }
    }

    /// <summary>Starts a move from a stand or a guard, or, with <paramref name="chain"/>, from a combo window.</summary>
    public bool TryAttack(ArenaMove move, bool chain = false)
    {
        if (!(CanAct || (chain && InComboWindow)))
        {
            return false;
        }
        CurrentMove = move;
        _struck.Clear();
        // A blow at thin air barely steps: holding a button must not walk the fighter off across the arena.
        _lunge = OpponentAhead(move.ReachMeters + LungeSearchMeters) ? 1f : 0.15f;
        Enter(ArenaFighterState.Attacking);
        Audio()?.Play(ArenaSounds.Swing, 0.5f);
        return true;
    }

    /// <summary>Raises the guard from a stand, or lowers it; ignored in any other state.</summary>
    public void SetBlocking(bool block)
    {
        if (block && State == ArenaFighterState.Idle)
        {
            Enter(ArenaFighterState.Blocking);
        }
        else if (!block && State == ArenaFighterState.Blocking)
        {
            Enter(ArenaFighterState.Idle);
        }
    }

    /// <summary>A quick, untouchable step along <paramref name="direction"/> (backwards when it is zero).</summary>
    public bool TryDodge(Vector3 direction)
    {
        if (_dodgeCooldown > 0f || !(CanAct || InComboWindow))
        {
            return false;
        }
        direction = direction.Flat();
        _dodgeDirection = direction.LengthSquared() > 1e-4f ? Vector3.Normalize(direction) : -Forward;
        CurrentMove = null;
        Enter(ArenaFighterState.Dodging);
        return true;
    }

    /// <summary>Lifts the fighter so it falls into the arena (an entrance).</summary>
    public void DropIn(float heightMeters)
    {
        Transform.Position += new Vector3(0f, heightMeters, 0f);
        _verticalVelocity = 0f;
        IsGrounded = false;
    }

    /// <summary>Full health and on its feet again.</summary>
    public void Restore()
    {
        Health = MaxHealth;
        CurrentMove = null;
        _knockback = Vector3.Zero;
        Enter(ArenaFighterState.Idle);
    }

    /// <summary>Receives a blow; the outcome depends on guard, facing, dodges and what is left of the health.</summary>
    public ArenaHitResult TakeHit(in ArenaHit hit)
    {
        if (!IsLive || State is ArenaFighterState.Defeated or ArenaFighterState.KnockedDown or ArenaFighterState.GettingUp or ArenaFighterState.Dodging)
        {
            return ArenaHitResult.Missed;
        }
        Vector3 away = (Transform.Position - hit.From).Flat();
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Forward;
        float power = hit.Attacker?.Settings.Power ?? 1f;
        ArenaHitResult result;
        if (State == ArenaFighterState.Blocking && Vector3.Dot(Forward, -away) >= BlockArcCosine)
        {
            Health = MathF.Max(0f, Health - hit.Move.Damage * power * Settings.BlockDamageFactor);
            _knockback = away * MathF.Min(2.5f, hit.Move.KnockbackMetersPerSecond);
            result = ArenaHitResult.Blocked;
            Emit(BlockSparks, hit.From, 8);
            Audio()?.Play(ArenaSounds.Block, 0.8f);
        }
        else
        {
            Health = MathF.Max(0f, Health - hit.Move.Damage * power);
            SnapFacing(-away);
            CurrentMove = null;
            _knockback = away * hit.Move.KnockbackMetersPerSecond;
            Emit(HitSparks, hit.From, 14);
            if (Health <= 0f)
            {
                Launch();
                Enter(ArenaFighterState.Defeated);
                result = ArenaHitResult.Defeated;
            }
            else if (hit.Move.KnocksDown)
            {
                Launch();
                Enter(ArenaFighterState.KnockedDown);
                result = ArenaHitResult.KnockedDown;
            }
            else
            {
                _stunSeconds = hit.Move.StunSeconds;
                Enter(ArenaFighterState.HitStun);
                result = ArenaHitResult.Hit;
            }
            bool heavy = result != ArenaHitResult.Hit;
            _hitStop = heavy ? HeavyHitStopSeconds : HitStopSeconds;
            Audio()?.Play(result == ArenaHitResult.Defeated ? ArenaSounds.Defeat
                : hit.Move.Kind is ArenaMoveKind.FrontKick or ArenaMoveKind.Roundhouse or ArenaMoveKind.SpinKick ? ArenaSounds.Kick
                : ArenaSounds.Punch);
            if (Team == ArenaTeam.Player)
            {
                Audio()?.Play(ArenaSounds.Hurt, 0.6f);
            }
        }
        Struck?.Invoke(this, hit, result);
        if (result == ArenaHitResult.Defeated)
        {
            Beaten?.Invoke(this);
        }
        return result;
    }

    /// <summary>
    /// Runs the state, moves and turns the fighter, in scaled time (nothing while time is frozen or a hit stops it).
    /// </summary>
    public override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        if (_hitStop > 0f)
        {
            // A landed blow freezes both fighters for a moment, which gives it weight.
            _hitStop -= dt;
            _wish = Vector3.Zero;
            return;
        }
        _stateTime += dt;
        _dodgeCooldown -= dt;
        Vector3 planar = Vector3.Zero;
        Vector3 turnTo = _faceDirection;
        switch (State)
        {
            case ArenaFighterState.Idle:
                planar = _wish * Settings.MoveSpeedMetersPerSecond;
                if (turnTo == Vector3.Zero && _wish.LengthSquared() > 0.01f)
                {
                    turnTo = Vector3.Normalize(_wish);
                }
                break;
            case ArenaFighterState.Blocking:
                planar = _wish * Settings.MoveSpeedMetersPerSecond * Settings.BlockMoveFactor;
                break;
            case ArenaFighterState.Attacking:
                planar = UpdateAttack(dt);
                if (MovePhase != ArenaMovePhase.Windup)
                {
                    turnTo = Vector3.Zero; // committed once the blow is out
                }
                break;
            case ArenaFighterState.Dodging:
                float t = Mathx.Clamp01(_stateTime / MathF.Max(0.01f, Settings.DodgeSeconds));
                planar = _dodgeDirection * Settings.DodgeSpeedMetersPerSecond * (1f - t * t);
                turnTo = Vector3.Zero;
                if (_stateTime >= Settings.DodgeSeconds)
                {
                    _dodgeCooldown = Settings.DodgeCooldownSeconds;
                    Enter(ArenaFighterState.Idle);
                }
                break;
            case ArenaFighterState.HitStun:
                turnTo = Vector3.Zero;
                if (_stateTime >= _stunSeconds)
                {
                    Enter(ArenaFighterState.Idle);
                }
                break;
            case ArenaFighterState.KnockedDown:
                turnTo = Vector3.Zero;
                if (IsGrounded && _verticalVelocity <= 0f)
                {
                    _lyingSeconds += dt;
                    if (_lyingSeconds >= Settings.KnockdownLieSeconds)
                    {
                        Enter(ArenaFighterState.GettingUp);
                    }
                }
                break;
            case ArenaFighterState.GettingUp:
                turnTo = Vector3.Zero;
                if (_stateTime >= Settings.GetUpSeconds)
                {
                    Enter(ArenaFighterState.Idle);
                }
                break;
            default:
                turnTo = Vector3.Zero;
                break;
        }

        planar += _knockback;
        if (IsGrounded)
        {
            _knockback = Vec3.MoveTowards(_knockback, Vector3.Zero, KnockbackDecayMetersPerSecondSquared * dt);
        }
        Carry(planar, dt);

        if (turnTo != Vector3.Zero)
        {
            float wanted = MathF.Atan2(turnTo.X, turnTo.Z) * Mathx.Rad2Deg;
            _yaw = Mathx.WrapAngle(Mathx.MoveTowardsAngle(_yaw, wanted, Settings.TurnSpeedDegreesPerSecond * dt));
            Transform.Rotation = Quat.Euler(0f, _yaw, 0f);
        }
        _wish = Vector3.Zero;
        _faceDirection = Vector3.Zero;
    }

    private Vector3 UpdateAttack(float dt)
    {
        ArenaMove move = CurrentMove!;
        // A long frame may step over the whole active part; the blow still lands.
        float before = _stateTime - dt;
        if (_stateTime >= move.WindupSeconds && before < move.WindupSeconds + move.ActiveSeconds)
        {
            StrikeTargets(move);
        }
        if (State != ArenaFighterState.Attacking || !ReferenceEquals(CurrentMove, move))
        {
            return Vector3.Zero; // the blow was answered (a counter knocked this fighter about)
        }
        if (_stateTime >= move.TotalSeconds)
        {
            CurrentMove = null;
            Enter(ArenaFighterState.Idle);
            return Vector3.Zero;
        }
        return MovePhase == ArenaMovePhase.Recovery ? Vector3.Zero : Forward * (move.LungeMetersPerSecond * _lunge);
    }

    private void StrikeTargets(ArenaMove move)
    {
        IReadOnlyList<ArenaFighter> targets = _roster!.Opponents(Team);
        Vector3 here = Transform.Position;
        Vector3 forward = Forward;
        float halfArcCos = MathF.Cos(move.ArcDegrees * 0.5f * Mathx.Deg2Rad);
        for (int i = targets.Count - 1; i >= 0 && i < targets.Count; i--)
        {
            ArenaFighter target = targets[i];
            if (target == this || !target.IsLive || _struck.Contains(target))
            {
                continue;
            }
            Vector3 to = (target.Transform.Position - here).Flat();
            float distance = to.Length();
            if (distance - target.Settings.BodyRadiusMeters > move.ReachMeters)
            {
                continue;
            }
            if (move.ArcDegrees < 360f && distance > 0.3f && Vector3.Dot(forward, to / distance) < halfArcCos)
            {
                continue;
            }
            _struck.Add(target);
            ArenaHitResult result = target.TakeHit(new ArenaHit(this, move, here));
            if (result == ArenaHitResult.Missed)
            {
                continue;
            }
            if (result != ArenaHitResult.Blocked)
            {
                _hitStop = result == ArenaHitResult.Hit ? HitStopSeconds : HeavyHitStopSeconds;
                if (move.ShakeStrength > 0f)
                {
                    _roster.Camera?.Shake(move.ShakeStrength);
                }
            }
            Landed?.Invoke(this, target, result);
        }
    }

    private bool OpponentAhead(float reach)
    {
        IReadOnlyList<ArenaFighter> others = (_roster ?? ArenaRoster.Get(Runtime)).Opponents(Team);
        Vector3 here = Transform.Position;
        Vector3 forward = Forward;
        for (int i = 0; i < others.Count; i++)
        {
            ArenaFighter other = others[i];
            if (other == this || other.IsDown)
            {
                continue;
            }
            Vector3 to = (other.Transform.Position - here).Flat();
            float distance = to.Length();
            if (distance - other.Settings.BodyRadiusMeters <= reach && (distance < 0.3f || Vector3.Dot(forward, to / distance) > 0.5f))
            {
                return true;
            }
        }
        return false;
    }

    private void Launch()
    {
        _verticalVelocity = KnockdownLaunchMetersPerSecond;
        IsGrounded = false;
        _lyingSeconds = 0f;
    }

    private void Enter(ArenaFighterState state)
    {
        if (state != ArenaFighterState.Attacking)
        {
            CurrentMove = null;
        }
        State = state;
        _stateTime = 0f;
        if (state == ArenaFighterState.GettingUp || state == ArenaFighterState.KnockedDown || state == ArenaFighterState.Defeated)
        {
            _lyingSeconds = 0f;
        }
    }

    private void Carry(Vector3 planar, float dt)
    {
        if (!IsGrounded)
        {
            _verticalVelocity -= Settings.GravityMetersPerSecondSquared * dt;
        }
        float rise = IsGrounded ? -GroundStickMetersPerSecond * dt : _verticalVelocity * dt;
        var motion = new Vector3(planar.X * dt, rise, planar.Z * dt);
        Vector3 before = Transform.Position;
        if (_body is not null && _body.IsInSimulation)
        {
            _body.Move(motion);
            bool landed = _body.IsGrounded && _verticalVelocity <= 0f;
            if (landed && !IsGrounded)
            {
                OnLanded();
            }
            IsGrounded = landed || (IsGrounded && _body.IsGrounded);
        }
        else
        {
            Vector3 p = before + motion;
            float floor = Settings.FloorHeightMeters;
            if (p.Y <= floor)
            {
                p.Y = floor;
                if (!IsGrounded && _verticalVelocity <= 0f)
                {
                    OnLanded();
                }
                IsGrounded = _verticalVelocity <= 0f || IsGrounded;
            }
            else
            {
                IsGrounded = false;
            }
            Transform.Position = p;
        }
        if (IsGrounded && _verticalVelocity < 0f)
        {
            _verticalVelocity = 0f;
        }
        Vector3 moved = (Transform.Position - before).Flat();
        PlanarVelocity = moved / dt;
    }

    private void OnLanded()
    {
        _verticalVelocity = 0f;
        if (LandingDust is not null && LandingDust.IsAlive)
        {
            LandingDust.Transform.Position = Transform.Position + new Vector3(0f, 0.2f, 0f);
            LandingDust.Emit(IsDown ? 14 : 24);
        }
        if (IsDown)
        {
            Audio()?.Play(ArenaSounds.Knockdown, 0.7f);
            _roster?.Camera?.Shake(0.2f);
        }
    }

    private void Emit(ParticleSystem? sparks, Vector3 from, int count)
    {
        if (sparks is null || !sparks.IsAlive)
        {
            return;
        }
        Vector3 here = Transform.Position;
        Vector3 toward = (from - here).Flat();
        Vector3 contact = here + (toward.LengthSquared() > 1e-4f ? Vector3.Normalize(toward) * Settings.BodyRadiusMeters : Vector3.Zero);
        sparks.Transform.Position = contact + new Vector3(0f, ChestHeightMeters, 0f);
        sparks.Emit(count);
    }

    private ArenaAudioPlayer? Audio()
    {
        if (!_audio.Exists())
        {
            _audio = Runtime.Objects.FindObjectOfType<ArenaAudioPlayer>();
        }
        return _audio;
    }
}
