namespace MechaRampage.Game.Scenes.MainMenu;

/// <summary>What the character selection tells about one robot: its name, its role and three strengths (0..1) for the bars.</summary>
public sealed record RobotCard(string Name, string Role, float Power, float Speed, float Armor);
