/*
 * Steps CarDynamics directly, with no runtime, scene or physics, to check its speed limits,
 * steering and sideways slip. Drive holds one input for a time and can carry on with a car from an
 * earlier call, so tests chain phases such as speeding up and then braking. Limits are read from
 * the shared default Settings, not written out as numbers.
 */
using MechaRampage.Kits.Car;

namespace MechaRampage.Kits.Tests.Car;

/// <summary>The arcade driving model on its own: pace, brakes, steering and drift.</summary>
public sealed class CarDynamicsTests
{
    private const float Dt = 1f / 60f;
    private static readonly CarSettings Settings = new();

    /// <summary>
    /// Changes and returns the car it is given, or starts a standing one. The cast cuts off the
    /// fraction, and Dt as a float is slightly above 1/60, so 0.5 s gives 29 steps, not 30.
    /// </summary>
    private static CarDynamics Drive(CarInput input, double seconds, CarDynamics? car = null)
    {
        car ??= new CarDynamics(Settings);
        for (int i = 0; i < (int)(seconds / Dt); i++)
        {
            car.Step(input, Dt);
        }
        return car;
    }

    [Fact]
    public void HoldingTheThrottleReachesTopSpeedAndNoMore()
    {
        CarDynamics car = Drive(new CarInput(true, false, 0f, false), 3);
        Assert.InRange(car.ForwardSpeed, 20f, Settings.MaxSpeedMetersPerSecond);
        Drive(new CarInput(true, false, 0f, false), 20, car);
        Assert.Equal(Settings.MaxSpeedMetersPerSecond, car.ForwardSpeed, 3);
    }

    [Fact]
    public void BrakingStopsTheCarThenBacksItUp()
    {
        CarDynamics car = Drive(new CarInput(true, false, 0f, false), 2);
        float cruising = car.ForwardSpeed;
        Drive(new CarInput(false, true, 0f, false), 0.5, car);
        // Half a second of braking must take off at least 40% of the speed without yet rolling
        // backwards.
        Assert.InRange(car.ForwardSpeed, 0f, cruising * 0.6f);
        Drive(new CarInput(false, true, 0f, false), 5, car);
        Assert.Equal(-Settings.MaxReverseMetersPerSecond, car.ForwardSpeed, 3);
    }

    [Fact]
    public void AStandingCarDoesNotTurn()
    {
        CarDynamics car = Drive(new CarInput(false, false, 1f, false), 2);
        Assert.Equal(0f, car.HeadingDegrees);
    }

    /// <summary>
    /// Compares degrees turned per second: the slower car must turn more than 1.3 times as fast as
    /// the quicker one, so steering grows gentler with speed.
    /// </summary>
    [Theory]
    [InlineData(8f, 30f)]
    [InlineData(12f, 28f)]
    public void SteeringTightensWithSpeed(float slow, float fast)
    {
        Assert.True(TurnRate(slow) > TurnRate(fast) * 1.3f);
    }

    [Fact]
    public void ReversingSteersTheOtherWay()
    {
        CarDynamics car = Drive(new CarInput(false, true, 0f, false), 3);
        Drive(new CarInput(false, true, 1f, false), 0.5, car);
        // Folds a heading above 180 into a negative angle, so 350 becomes -10 and a left turn
        // reads as below zero.
        float heading = car.HeadingDegrees > 180f ? car.HeadingDegrees - 360f : car.HeadingDegrees;
        Assert.True(heading < -5f, $"heading {car.HeadingDegrees}");
    }

    [Fact]
    public void TheHandbrakeLetsTheTailSlideWhereGripWouldHoldIt()
    {
        // Both runs share the same run-up and 0.6 s of full steering off the throttle, so only the
        // handbrake can cause the difference.
        float Slip(bool handbrake)
        {
            CarDynamics car = Drive(new CarInput(true, false, 0f, false), 3);
            Drive(new CarInput(false, false, 1f, handbrake), 0.6, car);
            return MathF.Abs(car.SlipSpeed);
        }
        Assert.True(Slip(true) > Slip(false) * 2f);
        Assert.True(Drive(new CarInput(true, false, 0f, false), 3).Step(new CarInput(false, false, 1f, true), Dt).Length() > 0f);
    }

    /// <summary>
    /// Speeds up in a straight line, then steers for one 0.1 s step. Coasting loss is set to 0 so
    /// that lifting the throttle does not slow the car during the measurement. The speed asked for
    /// must be within the car's top speed, or the loop does not end.
    /// </summary>
    private static float TurnRate(float speed)
    {
        var car = new CarDynamics(Settings with { CoastDecelerationMetersPerSecondSquared = 0f });
        while (car.ForwardSpeed < speed)
        {
            car.Step(new CarInput(true, false, 0f, false), Dt);
        }
        float before = car.HeadingDegrees;
        car.Step(new CarInput(false, false, 1f, false), 0.1f);
        return (car.HeadingDegrees - before) / 0.1f;
    }
}
