using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.Weapons;

/// <summary>
/// Hands a projectile's or a blast's damage to whatever hit points the struck object has; the game fills it,
/// since the kit knows nothing of the game's health components.
/// </summary>
public interface IDamageRouter
{
    /// <summary>Delivers <paramref name="damage"/> to <paramref name="target"/>; false when it has nothing to hurt.</summary>
    bool Deliver(GameObject target, int damage, GameObject? owner);
}
