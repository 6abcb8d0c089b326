namespace MechaRampage.Game.World;

/// <summary>How many soldiers and gorillas wait in a level.</summary>
public sealed record LevelEnemies(int Soldiers, int Gorillas)
{
    public int Total => Soldiers + Gorillas;
}
