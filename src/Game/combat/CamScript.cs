using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Shakes the camera once when the axe lands in the hand: the first frame the axe rests, "shake" plays on the
/// camera rig's animator. It plays again at the next catch (the axe leaving the hand re-arms it), or on the next
/// resting frame after R is pressed. Relies on Awake and Update.
/// </summary>
public sealed class CamScript : Behaviour
{
    public const string ShakeState = "shake";

    /// <summary>The camera rig's animator, with the state "shake".</summary>
    public Animator? anim;

    /// <summary>The shake for the current rest has been played.</summary>
    public bool isReady;

    public override void Awake()
    {
        anim ??= GetComponent<Animator>()
            ?? throw new InvalidOperationException($"CamScript on '{Name}' has no animator to shake.");
    }

    public override void Update()
    {
        LewiatanScript? axe = GameObject.FindWithTag(CombatTags.Axe)?.GetComponent<LewiatanScript>();
        if (axe is null)
        {
            return;
        }
        if (axe.isCalled && !isReady)
        {
            anim!.Play(ShakeState, 0f);
            isReady = true;
        }
        else if (!axe.isCalled)
        {
            isReady = false;
        }
        if (Runtime.Input.GetKeyDown(KeyCode.R) && isReady)
        {
            isReady = false;
        }
    }
}
