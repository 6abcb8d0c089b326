namespace MechaRampage.Game.Tests.Reliability;

/// <summary>MECHA_LONG_TESTS=1 turns the reliability tests' CI-sized runs into the long ones.</summary>
public static class ReliabilitySwitch
{
    public const string Variable = "MECHA_LONG_TESTS";

    public static bool Long => Environment.GetEnvironmentVariable(Variable) == "1";
}
