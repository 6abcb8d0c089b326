namespace MechaRampage.Engine.Timing;

/// <summary>Yield to resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>Checked once a frame until it returns true.</summary>
    public Func<bool> Condition { get; } = condition;
}
