namespace MechaRampage.Engine.Particles;

/// <summary>A start value drawn per particle between <see cref="Min"/> and <see cref="Max"/>; a plain number means a constant.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    /// <summary>A constant range: every particle gets that value.</summary>
    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    /// <summary>Min and Max are the same.</summary>
    public bool IsConstant => Min == Max;

    /// <summary>The value at t between Min (0) and Max (1); the system passes a random t per particle.</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;
}
