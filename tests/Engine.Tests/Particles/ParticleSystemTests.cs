/*
 * Checks emission, lifetime, pooling and on/off behaviour of particle effects by stepping a real
 * runtime at 60 frames per second. xUnit makes a new instance of the class for each test and
 * disposes it afterwards, so the runtime and its clock are not shared between tests. NewEffect
 * creates and configures an effect within a batch, Run advances the whole runtime, and the tests
 * then read counts and particles from the effect. The allocation tests compare the thread's
 * allocated bytes before and after a warm-up, so their order of calls matters.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Adds the component and applies the setup inside one batch, so the effect wakes only when the
    /// batch closes and already sees its final settings. Without this, a burst at time 0 or a pool
    /// size could be set too late. The returned effect is awake.
    /// </summary>
    private ParticleSystem NewEffect(Action<ParticleSystem>? setup = null)
    {
        ParticleSystem ps;
        using (_runtime.Batch())
        {
            ps = new GameObject(_runtime, "particle").AddComponent<ParticleSystem>();
            setup?.Invoke(ps);
        }
        return ps;
    }

    private void Run(float seconds)
    {
        // Rounds instead of truncating, so that a float quotient just under a whole number does
        // not lose a frame: 0.25 s gives 15 frames and 2.05 s gives 123.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            _runtime.Step(Frame);
        }
    }

    [Fact]
    public void EmitsAboutEighteenPerSecondAtThatRate()
    {
        ParticleSystem ps = NewEffect(p => p.EmissionRateOverTime = 18f);

        Run(1f);

        // One second at 18 per second makes 18; one either way is allowed for where the fractions
        // of a particle fall.
        Assert.InRange(ps.TotalEmitted, 17, 19);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void EmitsNothingWhileTheTimeScaleIsZero()
    {
        ParticleSystem ps = NewEffect(p => p.EmissionRateOverTime = 18f);
        // The runtime is still stepped by full frames below; only the scaled time stands still,
        // which is what the effect must follow by default.
        _runtime.Time.TimeScale = 0f;

        Run(1f);

        Assert.Equal(0, ps.TotalEmitted);
    }

    [Fact]
    public void UnscaledEffectKeepsEmittingBehindAFrozenGame()
    {
        ParticleSystem ps = NewEffect(p =>
        {
            p.EmissionRateOverTime = 18f;
            p.UseUnscaledTime = true;
        });
        // Same frozen clock as in the test above, so the unscaled flag alone accounts for the
        // emission.
        _runtime.Time.TimeScale = 0f;

        Run(1f);

        Assert.InRange(ps.TotalEmitted, 17, 19);
    }

    [Fact]
    public void StopAtCreationEmitsNothing()
    {
        // The owner stops the effect while the scene is built, before the effect itself wakes up.
        ParticleSystem ps;
        using (_runtime.Batch())
        {
            var owner = new GameObject(_runtime, "enemy");
            var fire = new GameObject(_runtime, "OnFireParticle");
            fire.Transform.SetParent(owner.Transform, false);
            ps = fire.AddComponent<ParticleSystem>();
            ps.EmissionRateOverTime = 18f;
            ps.AddBurst(0f, 10);
            // Stopping comes before waking, so waking must not start the effect again; both the
            // rate and the burst at time 0 have to stay silent.
            ps.Stop();
        }

        Run(1f);

        Assert.Equal(0, ps.TotalEmitted);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void RateZeroEmitsNothingUntilRaised()
    {
        ParticleSystem ps = NewEffect(p => p.EmissionRateOverTime = 0f);
        // A rate of zero must leave the effect running, or raising the rate later would do
        // nothing.
        Run(0.5f);
        Assert.Equal(0, ps.TotalEmitted);

        ps.EmissionRateOverTime = 18f;
        Run(0.5f);

        // Half a second at 18 makes 9. The idle half second must not be made up for, as that would
        // give about 18.
        Assert.InRange(ps.TotalEmitted, 8, 10);
    }

    [Fact]
    public void NonLoopingBurstFiresOnceThenTheEffectEnds()
    {
        ParticleSystem ps = NewEffect(p =>
        {
            p.Loop = false;
            p.DurationSeconds = 1f;
            p.EmissionRateOverTime = 0f;
            p.StartLifetime = 0.5f;
            p.AddBurst(0f, 30);
        });

        // At 0.25 s the particles are halfway through their 0.5 s life, so the whole burst is
        // still there to count.
        Run(0.25f);
        Assert.Equal(30, ps.ParticleCount);

        // By 2.25 s both the 1 s duration and the last particle's life are over; a total still at
        // 30 shows the burst did not repeat.
        Run(2f);
        Assert.Equal(30, ps.TotalEmitted);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void LoopingBurstFiresEveryCycle()
    {
        ParticleSystem ps = NewEffect(p =>
        {
            p.DurationSeconds = 0.5f;
            p.EmissionRateOverTime = 0f;
            p.AddBurst(0.1f, 5);
        });

        Run(2.05f);

        // With a cycle of 0.5 s the burst is due at 0.1, 0.6, 1.1 and 1.6 s, which makes 4 times
        // 5. The next would come at 2.1 s, just after the run ends.
        Assert.Equal(20, ps.TotalEmitted);
    }

    [Fact]
    public void PoolCapsTheLiveParticles()
    {
        ParticleSystem ps = NewEffect(p =>
        {
            p.MaxParticles = 10;
            p.EmissionRateOverTime = 100f;
        });

        Run(1f);

        Assert.Equal(10, ps.ParticleCount);
        // The rate alone would give about 100. A total of 10 shows that particles refused by a
        // full pool are not counted, and that none made room by dying within the second.
        Assert.Equal(10, ps.TotalEmitted);
    }

    [Fact]
    public void ParticlesAgeOutAndFadeTowardTheEndColour()
    {
        ParticleSystem ps = NewEffect(p =>
        {
            p.EmissionRateOverTime = 0f;
            p.StartLifetime = 1f;
            p.StartColor = Color.White;
            p.ColorOverLifetime = new ParticleGradient(Color.White, Color.Clear);
        });
        ps.Emit(1);

        Run(0.5f);
        // Halfway through a life of 1 s the alpha has gone from 1 to about 0.5; the margin covers
        // a frame or so of timing.
        Assert.InRange(ps.Particles[0].Color.A, 0.45f, 0.55f);

        // Brings the age to 1.1 s, past the lifetime.
        Run(0.6f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindAMovingEmitter()
    {
        ParticleSystem world = NewEffect(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.EmissionRateOverTime = 0f;
            // With no speed of its own the particle stays exactly where it was emitted, so the
            // position can be compared without a tolerance.
            p.StartSpeed = 0f;
        });
        world.Emit(1);

        // Moved only after emitting: a particle kept in the emitter's space would be carried along
        // to x = 10.
        world.Transform.Position = new Vector3(10f, 0f, 0f);
        Run(0.1f);

        Assert.Equal(Vector3.Zero, world.WorldPosition(world.Particles[0]));
    }

    [Fact]
    public void SwitchingTheObjectOffClearsAndBackOnPlaysAgain()
    {
        ParticleSystem ps = NewEffect(p => p.EmissionRateOverTime = 18f);
        Run(0.5f);

        // No frame is stepped in this test from here on, so clearing, stopping and restarting must
        // all happen within SetActive itself.
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        Assert.Contains(ps, ParticleRegistry.Get(_runtime).Live);
    }

    [Fact]
    public void SimulationAllocatesNothingOnceThePoolExists()
    {
        ParticleSystem ps = NewEffect(p =>
        {
            p.EmissionRateOverTime = 200f;
            p.StartLifetime = 0.5f;
            p.GravityModifier = 1f;
            p.ColorOverLifetime = new ParticleGradient(Color.White, Color.Clear);
            p.AddBurst(0.2f, 20);
        });
        // The first call may still allocate, for instance the pool, so it is kept out of the
        // measured stretch.
        ps.Simulate(Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 600 frames are 10 s, or twenty lifetimes of 0.5 s, so the measurement covers particles
        // dying and their places being filled again, as well as emission.
        for (int i = 0; i < 600; i++)
        {
            ps.Simulate(Frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty pass: an effect that emitted nothing would allocate nothing
        // either.
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void GrowingThePoolKeepsTheLiveParticlesAndShrinkingItDropsTheOnesThatNoLongerFit()
    {
        ParticleSystem ps = NewEffect(p =>
        {
            p.MaxParticles = 4;
            p.EmissionRateOverTime = 0f;
            p.StartLifetime = 10f;
        });
        ps.Emit(4);
        Vector3 first = ps.Particles[0].Position;

        ps.MaxParticles = 300;
        // Together with the 4 kept from before, this fills the new pool exactly; had growing
        // dropped them, the count would be 296.
        ps.Emit(296);
        Assert.Equal(300, ps.ParticleCount);
        Assert.Equal(first, ps.Particles[0].Position);

        // The cut shows at once in Particles, with no step between. The pool is then full, so the
        // Emit below adds nothing.
        ps.MaxParticles = 2;
        Assert.Equal(2, ps.Particles.Length);
        ps.Emit(5);
        Assert.Equal(2, ps.ParticleCount);
    }

    [Fact]
    public void EffectsMadeAndDestroyedAgainAndAgainReuseTheirParticleBuffers()
    {
        using RuntimeScope bound = _runtime.Enter();
        // Warm: one effect through its whole life hands its buffer back when destroyed.
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        ParticleSystem ps = Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, ps.ParticleCount);
        // Once destroyed, the effect must have let go of the buffer it handed back, not merely
        // report a count of zero.
        Assert.True(ps.Particles.IsEmpty);
        // The object and its components are new each time; 500 particles (26 KB) are not.
        Assert.InRange(allocated, 1, 8 * 1024);

        // Takes one effect through its whole life: the burst at time 0 fills all 500 places, and
        // the object is then destroyed. The single frame stepped after Destroy lets the removal
        // finish, so the buffer is back before the next cycle asks for one.
        ParticleSystem Cycle()
        {
            ParticleSystem effect = NewEffect(p =>
            {
                p.MaxParticles = 500;
                p.EmissionRateOverTime = 0f;
                p.AddBurst(0f, 500);
            });
            Run(0.1f);
            Assert.Equal(500, effect.ParticleCount);
            Component.Destroy(effect.GameObject);
            Run(Frame);
            return effect;
        }
    }
}
