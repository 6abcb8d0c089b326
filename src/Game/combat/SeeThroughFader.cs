using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.World;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Combat;

/// <summary>
/// On the follow camera, after it has moved: thin props (<see cref="SeeThrough"/>) between the camera and its
/// target's chest fade, and come back a moment after they no longer stand in the way. Relies on LateUpdate.
/// </summary>
public sealed class SeeThroughFader : Behaviour
{
    private const float HoldSeconds = 0.3f;

    private readonly List<RaycastHit> _hits = new(16);
    // In the order they faded, so a run draws the same whatever the hash codes.
    private readonly List<(SeeThrough Prop, float Seen)> _faded = new(8);
    private ThirdPersonCamera? _camera;

    public override void Awake() => _camera = GetComponent<ThirdPersonCamera>();

    public override void LateUpdate()
    {
        float now = Runtime.Time.UnscaledTime;
        if (_camera?.CurrentTarget is { } target)
        {
            Vector3 eye = Transform.Position;
            Vector3 chest = target.Position + new Vector3(0f, _camera.Settings.ViewHeightMeters, 0f);
            Vector3 toward = chest - eye;
            float distance = toward.Length();
            if (distance > 0.05f)
            {
                _hits.Clear();
                PhysicsWorld.Get(Runtime).RaycastAll(eye, toward / distance, _hits, distance);
                foreach (RaycastHit hit in _hits)
                {
                    if (hit.GameObject.GetComponent<SeeThrough>() is { } prop)
                    {
                        prop.SetFaded(true);
                        int at = _faded.FindIndex(f => f.Prop == prop);
                        if (at >= 0)
                        {
                            _faded[at] = (prop, now);
                        }
                        else
                        {
                            _faded.Add((prop, now));
                        }
                    }
                }
            }
        }
        for (int i = _faded.Count - 1; i >= 0; i--)
        {
            (SeeThrough prop, float seen) = _faded[i];
            if (!prop.IsAlive || now - seen > HoldSeconds)
            {
                _faded.RemoveAt(i);
                if (prop.IsAlive)
                {
                    prop.SetFaded(false);
                }
            }
        }
    }
}
