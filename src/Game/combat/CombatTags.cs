namespace MechaRampage.Game.Combat;

/// <summary>The object tags the player's weapons, the axe and the cameras recognise things by.</summary>
public static class CombatTags
{
    public const string Player = "Player";
    public const string Soldier = "Enemy";
    public const string Gorilla = "Gorilla";

    /// <summary>A traffic car's solid body, as the player's weapons strike it.</summary>
    public const string TrafficCar = "TrafficCar";

    /// <summary>A traffic car's contact volume, as the player's own body meets it.</summary>
    public const string TrafficCarContact = "trafficCar";

    public const string Axe = "Lewiatan";
    public const string AxeSocket = "LewiatanPosition";

    /// <summary>An optional marker removed while the axe rests in the hand.</summary>
    public const string Point = "Point";

    public const string Bullet = "Bullet";

    /// <summary>Ground the axe sticks into, but only after it has bounced off something.</summary>
    public const string Ground = "gr";

    /// <summary>Surfaces the axe sticks into at once.</summary>
    public const string Sticky = "sticky";

    /// <summary>Surfaces the axe bounces off.</summary>
    public const string NotSticky = "notsticky";
}
