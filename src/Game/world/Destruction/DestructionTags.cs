using MechaRampage.Engine.Physics;

namespace MechaRampage.Game.World.Destruction;

/// <summary>The tags by which destructibles recognise what struck them, and the ones they carry.</summary>
public static class DestructionTags
{
    public const string Bullet = "Bullet";
    public const string Player = "Player";
    public const string Gorilla = "Gorilla";

    /// <summary>A traffic car as the player's weapons strike it (the car's solid body).</summary>
    public const string TrafficCar = "TrafficCar";

    /// <summary>A traffic car as the player's own body meets it (the car's contact volume).</summary>
    public const string TrafficCarContact = "trafficCar";

    public const string ExplosionObject = "ExplosionObject";
    public const string Untagged = "Untagged";

    /// <summary>Whether the other side of a contact carries <paramref name="tag"/>, on its body or on the collider that touched.</summary>
    public static bool Struck(Collision collision, string tag)
        => collision.GameObject.CompareTag(tag) || collision.Collider.GameObject.CompareTag(tag);

    /// <summary>Struck by a projectile, the player or a gorilla: what breaks buildings and cars.</summary>
    public static bool StruckByBreaker(Collision collision)
        => Struck(collision, Bullet) || Struck(collision, Player) || Struck(collision, Gorilla);
}
