/*
 * Copies two public flags, which nothing here sets, into the animator once per frame; Awake must
 * run first because Update uses the animator it stores.
 */
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Combat;

/// <summary>Mirrors two flags into the thrower's animator every frame: "run" and "aim". Relies on Awake and Update.</summary>
public sealed class AnimatorScript : Behaviour
{
    public const string RunParameter = "run";
    public const string AimParameter = "aim";

    public bool isRunning;
    public bool isAiming;
    public Animator? anim;

    private GameObject? _player;
    private GameObject? _axe;

    public GameObject? Player => _player;
    public GameObject? Axe => _axe;

    public override void Awake()
    {
        // Overwrites any animator assigned to the field beforehand.
        anim = RequireComponent<Animator>();
        // Both tag lookups run only here, so objects tagged later are not picked up.
        _player = GameObject.FindWithTag(CombatTags.Player);
        _axe = GameObject.FindWithTag(CombatTags.Axe);
    }

    public override void Update()
    {
        anim!.SetBool(RunParameter, isRunning);
        anim.SetBool(AimParameter, isAiming);
    }
}
