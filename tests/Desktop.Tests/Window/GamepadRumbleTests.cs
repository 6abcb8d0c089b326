using System.Numerics;
using MechaRampage.Desktop.Window;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.Combat;

namespace MechaRampage.Desktop.Tests.Window;

/// <summary>A heavy blow's rumble, from the game's hit feedback through the window backend's rumble to the pad's motors.</summary>
public sealed class GamepadRumbleTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeServices { Prefs = new InMemoryPreferenceStore(), Log = new DebugLog(new CaptureLogSink()), Seed = 1 });

    public GamepadRumbleTests()
    {
        var cam = new GameObject(_runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 2f, -10f);
        cam.AddComponent<Camera>();
        new GameObject(_runtime, nameof(HitFeel)).AddComponent<HitFeel>();
        _runtime.Step(1f / 60f);
    }

    public void Dispose() => _runtime.Dispose();

    private sealed class Motors : IGamepadMotors
    {
        public bool PadAvailable { get; set; } = true;
        public bool CanVibrate { get; set; } = true;
        public List<(float Low, float High, float Seconds)> Calls { get; } = new();

        public void Vibrate(float low, float high, float seconds) => Calls.Add((low, high, seconds));
    }

    /// <summary>A car blows up in front of the camera, then <paramref name="frames"/> frames run, each passed on as the window does.</summary>
    private void Blast(GamepadRumble rumble, int frames)
    {
        FeelEvents.Get(_runtime).Add(new FeelEvent(FeelKind.CarExplode, new Vector3(0f, 0f, 4f), 10, null));
        for (int i = 0; i < frames; i++)
        {
            _runtime.Step(1f / 60f);
            rumble.Apply(_runtime.Input);
        }
    }

    [Fact]
    public void AHeavyBlowRunsTheMotorsRenewedEachFrameFadingAndStopsThemOnce()
    {
        var motors = new Motors();
        var rumble = new GamepadRumble(motors);

        Blast(rumble, 180);

        Assert.True(motors.Calls.Count > 5, "the blast did not rumble");
        (float low, float high, float seconds) = motors.Calls[0];
        Assert.True(low > 0f && high >= 0f);
        Assert.Equal(GamepadRumble.RenewSeconds, seconds);
        Assert.True(motors.Calls[^2].Low < low, "the rumble does not fade");
        Assert.Equal((0f, 0f, 0f), motors.Calls[^1]); // one stop, then nothing while nothing is wished
        Assert.Single(motors.Calls, c => c.Seconds == 0f);
    }

    [Theory]
    [InlineData(false, true)] // no pad plugged in
    [InlineData(true, false)] // a native layer without motors (Raylib's GLFW build)
    public void NothingIsSentWithNoPadOrNoMotors(bool pad, bool canVibrate)
    {
        var motors = new Motors { PadAvailable = pad, CanVibrate = canVibrate };

        Blast(new GamepadRumble(motors), 10);

        Assert.True(_runtime.Input.RumbleLow > 0f, "the game wished no rumble");
        Assert.Empty(motors.Calls);
    }
}
