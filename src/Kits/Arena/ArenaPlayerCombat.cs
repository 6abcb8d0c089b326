using System.Collections;
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// The player's side of a fight: walks the fighter relative to the camera, turns punches and kicks into combos
/// (a press is remembered briefly, holding a button keeps the string going), locks blows onto the nearest enemy
/// in front, blocks while the guard is held and dodges on its button. When the fighter is beaten it raises
/// <see cref="PlayerBeaten"/> once and starts <see cref="OnPlayerBeaten"/>, which scenes override.
/// Relies on Awake and Update.
/// </summary>
public class ArenaPlayerCombat : Behaviour
{
    private const float BufferSeconds = 0.3f;
    private const float LockOnMeters = 4.5f;
    private const float LockOnCosine = -0.2f; // a little over 100 degrees either side
    private const float ComboResetSeconds = 1.3f;

    private ArenaFighter? _fighter;
    private ArenaInput? _input;
    private ArenaRoster? _roster;
    private ArenaComboChain? _chain;
    private bool? _bufferedKick;
    private float _bufferLeft;
    private float _sinceLastHit = float.PositiveInfinity;
    private bool _beatenRaised;

    /// <summary>The player's move list; read at Awake, when the combo chain is made.</summary>
    public ArenaPlayerMoves Moves { get; set; } = new();

    /// <summary>Blows landed in the current run of hits (for the combo counter).</summary>
    public int ComboHits { get; private set; }

    /// <summary>Raised once, when the fighter's health runs out.</summary>
    public event Action? PlayerBeaten;

    /// <summary>The fighter on the same object. Throws <see cref="InvalidOperationException"/> before Awake.</summary>
    public ArenaFighter Fighter => _fighter ?? throw new InvalidOperationException($"ArenaPlayerCombat on '{Name}' has not woken yet.");

    /// <summary>Takes the fighter on the same object (it must have one) and puts it on the player's side.</summary>
    public override void Awake()
    {
        _fighter = RequireComponent<ArenaFighter>();
        _fighter.Team = ArenaTeam.Player;
        _fighter.Landed += OnLanded;
        _chain = new ArenaComboChain(Moves);
        _roster = ArenaRoster.Get(Runtime);
    }

    /// <summary>Stops listening to the fighter's blows.</summary>
    public override void OnDestroy()
    {
        if (_fighter is not null)
        {
            _fighter.Landed -= OnLanded;
        }
    }

    /// <summary>
    /// Turns this frame's input into orders for the fighter; once it is beaten, raises the beaten event once.
    /// </summary>
    public override void Update()
    {
        ArenaFighter fighter = _fighter!;
        if (fighter.IsDefeated)
        {
            if (!_beatenRaised)
            {
                _beatenRaised = true;
                PlayerBeaten?.Invoke();
                StartCoroutine(OnPlayerBeaten());
            }
            return;
        }
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        _sinceLastHit += dt;
        if (_sinceLastHit > ComboResetSeconds)
        {
            ComboHits = 0;
        }
        if (!_input.Exists())
        {
            _input = Runtime.Objects.FindObjectOfType<ArenaInput>();
            if (_input is null)
            {
                return;
            }
        }
        ArenaInput input = _input;

        Vector3 wish = ToWorld(input.Move);
        fighter.SetMoveInput(wish);

        if (input.PunchPressed)
        {
            Buffer(kick: false);
        }
        else if (input.KickPressed)
        {
            Buffer(kick: true);
        }
        else if (_bufferedKick is null && (fighter.CanAct || fighter.InComboWindow))
        {
            // Holding a button keeps the string going without mashing.
            if (input.PunchHeld)
            {
                Buffer(kick: false);
            }
            else if (input.KickHeld)
            {
                Buffer(kick: true);
            }
        }

        if (input.DodgePressed && fighter.TryDodge(wish))
        {
            _bufferedKick = null;
        }

        if (_bufferedKick is { } kick && (fighter.CanAct || fighter.InComboWindow))
        {
            bool chaining = fighter.InComboWindow;
            ArenaMove? move = _chain!.Next(kick, chaining);
            if (move is null)
            {
                _bufferedKick = null; // the string is over: wait for it to end, then start again
            }
            else
            {
                LockOn(fighter, wish);
                if (fighter.TryAttack(move, chaining))
                {
                    _bufferedKick = null;
                }
            }
        }
        else
        {
            fighter.SetBlocking(input.BlockHeld);
        }

        _bufferLeft -= dt;
        if (_bufferLeft <= 0f)
        {
            _bufferedKick = null;
        }
    }

    /// <summary>Runs once the player is beaten; the kit does nothing more, scenes add their loss handling.</summary>
    protected virtual IEnumerator OnPlayerBeaten()
    {
        yield break;
    }

    private void Buffer(bool kick)
    {
        _bufferedKick = kick;
        _bufferLeft = BufferSeconds;
    }

    private Vector3 ToWorld(Vector2 move)
    {
        if (move.LengthSquared() < 1e-4f)
        {
            return Vector3.Zero;
        }
        Vector3 forward = _roster!.Camera is { } camera ? camera.ViewForward : Vec3.Forward;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return forward * move.Y + right * move.X;
    }

    // Blows turn to the nearest enemy still standing in front of the player (or of where the stick points).
    private void LockOn(ArenaFighter fighter, Vector3 wish)
    {
        Vector3 look = wish.LengthSquared() > 0.01f ? Vector3.Normalize(wish) : fighter.Forward;
        Vector3 here = fighter.Transform.Position;
        ArenaFighter? best = null;
        float bestDistance = float.PositiveInfinity;
        IReadOnlyList<ArenaFighter> enemies = _roster!.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            ArenaFighter e = enemies[i];
            if (e.IsDown)
            {
                continue;
            }
            Vector3 to = (e.Transform.Position - here).Flat();
            float d = to.Length() - e.Settings.BodyRadiusMeters;
            if (d > LockOnMeters || d >= bestDistance)
            {
                continue;
            }
            if (to.LengthSquared() > 1e-4f && Vector3.Dot(look, Vector3.Normalize(to)) < LockOnCosine)
            {
                continue;
            }
            best = e;
            bestDistance = d;
        }
        if (best is not null)
        {
            fighter.SnapFacing(best.Transform.Position - here);
        }
        else if (wish.LengthSquared() > 0.01f)
        {
            fighter.SnapFacing(wish);
        }
    }

    private void OnLanded(ArenaFighter self, ArenaFighter target, ArenaHitResult result)
    {
        if (result is ArenaHitResult.Blocked or ArenaHitResult.Missed)
        {
            return;
        }
        ComboHits = _sinceLastHit <= ComboResetSeconds ? ComboHits + 1 : 1;
        _sinceLastHit = 0f;
    }
}
