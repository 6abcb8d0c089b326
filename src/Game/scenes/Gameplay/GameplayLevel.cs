namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>A level of the gameplay scene: its score target and its district.</summary>
public sealed record GameplayLevel(int ScoreTarget, DistrictLayout District);
