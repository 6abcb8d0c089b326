using MechaRampage.Engine.Core;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Puts the player's camera speed and invert setting on the follow camera it sits beside, every frame, so a
/// change on the settings screen counts at once. Relies on Awake and Update (before the camera's LateUpdate).
/// </summary>
public sealed class CameraPreferences : Behaviour
{
    private ThirdPersonCamera? _camera;

    public override void Awake() => _camera = RequireComponent<ThirdPersonCamera>();

    public override void Update()
    {
        _camera!.LookSensitivity = GameSettings.CameraSensitivity(Runtime.Prefs);
        _camera.InvertLook = GameSettings.CameraInvert(Runtime.Prefs);
    }
}
