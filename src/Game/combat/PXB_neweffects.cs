using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Combat;

/// <summary>
/// A robot's smash and body flash: <see cref="Smash"/> plays "attack", <see cref="GetBodyEffect"/> shows the body
/// effect for 2 s. Both are bound to a control or an animation event. Relies on Awake and a scheduled call.
/// </summary>
public sealed class PXB_neweffects : Behaviour
{
    public const string AttackState = "attack";
    public const float EffectSeconds = 2f;

    public GameObject? effect1;
    public Animator? robo;

    public override void Awake()
    {
        effect1?.SetActive(false);
        robo = RequireComponent<Animator>();
    }

    public void Smash() => robo!.Play(AttackState);

    public void GetBodyEffect()
    {
        if (effect1 is null)
        {
            return;
        }
        effect1.SetActive(true);
        // A second flash before the first has ended keeps the effect on for the full time.
        CancelInvoke(nameof(waitoff));
        Invoke(nameof(waitoff), EffectSeconds);
    }

    public void waitoff() => effect1?.SetActive(false);
}
