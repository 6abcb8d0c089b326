using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// Where the player enters the fight: when created it makes the player's character from a template and stands
/// it on the spawn point, facing the way the point faces. Scenes derive from it to choose the template.
/// Relies on Awake.
/// </summary>
public class ArenaPlayerSpawnPoint : Behaviour
{
    /// <summary>The character made at Awake; null makes none unless a derived scene chooses one.</summary>
    public Template? PlayerTemplate { get; set; }

    /// <summary>The character made at creation, or null when there was no template.</summary>
    public GameObject? Spawned { get; private set; }

    /// <summary>Makes the chosen character on the spawn point.</summary>
    public override void Awake()
    {
        Template? template = ChooseTemplate();
        if (template is not null)
        {
            Spawned = Runtime.Instantiate(template, Transform.Position, Transform.Rotation, null);
        }
    }

    /// <summary>The template of the character to make.</summary>
    protected virtual Template? ChooseTemplate() => PlayerTemplate;
}
