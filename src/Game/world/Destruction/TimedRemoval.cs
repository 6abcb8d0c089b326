using MechaRampage.Engine.Core;
using MechaRampage.Engine.Particles;

namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// Removes a short-lived effect object (fire, smoke, dust, a wreck) after <see cref="LifetimeSeconds"/> of
/// scaled time, letting its particles stop emitting <see cref="FadeSeconds"/> earlier so they die out rather
/// than vanish. A pooled copy is timed again from each reuse. Relies on Awake, OnSpawned and a scheduled call.
/// </summary>
public sealed class TimedRemoval : Behaviour
{
    private readonly List<ParticleSystem> _effects = new(); // kept, so stopping allocates nothing

    public float LifetimeSeconds { get; set; } = 8f;
    public float FadeSeconds { get; set; } = 2f;

    public override void Awake() => Arm();

    public override void OnSpawned() => Arm();

    private void Arm()
    {
        Destroy(GameObject, LifetimeSeconds);
        if (FadeSeconds > 0f && LifetimeSeconds > FadeSeconds)
        {
            Invoke(nameof(StopEmitting), LifetimeSeconds - FadeSeconds);
        }
    }

    private void StopEmitting()
    {
        GameObject.GetComponentsInChildren(_effects);
        foreach (ParticleSystem effect in _effects)
        {
            effect.Stop();
        }
        _effects.Clear();
    }
}
