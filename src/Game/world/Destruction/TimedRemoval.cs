using MechaRampage.Engine.Core;
using MechaRampage.Engine.Particles;

namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// Removes a short-lived effect object (fire, smoke, dust, a wreck) after <see cref="LifetimeSeconds"/> of
/// scaled time, letting its particles stop emitting <see cref="FadeSeconds"/> earlier so they die out rather
/// than vanish. Relies on Awake.
/// </summary>
public sealed class TimedRemoval : Behaviour
{
    public float LifetimeSeconds { get; set; } = 8f;
    public float FadeSeconds { get; set; } = 2f;

    public override void Awake()
    {
        Destroy(GameObject, LifetimeSeconds);
        if (FadeSeconds > 0f && LifetimeSeconds > FadeSeconds)
        {
            Invoke(nameof(StopEmitting), LifetimeSeconds - FadeSeconds);
        }
    }

    private void StopEmitting()
    {
        foreach (ParticleSystem effect in GetComponentsInChildren<ParticleSystem>())
        {
            effect.Stop();
        }
    }
}
