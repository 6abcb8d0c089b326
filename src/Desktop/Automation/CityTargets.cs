using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Game;
using MechaRampage.Game.World;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// What the bot goes for in the city, read from the scene: the nearest living enemy; else, once a run, a car
/// pick-up point near by (touching it brings the car offer); else a traffic car close by; else a spawn point
/// whose enemy has not come yet (walking up makes it come); else the nearest standing building.
/// </summary>
internal static class CityTargets
{
    public const float EnemyRangeMeters = 90f;
    public const float CarRangeMeters = 25f;
    public const float PickupRangeMeters = 60f;

    public enum Kind
    {
        None,
        Enemy,
        Car,
        SpawnPoint,
        Building,
        CarPickup,
    }

    public readonly record struct Goal(Kind Kind, GameObject? Object, Vector3 Position, float Distance)
    {
        /// <summary>
        /// Infinite distance lets the first candidate beat it in Consider, and makes an empty
        /// category fail each range check without a separate test.
        /// </summary>
        public static Goal Nothing => new(Kind.None, null, Vector3.Zero, float.PositiveInfinity);

        /// <summary>
        /// Only the Enemy case reads Object, which Consider has filled in for that kind.
        /// </summary>
        public string Describe() => Kind switch
        {
            Kind.Enemy => Object!.CompareTag(EnemyTags.Gorilla) ? "gorilla" : "soldier",
            Kind.Car => "traffic car",
            Kind.SpawnPoint => "spawn point",
            Kind.Building => "building",
            Kind.CarPickup => "car to drive",
            _ => "nothing",
        };
    }

    public static Goal Pick(Runtime runtime, GameHandler? handler, Vector3 from, bool wantCar)
    {
        Goal enemy = Goal.Nothing;
        if (handler is not null)
        {
            foreach (GameObject e in handler.Enemies)
            {
                if (e.Exists() && e.ActiveInHierarchy)
                {
                    Consider(ref enemy, Kind.Enemy, e, e.Transform.Position, from);
                }
            }
        }
        if (wantCar && enemy.Distance > CarRangeMeters)
        {
            Goal pickup = Goal.Nothing;
            foreach (CarChange change in Found<CarChange>(runtime))
            {
                Consider(ref pickup, Kind.CarPickup, change.GameObject, change.Transform.Position, from);
            }
            if (pickup.Distance <= PickupRangeMeters)
            {
                return pickup;
            }
        }
        if (enemy.Distance <= EnemyRangeMeters)
        {
            return enemy;
        }

        Goal car = Goal.Nothing;
        foreach (carexplode c in Found<carexplode>(runtime))
        {
            if (!c.yes && (c.car is null || c.car.ActiveInHierarchy))
            {
                Consider(ref car, Kind.Car, c.GameObject, (c.car ?? c.GameObject).Transform.Position, from);
            }
        }
        if (car.Distance <= CarRangeMeters)
        {
            return car;
        }

        Goal point = Goal.Nothing;
        foreach (SpawnerScript s in Found<SpawnerScript>(runtime))
        {
            if (!s.spawn && s.Player is not null)
            {
                Consider(ref point, Kind.SpawnPoint, s.GameObject, s.Transform.Position, from);
            }
        }
        if (point.Kind != Kind.None)
        {
            return enemy.Distance < point.Distance ? enemy : point;
        }
        if (enemy.Kind != Kind.None)
        {
            return enemy;
        }

        Goal building = Goal.Nothing;
        foreach (BuidldingExplode b in Found<BuidldingExplode>(runtime))
        {
            if (!b.isspawned)
            {
                Consider(ref building, Kind.Building, b.GameObject, b.Transform.Position, from);
            }
        }
        return building.Kind != Kind.None ? building : car;
    }

    // The scene's components of a type, in a list kept per thread: the bot looks every few frames and allocates nothing.
    private static List<T> Found<T>(Runtime runtime) where T : class
    {
        List<T> list = Scratch<T>.List ??= new List<T>();
        list.Clear();
        runtime.Objects.FindObjectsOfType(list);
        return list;
    }

    private static class Scratch<T>
    {
        [ThreadStatic]
        public static List<T>? List;
    }

    /// <summary>
    /// Compares distance on the ground plane, so height is ignored: 3 m along X, 4 m along Z and 20
    /// m up count as 5 m. The strict comparison keeps the earlier candidate on a tie.
    /// </summary>
    private static void Consider(ref Goal best, Kind kind, GameObject obj, Vector3 at, Vector3 from)
    {
        float d = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(from.X, from.Z));
        if (d < best.Distance)
        {
            best = new Goal(kind, obj, at, d);
        }
    }
}
