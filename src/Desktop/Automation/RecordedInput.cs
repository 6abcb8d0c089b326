using System.Numerics;
using MechaRampage.Desktop.Cli;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// One line of a recording after its header: what reached the game in frame <paramref name="Frame"/> (at
/// <paramref name="Seconds"/> of virtual time when the frame began), or a fingerprint taken after it.
/// Frame state (time step, keys, pointer) holds until it changes; the rest happens once.
/// </summary>
public abstract record RecordedInput(long Frame, double Seconds)
{
    /// <summary>The host's time step for this frame and the frames after it, until the next one.</summary>
    public sealed record FrameTime(long Frame, double Seconds, float StepSeconds) : RecordedInput(Frame, Seconds);

    /// <summary>A key or mouse button held (or released) from this frame on.</summary>
    public sealed record Key(long Frame, double Seconds, KeyCode Code, bool Down) : RecordedInput(Frame, Seconds);

    /// <summary>The mouse pointer's position from this frame on, in window pixels.</summary>
    public sealed record Pointer(long Frame, double Seconds, Vector2 Position) : RecordedInput(Frame, Seconds);

    /// <summary>The mouse movement of this frame only.</summary>
    public sealed record Motion(long Frame, double Seconds, Vector2 Delta) : RecordedInput(Frame, Seconds);

    /// <summary>The wheel movement of this frame only.</summary>
    public sealed record Scroll(long Frame, double Seconds, float Delta) : RecordedInput(Frame, Seconds);

    /// <summary>The first gamepad as the game read it from this frame on: plugged in, the held buttons (bit per button), sticks and triggers.</summary>
    public sealed record Pad(long Frame, double Seconds, bool Connected, int Buttons, Vector2 Left, Vector2 Right, float LeftTrigger, float RightTrigger)
        : RecordedInput(Frame, Seconds)
    {
        public static Pad Of(long frame, double seconds, GamepadState pad)
        {
            int buttons = 0;
            for (int i = 0; i <= (int)GamepadButton.DpadRight; i++)
            {
                buttons |= pad.GetButton((GamepadButton)i) ? 1 << i : 0;
            }
            return new Pad(frame, seconds, pad.Connected, buttons, pad.LeftStick, pad.RightStick, pad.LeftTrigger, pad.RightTrigger);
        }

        /// <summary>Feeds this state to the pad, as the window's backend would.</summary>
        public void ApplyTo(GamepadState pad)
        {
            pad.SetConnected(Connected);
            for (int i = 0; i <= (int)GamepadButton.DpadRight; i++)
            {
                pad.SetButton((GamepadButton)i, (Buttons & (1 << i)) != 0);
            }
            pad.SetSticks(Left, Right);
            pad.SetTriggers(LeftTrigger, RightTrigger);
        }

        /// <summary>Same state, whatever the frame.</summary>
        public bool SameState(Pad? other)
            => other is not null && other.Connected == Connected && other.Buttons == Buttons && other.Left == Left && other.Right == Right
               && other.LeftTrigger == LeftTrigger && other.RightTrigger == RightTrigger;
    }

    /// <summary>The window size the UI lays out for, from this frame on.</summary>
    public sealed record Screen(long Frame, double Seconds, Vector2 Size) : RecordedInput(Frame, Seconds);

    /// <summary>The app went to (true) or came back from (false) the background before this frame.</summary>
    public sealed record Pause(long Frame, double Seconds, bool Paused) : RecordedInput(Frame, Seconds);

    /// <summary>A driver pressed the UI button of that name (it is pressed when the frame begins).</summary>
    public sealed record Click(long Frame, double Seconds, string ButtonName) : RecordedInput(Frame, Seconds);

    /// <summary>A line a driver wrote to the debug log before the frame (the bot's decisions, a script's notes).</summary>
    public sealed record Log(long Frame, double Seconds, LogLevel Level, string Text) : RecordedInput(Frame, Seconds);

    /// <summary>A preference a driver wrote before the frame (a script's <c>pref</c>).</summary>
    public sealed record Pref(long Frame, double Seconds, string PrefKey, PreferenceLiteral Value) : RecordedInput(Frame, Seconds);

    /// <summary>A preference a driver deleted before the frame; a null key deleted them all.</summary>
    public sealed record DeletePref(long Frame, double Seconds, string? PrefKey) : RecordedInput(Frame, Seconds);

    /// <summary>The fingerprint after frame <paramref name="Frame"/> stepped.</summary>
    public sealed record Check(long Frame, double Seconds, SessionChecksum Sum) : RecordedInput(Frame, Seconds);

    /// <summary>The run ended with <paramref name="Frame"/> frames stepped; <paramref name="Sum"/> is taken after the quit callbacks.</summary>
    public sealed record End(long Frame, double Seconds, SessionChecksum Sum) : RecordedInput(Frame, Seconds);
}
