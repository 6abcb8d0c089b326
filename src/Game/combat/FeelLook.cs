namespace MechaRampage.Game.Combat;

/// <summary>
/// How one kind of moment is felt: a camera jolt (0..1, fading to nothing at <see cref="ReachMeters"/> from the
/// camera; 0 reach means wherever it happens), a hold of the picture, dust thrown where it happened and the
/// gamepad's motors.
/// </summary>
public readonly record struct FeelLook(float Shake, float ReachMeters, float HoldSeconds, int Dust, float RumbleLow, float RumbleHigh, float RumbleSeconds)
{
    /// <summary>Bigger events shake harder, hold longer and throw more dust; small hits only jolt.</summary>
    public static FeelLook Of(FeelKind kind) => kind switch
    {
        FeelKind.EnemyHit => new(0.22f, 0f, 0f, 8, 0.15f, 0.35f, 0.1f),
        FeelKind.HammerHit => new(0.45f, 0f, 3f / 60f, 16, 0.45f, 0.6f, 0.16f),
        FeelKind.Landing => new(0.6f, 0f, 3f / 60f, 0, 0.7f, 0.3f, 0.22f),
        FeelKind.Blast => new(0.6f, 36f, 2f / 60f, 22, 0.6f, 0.35f, 0.25f),
        FeelKind.BuildingBreak => new(0.55f, 45f, 3f / 60f, 40, 0.75f, 0.25f, 0.3f),
        FeelKind.CarExplode => new(0.85f, 45f, 4f / 60f, 34, 1f, 0.55f, 0.4f),
        FeelKind.PlayerHit => new(0.25f, 0f, 0f, 0, 0.35f, 0.8f, 0.15f),
        _ => default,
    };
}
