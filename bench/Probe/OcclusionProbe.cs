using System.Globalization;
using System.Numerics;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.Combat;
using MechaRampage.Game.Scenes;
using MechaRampage.Kits.Car;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Bench.Probe;

/// <summary>
/// Counts, over the level play of a run, the frames in which the robot (or the driven car) is hidden from the
/// camera: among frames with an active follow or car camera that has a target and is not aiming the axe, those in
/// which a ray from the camera to the target's chest hits a solid collider other than the target's own (props the
/// camera sees through do not count). Prints the share at the end of the run.
/// </summary>
public sealed class OcclusionProbe : ISessionDriver
{
    private const float ChestHeightMeters = 1.6f;
    private const float CarChestHeightMeters = 0.8f;

    private readonly List<RaycastHit> _hits = new();
    /// <summary>Ten minutes of level play at 60 frames a second; the run stops once that much is counted.</summary>
    public const long FramesWanted = 36_000;

    private long _counted;
    private long _hidden;
    private readonly Dictionary<string, long> _blockers = new(StringComparer.Ordinal);

    public void BeforeFrame(GameSession session)
    {
    }

    public void AfterFrame(GameSession session)
    {
        Runtime runtime = session.Runtime;
        if (runtime.Scenes.ActiveSceneIndex != SceneCatalog.Gameplay || runtime.Time.TimeScale <= 0f)
        {
            return;
        }
        if (!View(runtime, out Vector3 eye, out Transform? target, out float chest))
        {
            return;
        }
        if (GameObject.FindWithTag(CombatTags.Axe)?.GetComponent<LewiatanScript>() is { isFocus: true })
        {
            return; // the aiming framing keeps its own distances
        }
        _counted++;
        if (_counted >= FramesWanted)
        {
            session.Stop(0);
        }
        Vector3 goal = target!.Position + new Vector3(0f, chest, 0f);
        Vector3 toward = goal - eye;
        float distance = toward.Length();
        if (distance < 0.05f)
        {
            return;
        }
        _hits.Clear();
        PhysicsWorld.Get(runtime).RaycastAll(eye, toward / distance, _hits, distance - 0.2f);
        foreach (RaycastHit hit in _hits)
        {
            if (!IsPartOf(hit.Transform, target) && hit.GameObject.GetComponent<MechaRampage.Game.World.SeeThrough>() is not { Faded: true })
            {
                _hidden++;
                string name = hit.GameObject.Name;
                _blockers[name] = _blockers.GetValueOrDefault(name) + 1;
                break;
            }
        }
    }

    private static bool View(Runtime runtime, out Vector3 eye, out Transform? target, out float chest)
    {
        foreach (ThirdPersonCamera follow in runtime.Objects.FindObjectsOfType<ThirdPersonCamera>())
        {
            if (follow.IsActiveAndEnabled && follow.GetComponent<MechaRampage.Engine.Rendering.Camera>() is { IsActiveAndEnabled: true } && follow.CurrentTarget is { } t)
            {
                (eye, target, chest) = (follow.Transform.Position, t, ChestHeightMeters);
                return true;
            }
        }
        foreach (CarCamera car in runtime.Objects.FindObjectsOfType<CarCamera>())
        {
            if (car.IsActiveAndEnabled && car.Target is { } t)
            {
                (eye, target, chest) = (car.Transform.Position, t, CarChestHeightMeters);
                return true;
            }
        }
        (eye, target, chest) = (default, null, 0f);
        return false;
    }

    private static bool IsPartOf(Transform hit, Transform target)
    {
        Transform root = target;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        for (Transform? t = hit; t is not null; t = t.Parent)
        {
            if (t == target || t == root)
            {
                return true;
            }
        }
        return false;
    }

    public string Report()
    {
        double share = _counted == 0 ? 0 : 100.0 * _hidden / _counted;
        string top = string.Join(", ", _blockers.OrderByDescending(p => p.Value).Take(6).Select(p => $"{p.Key} {p.Value}"));
        return string.Create(CultureInfo.InvariantCulture, $"camera occlusion: {_hidden} of {_counted} level-play frames ({share:0.00}%) hide the target; most often behind: {top}");
    }
}
