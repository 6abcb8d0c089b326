namespace MechaRampage.Game.Scenes.Fight;

/// <summary>The enemy robots of the fight mode, weakest first.</summary>
public enum FightEnemyKind
{
    Scrapper,
    Bruiser,
    Brute,
    Warlord,
}
