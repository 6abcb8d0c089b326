namespace MechaRampage.Game.Scenes.Fight;

/// <summary>One wave of a fight level: the enemies that drop in together.</summary>
public sealed record FightWavePlan(params FightEnemyKind[] Enemies);
