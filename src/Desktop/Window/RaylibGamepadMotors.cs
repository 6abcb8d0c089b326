using Raylib_cs;

namespace MechaRampage.Desktop.Window;

/// <summary>
/// Raylib's motors of pad 0. The native Raylib that Raylib-cs 7.0.2 ships for Linux and Windows is the GLFW
/// desktop build, and GLFW has no rumble: there SetGamepadVibration only logs "not available on target
/// platform" on every call, so <see cref="CanVibrate"/> is off and nothing is sent. A native built on SDL
/// drives the motors; switch it on with such a build.
/// </summary>
public sealed class RaylibGamepadMotors : IGamepadMotors
{
    public bool PadAvailable => Raylib.IsGamepadAvailable(0);

    public bool CanVibrate => false;

    public void Vibrate(float low, float high, float seconds) => Raylib.SetGamepadVibration(0, low, high, seconds);
}
