using System.Collections;
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Game.World;

/// <summary>
/// A spawn point that owns at most one live enemy: it creates it when the player's character comes closer
/// than 50 (at once in the endless mode), registers it with the level controller and hands it its target;
/// with <see cref="respawn"/> on it replaces a dead soldier 2 s later (gorillas never come back).
/// Relies on Update and the timed routine <see cref="respawnenemy"/>.
/// </summary>
public sealed class SpawnerScript : Behaviour
{
    public const float SpawnRadius = 50f;
    public const float RespawnDelaySeconds = 2f;
    public const int EndlessMode = 1;

    private static readonly WaitForSeconds RespawnDelay = new(RespawnDelaySeconds);

    /// <summary>The enemy to create: a soldier, or a gorilla (tagged "Gorilla").</summary>
    public Template? SpawnObject;

    /// <summary>The selected player's root; its child 0 is the moving character. Set by the level controller.</summary>
    public GameObject? Player;

    /// <summary>The enemy this point created, or none.</summary>
    public GameObject? Enemy;

    /// <summary>An enemy has been created and not yet released for respawning.</summary>
    public bool spawn;

    /// <summary>Respawning is allowed; the level controller sets it in the endless mode.</summary>
    public bool respawn;

    private bool _spawnsGorillas;
    private ObjectHandle _enemy; // this life of Enemy: a pooled enemy comes back as another point's

    public override void Update()
    {
        if (Player is null)
        {
            return;
        }
        Transform character = Character();
        float distance = Vector3.Distance(character.Position, Transform.Position);
        if (!spawn && (distance < SpawnRadius || PlayerPrefs.GetInt(PrefKeys.Modeselected) == EndlessMode))
        {
            SpawnEnemy(character);
        }
        else if (!spawn && distance > SpawnRadius && _enemy.Exists())
        {
            Handler.Enemies.Remove(Enemy!);
            Destroy(Enemy);
        }

        if (!_enemy.Exists() && spawn && respawn && !_spawnsGorillas)
        {
            respawn = false;
            StartCoroutine(nameof(respawnenemy));
        }
    }

    public IEnumerator respawnenemy()
    {
        yield return RespawnDelay;
        spawn = false;
        respawn = true;
    }

    /// <summary>Releases the point and removes its enemy (for scene and animation events).</summary>
    public void destroyenemy()
    {
        spawn = false;
        if (_enemy.Exists())
        {
            Destroy(Enemy);
        }
    }

    private void SpawnEnemy(Transform character)
    {
        if (SpawnObject is null)
        {
            throw new InvalidOperationException($"SpawnerScript on '{Name}' has no SpawnObject.");
        }
        GameObject enemy = Instantiate(SpawnObject, Transform.Position, Transform.Rotation);
        Enemy = enemy;
        _enemy = enemy.Handle;
        Handler.Enemies.Add(enemy);
        _spawnsGorillas = enemy.CompareTag(EnemyTags.Gorilla);
        if (_spawnsGorillas)
        {
            enemy.RequireComponent<NavigationController1>().player = character;
        }
        else
        {
            enemy.RequireComponent<NavigationController>().player = character;
        }
        Shoot gun = enemy.RequireComponent<Shoot>();
        gun.SpawnerObject = GameObject;
        gun.target = character;
        spawn = true;
    }

    private Transform Character()
    {
        Transform root = Player!.Transform;
        if (root.ChildCount == 0)
        {
            throw new InvalidOperationException($"SpawnerScript on '{Name}': the player '{Player.Name}' has no child to chase.");
        }
        return root.GetChild(0);
    }

    private static GameHandler Handler
        => GameHandler.instance.Exists()
            ? GameHandler.instance
            : throw new InvalidOperationException("SpawnerScript needs the gameplay scene's GameHandler.");
}
