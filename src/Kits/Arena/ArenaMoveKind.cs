namespace MechaRampage.Kits.Arena;

/// <summary>The shape of an attack, which the pose plays; damage and timing live in <see cref="ArenaMove"/>.</summary>
public enum ArenaMoveKind
{
    Jab,
    Cross,
    Uppercut,
    FrontKick,
    Roundhouse,
    SpinKick,
    Hook,
    Slam,
}
