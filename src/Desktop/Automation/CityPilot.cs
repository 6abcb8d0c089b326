using System.Globalization;
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Game;
using MechaRampage.Kits.Minimap;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// Plays the city on foot or at the wheel: heads for what <see cref="CityTargets"/> picks, turning the follow
/// camera with the mouse and walking with WASD (in a car: throttle and steering), strikes with the attack key
/// when close, fires the rocket and gun buttons and throws the axe when the character has them, and jumps and
/// sidesteps when it makes no headway.
/// </summary>
internal sealed class CityPilot
{
    private const double AttackEverySeconds = 0.45;
    private const double WeaponEverySeconds = 2.6;
    private const double AxeEverySeconds = 9;
    private const float StrikeMeters = 4.5f;
    private const float WeaponMinMeters = 7f;
    private const float WeaponMaxMeters = 35f;
    private const double BlockedAfterSeconds = 1.6;

    private static readonly string[] Weapons = ["LauncherAttack", "Gun_Attack"];

    private double _nextAttack;
    private double _nextWeapon;
    private double _nextAxe;
    private bool _aiming;
    private int _weaponTurn;
    private Vector3 _lastPosition;
    private double _lastMovedAt;
    private double _sidestepUntil;
    private KeyCode _sidestep = KeyCode.A;
    private CityTargets.Kind _goalKind;
    private GameObject? _goalObject;
    private int _goalGeneration; // a pooled enemy back from the pool is a new goal

    /// <summary>Metres covered so far (whole metres), for the stuck watch.</summary>
    public double Travelled { get; private set; }

    /// <summary>When the controlled character or car last got anywhere.</summary>
    public double LastHeadwayAt { get; private set; }

    public void Reset(double now)
    {
        _goalKind = CityTargets.Kind.None;
        _goalObject = null;
        _aiming = false;
        _lastMovedAt = now;
        LastHeadwayAt = now;
        _sidestepUntil = 0;
    }

    public static void Stop(BotHands hands)
    {
        Steering.StopWalking(hands);
        Steering.StopTurning(hands);
    }

    public void Think(BotContext context)
    {
        GameHandler? handler = GameHandler.instance.Exists() ? GameHandler.instance : null;
        if (handler is null || Controlled(handler) is not { } me)
        {
            Stop(context.Hands);
            return;
        }
        Track(context, me.Position);
        CityTargets.Goal goal = CityTargets.Pick(context.Runtime, handler, me.Position, wantCar: context.Plan.CarsDriven == 0);
        Announce(context, goal);
        if (goal.Kind == CityTargets.Kind.None)
        {
            Stop(context.Hands);
            return;
        }
        Vector3 towards = Steering.Flat(goal.Position - me.Position);
        if (!IsCharacter(handler, me))
        {
            DriveCar(context, Steering.SignedYawDegrees(Steering.Flat(me.Forward), towards));
            return;
        }

        ThirdPersonCamera? camera = context.Runtime.Objects.FindObjectOfType<ThirdPersonCamera>();
        Vector3 view = Steering.Flat(camera?.Transform.Forward ?? me.Forward);
        float angle = Steering.SignedYawDegrees(view, towards);
        float degreesPerPixel = camera is null ? 0f : camera.Settings.MouseDegreesPerUnit * 0.1f;
        Steering.TurnView(context.Hands, angle, degreesPerPixel);

        // It keeps walking into what it strikes: that keeps the character facing it, and bumping breaks buildings and cars too.
        Steering.Walk(context.Hands, angle, move: true);
        Sidestep(context);
        if (goal.Distance < StrikeMeters + 2f && context.Now >= _nextAttack)
        {
            _nextAttack = context.Now + AttackEverySeconds;
            context.Hands.Tap(KeyCode.F);
        }
        if (goal.Kind is CityTargets.Kind.Enemy or CityTargets.Kind.Car)
        {
            UseWeapons(context, goal, MathF.Abs(angle));
        }
    }

    /// <summary>The car being driven, or the character on foot: whatever the minimap follows, else the active character.</summary>
    public static Transform? Controlled(GameHandler handler)
    {
        if (handler.MiniMap.Exists() && handler.MiniMap.GetComponent<MinimapController>()?.Target is { } target
            && target.Exists() && target.GameObject.ActiveInHierarchy)
        {
            return target;
        }
        foreach (GameObject player in handler.Players)
        {
            if (player.Exists() && player.ActiveInHierarchy)
            {
                return player.Transform;
            }
        }
        return null;
    }

    private static bool IsCharacter(GameHandler handler, Transform me)
    {
        foreach (GameObject player in handler.Players)
        {
            if (player.Exists() && (player.Transform == me || me.IsChildOf(player.Transform)))
            {
                return true;
            }
        }
        return false;
    }

    private void UseWeapons(BotContext context, CityTargets.Goal goal, float angle)
    {
        BotView view = context.View;
        if (_aiming)
        {
            // Aiming brought the throw button up in place of the others.
            _aiming = false;
            if (view.Can("Throw"))
            {
                context.Tap("Throw", "axe");
            }
            return;
        }
        bool inRange = goal.Distance >= WeaponMinMeters && goal.Distance <= WeaponMaxMeters && angle < 25f;
        if (!inRange)
        {
            return;
        }
        if (context.Now >= _nextAxe && goal.Kind == CityTargets.Kind.Enemy && view.Can("aim") && context.Tap("aim", "axe at the " + goal.Describe()))
        {
            _aiming = true;
            _nextAxe = context.Now + AxeEverySeconds;
            return;
        }
        if (context.Now < _nextWeapon)
        {
            return;
        }
        for (int i = 0; i < Weapons.Length; i++)
        {
            string weapon = Weapons[(_weaponTurn + i) % Weapons.Length];
            if (view.Can(weapon) && context.Tap(weapon, goal.Describe()))
            {
                _weaponTurn = (_weaponTurn + i + 1) % Weapons.Length;
                _nextWeapon = context.Now + WeaponEverySeconds;
                return;
            }
        }
    }

    // At the wheel: throttle and steering; pinned against something, it backs off for a moment with the wheel turned the other way.
    private void DriveCar(BotContext context, float angle)
    {
        BotHands hands = context.Hands;
        Steering.StopTurning(hands);
        if (context.Now < _sidestepUntil)
        {
            Steering.StopWalking(hands);
            hands.Hold(KeyCode.S, true);
            hands.Hold(angle > 0f ? KeyCode.A : KeyCode.D, true);
            return;
        }
        Steering.Drive(hands, angle);
        if (context.Now - _lastMovedAt > BlockedAfterSeconds)
        {
            _sidestepUntil = context.Now + 1.2;
            _lastMovedAt = context.Now;
        }
    }

    // No headway for a while although walking: jump and step aside for a moment.
    private void Sidestep(BotContext context)
    {
        BotHands hands = context.Hands;
        if (context.Now < _sidestepUntil)
        {
            hands.Hold(_sidestep, true);
            return;
        }
        bool walking = hands.IsHeld(KeyCode.W) || hands.IsHeld(KeyCode.A) || hands.IsHeld(KeyCode.S) || hands.IsHeld(KeyCode.D);
        if (walking && context.Now - _lastMovedAt > BlockedAfterSeconds)
        {
            _sidestep = context.Random.Next(2) == 0 ? KeyCode.A : KeyCode.D;
            _sidestepUntil = context.Now + 0.8;
            _lastMovedAt = context.Now;
            hands.Tap(KeyCode.Space);
            hands.Tap(KeyCode.F);
        }
    }

    private void Track(BotContext context, Vector3 position)
    {
        float moved = Vector3.Distance(position, _lastPosition);
        if (moved > 0.5f)
        {
            Travelled += Math.Round(moved);
            _lastPosition = position;
            _lastMovedAt = context.Now;
            LastHeadwayAt = context.Now;
        }
    }

    private void Announce(BotContext context, CityTargets.Goal goal)
    {
        if (goal.Kind == _goalKind && goal.Object == _goalObject && (goal.Object is null || goal.Object.Generation == _goalGeneration))
        {
            return;
        }
        _goalKind = goal.Kind;
        _goalObject = goal.Object;
        _goalGeneration = goal.Object?.Generation ?? 0;
        if (goal.Kind != CityTargets.Kind.None)
        {
            context.Log(string.Create(CultureInfo.InvariantCulture, $"go for the {goal.Describe()} {goal.Distance:0} m away"));
        }
    }
}
