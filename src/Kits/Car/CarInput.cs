namespace MechaRampage.Kits.Car;

/// <summary>One frame of driver input: pedals and handbrake held, steering from -1 (left) to 1 (right).</summary>
public readonly record struct CarInput(bool Accelerate, bool Brake, float Steer, bool Handbrake)
{
    /// <summary>No pedals, no steering.</summary>
    public static readonly CarInput None = default;
}
