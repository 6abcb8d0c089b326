using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Game.Scenes.Fight;

/// <summary>
/// The fight's start screen: names the level being played (from its wave system) for a moment, then switches
/// itself off. It never stops the pointer, so the fight can begin under it. Relies on OnEnable and Update on real time.
/// </summary>
public sealed class FightStartCard : Behaviour
{
    private float _shown;

    public required Text Title { get; init; }
    public float Seconds { get; init; } = 2.6f;

    public override void OnEnable()
    {
        _shown = 0f;
        if (Runtime.Objects.FindObjectOfType<ArenaWaveSystem>() is { Title.Length: > 0 } waves)
        {
            Title.Value = waves.Title;
        }
    }

    public override void Update()
    {
        _shown += Runtime.Time.UnscaledDeltaTime;
        if (_shown >= Seconds)
        {
            GameObject.SetActive(false);
        }
    }
}
