using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;

namespace MechaRampage.Game.World;

/// <summary>
/// A keyboard spawner for desktop testing: K switches it on and off; while on it creates an enemy at a random
/// one of its <see cref="spawners"/> every <see cref="time"/> seconds. Its enemies are not registered with the
/// level controller and get no target. Relies on Awake and Update.
/// </summary>
public sealed class SpawnerScript1 : Behaviour
{
    public const KeyCode ToggleKey = KeyCode.K;
    public const float SpawnHeight = 1.494f;

    /// <summary>Seconds between spawns.</summary>
    public float time = 3f;

    /// <summary>The countdown to the next spawn.</summary>
    public float timebtw;

    public Transform[] spawners = [];
    public Template? enemy;
    public bool isReady;

    public override void Awake() => timebtw = time;

    public override void Update()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            isReady = !isReady;
        }
        if (!isReady || spawners.Length == 0 || enemy is null)
        {
            return;
        }
        if (timebtw <= 0f)
        {
            Vector3 at = spawners[Rand.Range(0, spawners.Length)].Position;
            Instantiate(enemy, new Vector3(at.X, SpawnHeight, at.Z), Quaternion.Identity);
            timebtw = time;
        }
        else
        {
            timebtw -= Engine.Timing.Time.DeltaTime;
        }
    }
}
