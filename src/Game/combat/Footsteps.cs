using System.Numerics;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Combat;

/// <summary>
/// A character's footfalls: a step sound every stride it covers on the ground, from its own clip (each robot
/// sounds its weight). Presentation only: it reads where the character is and plays sound. Relies on OnEnable
/// and Update, on scaled time.
/// </summary>
public sealed class Footsteps : Behaviour
{
    /// <summary>Farther than this in one frame is a jump cut (a respawn, a car swap), not a step.</summary>
    public const float TeleportMeters = 3f;

    private Vector3 _last;
    private float _travelled;

    public AudioClip? Step { get; init; }
    public float StrideMeters { get; init; } = 2.4f;
    public float Volume { get; init; } = 0.5f;

    public override void OnEnable()
    {
        _last = Transform.Position;
        _travelled = 0f;
    }

    public override void Update()
    {
        if (Step is null || Runtime.Time.DeltaTime <= 0f)
        {
            return;
        }
        Vector3 now = Transform.Position;
        Vector3 moved = now - _last;
        _last = now;
        float flat = new Vector2(moved.X, moved.Z).Length();
        // Off the ground (rising or falling faster than walking) there is nothing to step on.
        if (flat > TeleportMeters || MathF.Abs(moved.Y) > flat + 0.05f)
        {
            return;
        }
        _travelled += flat;
        if (_travelled >= StrideMeters)
        {
            _travelled -= StrideMeters;
            AudioSystem.Get(Runtime).PlayClipAtPoint(Step, now, Volume);
        }
    }
}
