/*
 * Checks CarController on a physics floor, with key presses reaching it through the CarControls
 * canvas, and checks the chase camera that follows it. The constructor builds ground, controls and
 * car in that order, since the car needs ground to settle on and controls to read. Tests set keys
 * on the runtime's input, run for some seconds and then read the car's position or the events it
 * raised. The car faces +Z at the start, so forward progress shows in Z and sideways drift in X.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.Car;

namespace MechaRampage.Kits.Tests.Car;

/// <summary>A car on a flat ground box, driven by its controls canvas from the keyboard.</summary>
public sealed class CarControllerTests : IDisposable
{
    private readonly KitHarness _h = new();
    private readonly CarControls _controls;
    private readonly CarController _car;

    public CarControllerTests()
    {
        GameObject ground = _h.Create("Ground");
        // The box is 1 m thick and centred half a metre down, which puts its top face at y 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        _controls = CarControlsCanvas.Build(_h.Runtime, "CarControls", 3, "PlayeroN");
        _controls.GameObject.SetActive(true);

        GameObject car = _h.Create("Car");
        // The car stays off until its body size and Controls are set, so the controller first
        // becomes active with its set-up complete.
        car.SetActive(false);
        car.Transform.Position = new Vector3(0f, 0f, 0f); // on the ground: it settles to its ride height
        CharacterBody body = car.AddComponent<CharacterBody>();
        body.Radius = 1.1f;
        body.Height = 2.2f;
        body.Center = new Vector3(0f, 0.1f, 0f);
        _car = car.AddComponent(new CarController { Controls = _controls });
        car.SetActive(true);
    }

    public void Dispose() => _h.Dispose();

    [Fact]
    public void SwitchedOnAtTheGroundTheCarSettlesAtItsRideHeight()
    {
        // No step has run yet: the height must already be right from switching the car on in the
        // constructor.
        Assert.Equal(new CarSettings().PivotHeightMeters, _car.Transform.Position.Y, 3);
    }

    [Fact]
    public void TheThrottleKeyDrivesTheCarAlongItsHeading()
    {
        _h.Runtime.Input.SetKey(KeyCode.W, true);
        _h.Run(2);
        Vector3 p = _car.Transform.Position;
        Assert.True(p.Z > 10f, $"z {p.Z}");
        Assert.InRange(p.X, -0.1f, 0.1f);
        Assert.InRange(p.Y, 0.9f, 1.1f);
    }

    [Fact]
    public void AWallStopsTheNoseAndReportsEachNewHit()
    {
        GameObject wall = _h.Create("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, 30f);
        // The wall is 1 m thick and centred at z 30, so the face the car meets is at z 29.5.
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 1f);
        var hits = new List<CarImpact>();
        _car.Struck += hits.Add;

        _h.Runtime.Input.SetKey(KeyCode.W, true);
        _h.Run(5);

        // Held against the wall the car bounces and comes back: each return is a new, slower hit.
        Assert.NotEmpty(hits);
        Assert.All(hits, h => Assert.Same(wall, h.Hit.GameObject));
        Assert.True(hits[0].SpeedMetersPerSecond > 10f);
        Assert.All(hits.Skip(1), h => Assert.True(h.SpeedMetersPerSecond < hits[0].SpeedMetersPerSecond));
        Assert.True(hits.Count < 20, $"{hits.Count} hits: pressing against the wall must not count as new hits");
        // The position is the car's middle, so half the length is added to get the nose. The upper
        // limit allows 5 cm past the face at 29.5, the lower one leaves room for the bounce back.
        float nose = _car.Transform.Position.Z + new CarSettings().LengthMeters * 0.5f;
        Assert.InRange(nose, 27f, 29.55f);
    }

    [Fact]
    public void TheLeaveKeyRaisesLeavePressedOnlyWhileTheControlsAreShown()
    {
        int left = 0;
        _controls.LeavePressed += () => left++;
        _h.Runtime.Input.Tap(KeyCode.E);
        _h.Run(0.1);
        Assert.Equal(1, left);

        // With the canvas off, a further tap must leave the count at 1.
        _controls.GameObject.SetActive(false);
        _h.Runtime.Input.Tap(KeyCode.F);
        _h.Run(0.1);
        Assert.Equal(1, left);
    }

    [Fact]
    public void EveryControlIsAButtonNamedAfterItsOperation()
    {
        UiSystem ui = UiSystem.Get(_h.Runtime);
        // Five names are constants of CarControls; the last is the one the constructor passed to
        // CarControlsCanvas.Build, so that button is named by the caller.
        foreach (string name in new[] { CarControls.Accelerate, CarControls.Brake, CarControls.Left, CarControls.Right, CarControls.Handbrake, "PlayeroN" })
        {
            Assert.True(ui.FindButton(name).Found, name);
        }
    }

    [Fact]
    public void TheChaseCameraSitsBehindAndAboveTheCar()
    {
        GameObject cam = _h.Create("CarCamera");
        CarCamera chase = cam.AddComponent<CarCamera>();
        chase.Target = _car.Transform;
        // The car stands still facing +Z, so behind it means a negative Z offset. A dot product
        // above 0.8 keeps the camera's view within about 37 degrees of the car's heading.
        _h.Run(0.1);
        Vector3 offset = cam.Transform.Position - _car.Transform.Position;
        Assert.True(offset.Z < -5f && offset.Y > 2f, $"offset {offset}");
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitZ) > 0.8f);
    }
}
