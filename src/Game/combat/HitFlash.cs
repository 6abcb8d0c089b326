using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Makes a struck enemy flash white for a moment: every renderer of the object shows one bright material, then
/// its own again. The arrays are made once when the enemy wakes, so a flash allocates nothing. Scaled time, so a
/// flash holds while play is paused. Relies on Awake, Update and OnDisable.
/// </summary>
public sealed class HitFlash : Behaviour
{
    public const float FlashSeconds = 0.09f;

    /// <summary>The one flash look every enemy shares, so flashing enemies still draw together.</summary>
    public static readonly Material FlashMaterial = new("HitFlash", new Color(1f, 1f, 1f)) { Unlit = true };

    private MeshRenderer[] _renderers = [];
    private Material[][] _own = [];
    private Material[][] _flash = [];
    private float _left;

    public bool Flashing => _left > 0f;

    public override void Awake()
    {
        _renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        _own = new Material[_renderers.Length][];
        _flash = new Material[_renderers.Length][];
        for (int i = 0; i < _renderers.Length; i++)
        {
            _own[i] = _renderers[i].Materials;
            _flash[i] = new Material[_own[i].Length];
            Array.Fill(_flash[i], FlashMaterial);
        }
    }

    public void Flash()
    {
        if (_left <= 0f)
        {
            Show(_flash);
        }
        _left = FlashSeconds;
    }

    public override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }
        _left -= Runtime.ApplicationPaused ? 0f : Runtime.Time.DeltaTime;
        if (_left <= 0f)
        {
            Show(_own);
        }
    }

    public override void OnDisable()
    {
        if (_left > 0f)
        {
            _left = 0f;
            Show(_own);
        }
    }

    private void Show(Material[][] looks)
    {
        for (int i = 0; i < _renderers.Length; i++)
        {
            if (_renderers[i].IsAlive)
            {
                _renderers[i].UseMaterials(looks[i]);
            }
        }
    }
}
