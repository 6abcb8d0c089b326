/*
 * Drives a CharacterMotor without any scene and checks how it speeds up, stops, turns, jumps,
 * attacks and gives way to a wall. Each test builds its own motor, and most pass it with a start
 * position to Simulate, which plays the part of the mover: it adds the displacement returned by
 * Step, clamps it at the floor and reports the contact through SetGrounded. The motor carries its
 * state from one call to the next, so requests such as RequestJump have to come before the steps
 * that should act on them. Some expected numbers are literals that match the default settings, so
 * changing those defaults can fail tests here.
 */
using System.Numerics;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Kits.Tests.ThirdPerson;

public sealed class CharacterMotorTests
{
    private const float Dt = 1f / 60f;
    private static readonly ThirdPersonSettings Settings = new();

    // Steps the motor on a flat floor at height 0, the way the ground-plane mover carries it.
    private static Vector3 Simulate(CharacterMotor motor, Vector3 wish, bool run, float seconds, ref Vector3 position)
    {
        // Rounding keeps a quotient that lands just under a whole number from losing a step: 0.25
        // s gives 15 steps, 1/12 s gives 5, and Dt itself gives 1.
        int steps = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < steps; i++)
        {
            Vector3 next = position + motor.Step(wish, run, Dt);
            // Contact is judged after the move and reported last, so the motor learns of a landing
            // or a take-off for its next step. A height of exactly 0 counts as grounded.
            bool grounded = next.Y <= 0f;
            if (grounded)
            {
                next.Y = 0f;
            }
            position = next;
            motor.SetGrounded(grounded);
        }
        return position;
    }

    [Theory]
    [InlineData(true, 7.5f)]
    [InlineData(false, 3.2f)]
    public void FullInputReachesRunOrWalkSpeedWithinAQuarterSecond(bool run, float speed)
    {
        var motor = new CharacterMotor(Settings);
        Vector3 at = Vector3.Zero;
        Simulate(motor, Vector3.UnitZ, run, 0.25f, ref at);
        Assert.Equal(speed, motor.PlanarSpeed, 2);
    }

    [Fact]
    public void LettingGoStopsQuicklyWithoutSliding()
    {
        var motor = new CharacterMotor(Settings);
        Vector3 at = Vector3.Zero;
        Simulate(motor, Vector3.UnitZ, true, 1f, ref at);
        float released = at.Z;
        Simulate(motor, Vector3.Zero, true, 0.5f, ref at);
        Assert.Equal(0f, motor.PlanarSpeed);
        // The lower bound asks for a short run-out instead of a dead stop, the upper one rules out
        // a slide.
        Assert.InRange(at.Z - released, 0.1f, 1f);
    }

    [Fact]
    public void TheBodyTurnsTowardsWhereItIsSteeredAtTheTurnSpeed()
    {
        var motor = new CharacterMotor(Settings);
        Vector3 at = Vector3.Zero;
        // Five steps make 1/12 s, so 60 degrees stands for 720 degrees per second. The longer
        // second run would show an overshoot past 90.
        Simulate(motor, Vector3.UnitX, true, 1f / 12f, ref at);
        Assert.Equal(60f, motor.YawDegrees, 1);
        Simulate(motor, Vector3.UnitX, true, 0.5f, ref at);
        Assert.Equal(90f, motor.YawDegrees, 1);
    }

    [Fact]
    public void AJumpReachesItsHeightAndLandsAgain()
    {
        var motor = new CharacterMotor(Settings);
        Vector3 at = Vector3.Zero;
        motor.RequestJump();
        float peak = 0f;
        bool landed = false;
        for (int i = 0; i < 120 && !landed; i++)
        {
            Simulate(motor, Vector3.Zero, true, Dt, ref at);
            peak = MathF.Max(peak, at.Y);
            // The first three passes are skipped, so ground contact around the take-off isn't
            // taken for the landing.
            landed = i > 2 && motor.IsGrounded;
        }
        // The peak is sampled once per step, so it can miss the configured height slightly.
        Assert.InRange(peak, Settings.JumpHeightMeters * 0.95f, Settings.JumpHeightMeters * 1.02f);
        Assert.True(landed);
        Assert.Equal(0f, at.Y);
    }

    [Fact]
    public void AJumpPressedJustBeforeLandingFiresOnLanding()
    {
        var motor = new CharacterMotor(Settings);
        Vector3 at = new(0f, 0.05f, 0f);
        motor.SetGrounded(false);
        motor.RequestJump();
        bool jumped = false;
        for (int i = 0; i < 6; i++)
        {
            Simulate(motor, Vector3.Zero, true, Dt, ref at);
            // JumpedThisStep tells of one step only, hence one step per pass and the running OR.
            jumped |= motor.JumpedThisStep;
        }
        Assert.True(jumped);
    }

    [Fact]
    public void AJumpPressedLongBeforeLandingIsForgotten()
    {
        var motor = new CharacterMotor(Settings);
        Vector3 at = new(0f, 3f, 0f);
        motor.SetGrounded(false);
        motor.RequestJump();
        bool jumped = false;
        for (int i = 0; i < 90; i++)
        {
            Simulate(motor, Vector3.Zero, true, Dt, ref at);
            jumped |= motor.JumpedThisStep;
        }
        // Proves the fall has ended, since without a landing the missing jump would mean nothing.
        Assert.True(motor.IsGrounded);
        Assert.False(jumped);
    }

    [Fact]
    public void NoSecondJumpInTheAir()
    {
        var motor = new CharacterMotor(Settings);
        Vector3 at = Vector3.Zero;
        motor.RequestJump();
        Simulate(motor, Vector3.Zero, true, 0.3f, ref at);
        float before = motor.VerticalVelocity;
        motor.RequestJump();
        Simulate(motor, Vector3.Zero, true, Dt, ref at);
        // Gravity alone lowers the vertical velocity, while a second jump would raise it.
        Assert.True(motor.VerticalVelocity < before);
    }

    [Fact]
    public void AWallTakesTheSpeedIntoItButLeavesTheSlide()
    {
        var motor = new CharacterMotor(Settings);
        Vector3 at = Vector3.Zero;
        Simulate(motor, Vector3.Normalize(new Vector3(1f, 0f, 1f)), true, 0.5f, ref at);
        Vector3 v = motor.PlanarVelocity;
        motor.Constrain(new Vector3(0f, 0f, v.Z));
        Assert.Equal(0f, motor.PlanarVelocity.X);
        Assert.Equal(v.Z, motor.PlanarVelocity.Z);
    }

    [Fact]
    public void AttackingSlowsMovementAndCannotRestartWhilePlaying()
    {
        var motor = new CharacterMotor(Settings);
        Vector3 at = Vector3.Zero;
        Assert.True(motor.TryAttack());
        Assert.False(motor.TryAttack());
        Simulate(motor, Vector3.UnitZ, true, 0.3f, ref at);
        // 0.3 s in, the attack still limits speed; by 0.7 s it is over and a new one may start.
        Assert.True(motor.PlanarSpeed <= Settings.RunSpeedMetersPerSecond * Settings.AttackMoveFactor + 1e-3f);
        Simulate(motor, Vector3.UnitZ, true, 0.4f, ref at);
        Assert.True(motor.TryAttack());
    }

    [Fact]
    public void NothingMovesWhileTimeStandsStill()
    {
        var motor = new CharacterMotor(Settings);
        Assert.Equal(Vector3.Zero, motor.Step(Vector3.UnitZ, true, 0f));
        Assert.Equal(0f, motor.PlanarSpeed);
    }
}
