namespace MechaRampage.Engine.Particles;

/// <summary>A start value drawn per particle between <see cref="Min"/> and <see cref="Max"/>; a plain number means a constant.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    public bool IsConstant => Min == Max;

    public float Lerp(float t) => Min + (Max - Min) * t;
}
