using System.Collections;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Game.World;

/// <summary>
/// An enemy's gun: one firing loop per gun, 7 bullets 2 s apart, then one silent 2 s cycle, repeated.
/// <see cref="callon"/> starts the loop unless it already runs; <see cref="calloff"/> stops it. Bullets leave
/// the muzzle (the enemy's child 2) with the enemy's own rotation. Relies on Awake, OnSpawned and timed routines.
/// </summary>
public sealed class Shoot : Behaviour
{
    public const int MuzzleChild = 2;
    public const float ShotIntervalSeconds = 2f;
    public const int BurstLength = 7;

    private static readonly WaitForSeconds Interval = new(ShotIntervalSeconds);

    /// <summary>The player's character; set by the spawn point.</summary>
    public Transform? target;

    /// <summary>The bullet, carrying <see cref="Shooting"/>.</summary>
    public Template? bulletPrefab;

    /// <summary>The muzzle, taken at creation.</summary>
    public Transform? spawnPoint;

    /// <summary>Shots counted in the current burst.</summary>
    public int bullets;

    /// <summary>The spawn point that made this enemy (informational).</summary>
    public GameObject? SpawnerObject;

    private Coroutine? _loop;

    /// <summary>Bullets fired so far; effects watch it to flash the muzzle.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Whether the firing loop runs.</summary>
    public bool IsFiring => _loop is { IsDone: false };

    public override void Awake()
    {
        if (Transform.ChildCount <= MuzzleChild)
        {
            throw new InvalidOperationException($"Shoot on '{Name}' needs its muzzle at child {MuzzleChild}; the object has {Transform.ChildCount} children.");
        }
        spawnPoint = Transform.GetChild(MuzzleChild);
    }

    /// <summary>A pooled enemy's gun starts its count over, its loop stopped with the last life.</summary>
    public override void OnSpawned()
    {
        bullets = 0;
        ShotsFired = 0;
        _loop = null;
    }

    /// <summary>Starts the firing loop; a running loop is left as it is.</summary>
    public void callon()
    {
        if (!IsFiring)
        {
            _loop = StartCoroutine(nameof(shoot));
        }
    }

    /// <summary>Stops the firing loop.</summary>
    public void calloff()
    {
        StopCoroutine(nameof(shoot));
        _loop = null;
    }

    public IEnumerator shoot()
    {
        while (true)
        {
            yield return Interval;
            bullets++;
            if (bullets > BurstLength)
            {
                // The eighth beat of a burst is the silent one.
                bullets = 0;
                continue;
            }
            Fire();
        }
    }

    private void Fire()
    {
        if (bulletPrefab is null)
        {
            return;
        }
        Instantiate(bulletPrefab, spawnPoint!.Position, Transform.Rotation);
        ShotsFired++;
    }
}
