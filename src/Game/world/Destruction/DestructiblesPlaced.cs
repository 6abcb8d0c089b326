namespace MechaRampage.Game.World.Destruction;

/// <summary>What a level was filled with: destructible buildings (and their blocks), props and traffic cars.</summary>
public sealed record DestructiblesPlaced(int Buildings, int Pieces, int Props, int Cars);
