using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Game.World.Templates;

/// <summary>
/// Lets the robot shoulder its way through enemies: an enemy pressed against the player's body gives way,
/// sliding off to the side, so a crowd can slow the robot but never pin it. Reads the target its controller
/// was handed. Relies on Awake and LateUpdate (after the agents have moved).
/// </summary>
public sealed class ShovedByPlayer : Behaviour
{
    private const float ContactMarginMeters = 0.1f;
    private const float YieldMeters = 0.08f;
    private const float SideShare = 1.5f;

    private CharacterBody? _body;
    private NavigationController? _soldier;
    private NavigationController1? _gorilla;
    private Transform? _target;
    private float _reach;

    public override void Awake()
    {
        _body = RequireComponent<CharacterBody>();
        _soldier = GetComponent<NavigationController>();
        _gorilla = GetComponent<NavigationController1>();
    }

    public override void LateUpdate()
    {
        Transform? target = _soldier?.player ?? _gorilla?.player;
        if (target is null || !target.GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (target != _target)
        {
            _target = target;
            float playerRadius = target.GameObject.GetComponentInParent<CharacterBody>()?.Radius ?? 0f;
            _reach = playerRadius + _body!.Radius + ContactMarginMeters;
        }
        Vector3 away = (Transform.Position - target.Position).Flat();
        float distance = away.Length();
        if (distance >= _reach || distance < 1e-4f)
        {
            return;
        }
        // Step aside rather than straight ahead, or a head-on robot would bulldoze the enemy the length of the road.
        Vector3 out1 = away / distance;
        var side = new Vector3(out1.Z, 0f, -out1.X);
        float sign = MathF.Sign(Vector3.Cross(target.Forward, out1).Y);
        if (sign == 0f)
        {
            sign = (GameObject.Id & 1) == 0 ? 1f : -1f;
        }
        Vector3 step = Vector3.Normalize(out1 + side * sign * SideShare) * (_reach - distance + YieldMeters);
        _body!.Move(step);
    }
}
