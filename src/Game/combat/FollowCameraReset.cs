using MechaRampage.Engine.Core;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Puts the follow camera straight behind the character whenever its object comes back on (after aiming), so
/// play resumes looking where the throw went. Relies on Awake and OnEnable.
/// </summary>
public sealed class FollowCameraReset : Behaviour
{
    private ThirdPersonCamera? _follow;

    public override void Awake() => _follow = RequireComponent<ThirdPersonCamera>();

    public override void OnEnable() => _follow?.ResetTarget();
}
