namespace MechaRampage.Desktop.Tests;

/// <summary>
/// Tests that measure the whole process (its managed memory, frames over a wall-clock bound) and run the game in
/// it: other tests running beside them would show in their figures, so they run alone, after the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAloneCollection
{
    public const string Name = "Measured alone";
}
