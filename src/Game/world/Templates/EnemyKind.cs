namespace MechaRampage.Game.World.Templates;

/// <summary>Which figure an enemy pose moves: a rifle soldier or a gorilla.</summary>
public enum EnemyKind
{
    Soldier,
    Gorilla,
}
