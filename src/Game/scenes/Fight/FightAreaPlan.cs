namespace MechaRampage.Game.Scenes.Fight;

/// <summary>One fighting ground of a level, along the arena's length.</summary>
public sealed record FightAreaPlan(float CentreZ, params FightWavePlan[] Waves);
