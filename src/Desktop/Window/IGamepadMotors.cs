namespace MechaRampage.Desktop.Window;

/// <summary>The first gamepad's two rumble motors, as the window's backend reaches them.</summary>
public interface IGamepadMotors
{
    /// <summary>A pad is plugged in now.</summary>
    bool PadAvailable { get; }

    /// <summary>The native layer can drive the motors at all.</summary>
    bool CanVibrate { get; }

    /// <summary>Runs the low- and high-frequency motors (0..1) for <paramref name="seconds"/>; 0, 0 stops them.</summary>
    void Vibrate(float low, float high, float seconds);
}
