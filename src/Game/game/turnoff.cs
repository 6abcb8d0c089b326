using MechaRampage.Engine.Core;

namespace MechaRampage.Game;

/// <summary>Switches its own object off <see cref="offtime"/> seconds (scaled time) after each switch-on. Relies on OnEnable and a scheduled call.</summary>
public sealed class turnoff : Behaviour
{
    /// <summary>Seconds from switch-on to switch-off.</summary>
    public int offtime;

    public override void OnEnable() => Invoke(nameof(loadoff), offtime);

    // Switched off early by someone else: the next switch-on starts a fresh delay.
    public override void OnDisable() => CancelInvoke(nameof(loadoff));

    public void loadoff() => GameObject.SetActive(false);
}
