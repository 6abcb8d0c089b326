using System.Buffers;
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Particles;

/// <summary>
/// A particle effect simulated by the engine, so it behaves the same headless: it emits at
/// <see cref="EmissionRateOverTime"/> per second plus its bursts over cycles of <see cref="DurationSeconds"/>,
/// moves and ages its particles on scaled time (nothing happens at time scale 0 unless
/// <see cref="UseUnscaledTime"/>), and keeps them in a pool sized once by <see cref="MaxParticles"/>.
/// Particles leave along the emitter's +Z inside a cone. With <see cref="PlayOnAwake"/> it plays each time it
/// is enabled, unless Play or Stop was called for it before that, so a Stop at creation always holds.
/// Switching it off stops it and clears its particles. The renderer reads <see cref="Particles"/>.
/// The pool is taken from a shared array pool on the first emit and handed back when the component is
/// destroyed, so effects spawned again and again reuse the same buffers.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>The pool size unless <see cref="MaxParticles"/> says otherwise.</summary>
    public const int DefaultMaxParticles = 1000;
    private const float Gravity = 9.81f;
    private const float MinDurationSeconds = 0.05f;

    private readonly List<ParticleBurst> _bursts = new();
    private Particle[] _pool = [];
    private int _count;
    private int _maxParticles = DefaultMaxParticles;
    private float _duration = 5f;
    private float _rate = 10f;
    private float _cycleTime;
    private double _emitDebt;
    private uint _rng;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private bool _explicitSinceEnable;

    // Main settings.

    /// <summary>Plays each time it is enabled, unless Play or Stop was called for it first.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Starts a new cycle when one ends; otherwise it stops emitting after one cycle.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Length of one emission cycle in seconds, at least 0.05 (NaN counts as that).</summary>
    public float DurationSeconds
    {
        get => _duration;
        set => _duration = float.IsNaN(value) ? MinDurationSeconds : Math.Max(MinDurationSeconds, value);
    }

    /// <summary>Seconds each particle lives, drawn per particle.</summary>
    public ParticleRange StartLifetime { get; set; } = 5f;
    /// <summary>Speed in metres per second a particle leaves with, drawn per particle.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;
    /// <summary>Size in metres a particle is born with, drawn per particle.</summary>
    public ParticleRange StartSize { get; set; } = 1f;
    /// <summary>Colour a particle is born with.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's colour is its start colour times this gradient at its age.</summary>
    public ParticleGradient? ColorOverLifetime { get; set; }

    /// <summary>Size at death as a share of the start size (1 keeps it), run linearly over the lifetime.</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>Share of the world gravity (9.81 m/s² down) pulling on the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Whether particles move with the emitter (local) or stay in the world once out.</summary>
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    /// <summary>Runs on unscaled time, so the effect plays on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Drawn additively (fire, sparks) rather than blended.</summary>
    public bool Additive { get; set; }

    /// <summary>Pool size; shrinking it drops the particles that no longer fit, growing it takes a larger buffer.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            // A larger buffer is taken on the next emit.
            _maxParticles = Math.Max(0, value);
            _count = Math.Min(_count, _maxParticles);
        }
    }

    // Emission and shape.

    /// <summary>
    /// Lets out particles over time and in bursts while playing; <see cref="Emit"/> works either way.
    /// </summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while playing; negative and NaN count as 0.</summary>
    public float EmissionRateOverTime
    {
        get => _rate;
        set => _rate = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>The bursts of each cycle, as added.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    /// <summary>
    /// Adds a burst of count particles at timeSeconds into each cycle (negatives count as 0); returns this system for
    /// chaining.
    /// </summary>
    public ParticleSystem AddBurst(float timeSeconds, int count)
    {
        _bursts.Add(new ParticleBurst(Math.Max(0f, timeSeconds), Math.Max(0, count)));
        return this;
    }

    /// <summary>Removes every burst.</summary>
    public void ClearBursts() => _bursts.Clear();

    /// <summary>Half-angle of the emission cone around +Z; 0 emits straight ahead, 90 over a half sphere.</summary>
    public float ConeAngleDegrees { get; set; } = 25f;

    /// <summary>Radius of the disc (in the emitter's XY plane) particles start from.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Seed of this effect's own random stream (its draws never disturb the game's); 0 seeds from the object.</summary>
    public uint RandomSeed { get; set; }

    // State.

    /// <summary>Playing: emitting, or (once a non-looping cycle ends) until its last particle dies. False right after Stop.</summary>
    public bool IsPlaying => _playing;
    /// <summary>Letting out new particles (false once a non-looping cycle ends or after Stop).</summary>
    public bool IsEmitting => _emitting;
    /// <summary>Frozen by <see cref="Pause"/>.</summary>
    public bool IsPaused => _paused;
    /// <summary>Not playing and no particle left alive.</summary>
    public bool IsStopped => !_playing && _count == 0;
    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>Particles let out since the component was made (pool-full drops are not counted).</summary>
    public long TotalEmitted { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    // Control.

    /// <summary>Starts (or resumes from pause); a stopped system starts a fresh cycle.</summary>
    public void Play()
    {
        _explicitSinceEnable = true;
        if (_paused)
        {
            _paused = false;
            return;
        }
        if (!_playing || !_emitting)
        {
            _cycleTime = 0f;
            _emitDebt = 0;
        }
        _playing = true;
        _emitting = true;
    }

    /// <summary>Stops emitting; the particles out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _explicitSinceEnable = true;
        _playing = false;
        _emitting = false;
        _paused = false;
        _emitDebt = 0;
        if (clear)
        {
            _count = 0;
        }
    }

    /// <summary>Freezes the particles and the cycle; Play resumes.</summary>
    public void Pause()
    {
        if (_playing || _count > 0)
        {
            _paused = true;
        }
    }

    /// <summary>Removes every particle without changing whether it plays.</summary>
    public void Clear() => _count = 0;

    /// <summary>Lets out <paramref name="count"/> particles now, playing or not, as far as the pool allows.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }
        EnsurePool();
        for (int i = 0; i < count && _count < _maxParticles; i++)
        {
            Spawn(ref _pool[_count++]);
            TotalEmitted++;
        }
    }

    // Lifecycle.

    /// <summary>Registers with the renderer and plays if <see cref="PlayOnAwake"/> holds.</summary>
    public override void OnEnable()
    {
        ParticleRegistry.Get(Runtime).Add(this);
        if (PlayOnAwake && !_explicitSinceEnable)
        {
            Play();
            _explicitSinceEnable = false;
        }
    }

    /// <summary>Leaves the renderer's list, stops, and clears the particles.</summary>
    public override void OnDisable()
    {
        Runtime.GetSystem<ParticleRegistry>()?.Remove(this);
        _playing = false;
        _emitting = false;
        _paused = false;
        _count = 0;
        _explicitSinceEnable = false;
    }

    /// <summary>Hands the particle pool back to the shared array pool.</summary>
    public override void OnDestroy()
    {
        _count = 0;
        if (_pool.Length > 0)
        {
            Particle[] pool = _pool;
            _pool = [];
            ArrayPool<Particle>.Shared.Return(pool);
        }
    }

    /// <summary>Simulates one frame on scaled time, or unscaled with <see cref="UseUnscaledTime"/>.</summary>
    public override void Update() => Simulate(UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="deltaSeconds"/> (Update calls this with its clock).</summary>
    public void Simulate(float deltaSeconds)
    {
        if (!(deltaSeconds > 0f) || _paused)
        {
            return;
        }
        Age(deltaSeconds);
        if (_emitting)
        {
            RunCycle(deltaSeconds);
        }
        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
        }
    }

    private void Age(float dt)
    {
        Vector3 gravity = new(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f && IsAlive)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _pool[i];
            p.AgeSeconds += dt;
            if (p.AgeSeconds >= p.LifetimeSeconds)
            {
                _pool[i] = _pool[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            float t = p.NormalizedAge;
            p.Size = p.StartSize * (1f + (EndSizeMultiplier - 1f) * t);
            p.Color = ColorOverLifetime is { } g ? StartColor * g.Evaluate(t) : StartColor;
        }
    }

    private void RunCycle(float dt)
    {
        // A long hitch covers at most a few cycles rather than spinning through all of them.
        float remaining = Math.Min(dt, _duration * 4f);
        while (remaining > 0f && _emitting)
        {
            float step = Math.Min(remaining, _duration - _cycleTime);
            float from = _cycleTime;
            float to = from + step;
            for (int i = 0; i < _bursts.Count; i++)
            {
                ParticleBurst b = _bursts[i];
                if (b.TimeSeconds >= from && b.TimeSeconds < to)
                {
                    Emit(b.Count);
                }
            }
            if (EmissionEnabled && _rate > 0f)
            {
                _emitDebt += (double)_rate * step;
                int whole = (int)(_emitDebt + 1e-6);
                if (whole > 0)
                {
                    _emitDebt -= whole;
                    Emit(whole);
                }
            }
            _cycleTime = to;
            remaining -= step;
            if (_cycleTime >= _duration - 1e-6f)
            {
                if (Loop)
                {
                    _cycleTime = 0f;
                }
                else
                {
                    _cycleTime = _duration;
                    _emitting = false;
                }
            }
        }
    }

    private void Spawn(ref Particle p)
    {
        float angle = ConeAngleDegrees * MathF.PI / 180f * MathF.Sqrt(NextFloat());
        float around = NextFloat() * 2f * MathF.PI;
        var direction = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), MathF.Cos(angle));
        float r = ShapeRadius * MathF.Sqrt(NextFloat());
        float a = NextFloat() * 2f * MathF.PI;
        var offset = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
        float speed = StartSpeed.Lerp(NextFloat());
        if (SimulationSpace == ParticleSimulationSpace.World && IsAlive)
        {
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(direction) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }
        p.StartSize = StartSize.Lerp(NextFloat());
        p.Size = p.StartSize;
        p.LifetimeSeconds = Math.Max(1e-3f, StartLifetime.Lerp(NextFloat()));
        p.AgeSeconds = 0f;
        p.Color = ColorOverLifetime is { } g ? StartColor * g.Start : StartColor;
    }

    private void EnsurePool()
    {
        if (_pool.Length >= _maxParticles)
        {
            return;
        }
        Particle[] larger = ArrayPool<Particle>.Shared.Rent(_maxParticles);
        if (_pool.Length > 0)
        {
            _pool.AsSpan(0, _count).CopyTo(larger);
            ArrayPool<Particle>.Shared.Return(_pool);
        }
        _pool = larger;
    }

    private float NextFloat()
    {
        if (_rng == 0)
        {
            _rng = RandomSeed != 0 ? RandomSeed : (uint)(IsAlive ? GameObject.Id : 1) * 2654435761u | 1u;
        }
        // xorshift32: cheap, allocation-free and private to this effect.
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / (1 << 24));
    }

    /// <summary>World position of a particle from <see cref="Particles"/>, whatever the simulation space.</summary>
    public Vector3 WorldPosition(in Particle particle)
        => SimulationSpace == ParticleSimulationSpace.World || !IsAlive ? particle.Position : Transform.TransformPoint(particle.Position);
}
