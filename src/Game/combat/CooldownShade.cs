using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Combat;

/// <summary>
/// A dark disc over a weapon button that shrinks away while the button is blocked, so the player sees when the
/// weapon is ready again. Sits on the shade disc; relies on Awake and Update (scaled time, as the attacks).
/// </summary>
public sealed class CooldownShade : Behaviour
{
    private float _blockedFor;

    public required Button Watched { get; init; }
    public required float CooldownSeconds { get; init; }

    /// <summary>Share of the cooldown still to run, 0 when the button is free.</summary>
    public float Remaining { get; private set; }

    public override void Awake()
    {
        RequireComponent<Image>();
        Show(0f);
    }

    public override void Update()
    {
        if (Watched.Interactable)
        {
            _blockedFor = 0f;
            Show(0f);
            return;
        }
        _blockedFor += Runtime.Time.DeltaTime;
        Show(Math.Clamp(1f - _blockedFor / CooldownSeconds, 0f, 1f));
    }

    private void Show(float remaining)
    {
        Remaining = remaining;
        Transform.LocalScale = new Vector3(remaining, remaining, 1f);
    }
}
