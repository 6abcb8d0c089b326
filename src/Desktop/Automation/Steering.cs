using System.Numerics;
using MechaRampage.Engine.Input;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// Turns "go that way" into what a player presses: WASD relative to a view, and, for a camera that orbits with
/// the mouse, the right button held with a sideways mouse movement that brings the view round to the goal.
/// </summary>
internal static class Steering
{
    /// <summary>Frames over which a turn is spread: the view comes round within a decision or two.</summary>
    private const float TurnFrames = 12f;

    private const float MaxPixelsPerFrame = 30f;

    /// <summary>Views this close to the goal are left alone.</summary>
    private const float TurnDeadZoneDegrees = 10f;

    /// <summary>The angle from <paramref name="forward"/> to <paramref name="direction"/> on the ground, in degrees; positive is to the right.</summary>
    public static float SignedYawDegrees(Vector3 forward, Vector3 direction)
    {
        float from = MathF.Atan2(forward.X, forward.Z);
        float to = MathF.Atan2(direction.X, direction.Z);
        float degrees = (to - from) * (180f / MathF.PI);
        while (degrees > 180f)
        {
            degrees -= 360f;
        }
        while (degrees < -180f)
        {
            degrees += 360f;
        }
        return degrees;
    }

    /// <summary>Holds the movement keys that walk towards a goal <paramref name="angle"/> degrees off the view (none when <paramref name="move"/> is false).</summary>
    public static void Walk(BotHands hands, float angle, bool move)
    {
        float a = MathF.Abs(angle);
        hands.Hold(KeyCode.W, move && a < 67.5f);
        hands.Hold(KeyCode.S, move && a > 112.5f);
        hands.Hold(KeyCode.D, move && angle > 22.5f && angle < 157.5f);
        hands.Hold(KeyCode.A, move && angle < -22.5f && angle > -157.5f);
    }

    /// <summary>Drives a car towards a goal <paramref name="angle"/> degrees off its nose: throttle, and A or D to steer.</summary>
    public static void Drive(BotHands hands, float angle)
    {
        bool reverse = MathF.Abs(angle) > 150f;
        hands.Hold(KeyCode.W, !reverse);
        hands.Hold(KeyCode.S, reverse);
        hands.Hold(KeyCode.D, angle > 8f);
        hands.Hold(KeyCode.A, angle < -8f);
    }

    /// <summary>Brings an orbiting camera round by <paramref name="angle"/> degrees with the right mouse button, at <paramref name="degreesPerPixel"/>.</summary>
    public static void TurnView(BotHands hands, float angle, float degreesPerPixel)
    {
        if (MathF.Abs(angle) < TurnDeadZoneDegrees || degreesPerPixel <= 0f)
        {
            StopTurning(hands);
            return;
        }
        hands.Hold(KeyCode.Mouse1, true);
        float pixels = Math.Clamp(angle / degreesPerPixel / TurnFrames, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        hands.MotionPerFrame = new Vector2(pixels, 0f);
    }

    public static void StopTurning(BotHands hands)
    {
        hands.Hold(KeyCode.Mouse1, false);
        hands.MotionPerFrame = Vector2.Zero;
    }

    public static void StopWalking(BotHands hands)
    {
        hands.Hold(KeyCode.W, false);
        hands.Hold(KeyCode.A, false);
        hands.Hold(KeyCode.S, false);
        hands.Hold(KeyCode.D, false);
    }

    /// <summary>The flat, unit-length part of <paramref name="v"/> on the ground (zero when it points straight up or down).</summary>
    public static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        float length = flat.Length();
        return length > 1e-5f ? flat / length : Vector3.Zero;
    }
}
