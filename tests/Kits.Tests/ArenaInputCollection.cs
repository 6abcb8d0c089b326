namespace MechaRampage.Kits.Tests;

/// <summary>
/// The arena's tests: every arena fighter reads the class-wide forced input type (ArenaInput.ForcedInputType,
/// which the tests set and reset), so they run one at a time; the other kits' tests run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ArenaInputCollection
{
    public const string Name = "Arena input";
}
