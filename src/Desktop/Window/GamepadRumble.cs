using MechaRampage.Engine.Input;

namespace MechaRampage.Desktop.Window;

/// <summary>
/// Passes the game's rumble wish (<see cref="InputState.RumbleLow"/>, <see cref="InputState.RumbleHigh"/>) on to
/// the pad's motors once a frame. The wish is renewed every frame it holds, with a short duration, so a stalled
/// frame stops the motors; when it ends the motors get one stop. Nothing is sent with no pad, or where the
/// native layer cannot vibrate.
/// </summary>
public sealed class GamepadRumble(IGamepadMotors motors)
{
    /// <summary>How long each renewal runs the motors, a few frames' worth.</summary>
    public const float RenewSeconds = 0.1f;

    private bool _rumbling;

    public void Apply(InputState input)
    {
        bool on = input.RumbleLow > 0f || input.RumbleHigh > 0f;
        if ((on || _rumbling) && motors.CanVibrate && motors.PadAvailable)
        {
            motors.Vibrate(input.RumbleLow, input.RumbleHigh, on ? RenewSeconds : 0f);
        }
        _rumbling = on;
    }
}
