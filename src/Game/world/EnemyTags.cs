namespace MechaRampage.Game.World;

/// <summary>The object tags by which enemies, their targets and their strike zones recognise each other.</summary>
public static class EnemyTags
{
    public const string Player = "Player";
    public const string Soldier = "Enemy";
    public const string Gorilla = "Gorilla";
    public const string StrikeZone = "Area1";
    public const string Axe = "Lewiatan";
}
