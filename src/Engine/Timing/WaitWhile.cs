namespace MechaRampage.Engine.Timing;

/// <summary>Yield to resume in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    /// <summary>Checked once a frame until it returns false.</summary>
    public Func<bool> Condition { get; } = condition;
}
