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

    private const int MaxProps = 4;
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
                Vector3 direction = toward / distance;
                PhysicsWorld physics = PhysicsWorld.Get(Runtime);
                float travelled = 0f;
                // Nearest first, stepping through each prop (a ray does not hit what it starts in).
                for (int n = 0; n < MaxProps && travelled < distance; n++)
                {
                    if (!physics.Raycast(eye + direction * travelled, direction, out RaycastHit hit, distance - travelled))
                    {
                        break;
                    }
                    travelled += hit.Distance + 0.02f;
                    if (hit.GameObject.GetComponent<SeeThrough>() is { } prop)
                    {
                        prop.SetFaded(true);
                        int at = IndexOf(prop);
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

    private int IndexOf(SeeThrough prop)
    {
        for (int i = 0; i < _faded.Count; i++)
        {
            if (_faded[i].Prop == prop)
            {
                return i;
            }
        }
        return -1;
    }
}
