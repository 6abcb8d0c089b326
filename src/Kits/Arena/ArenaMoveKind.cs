namespace MechaRampage.Kits.Arena;

/// <summary>The shape of an attack, which the pose plays; damage and timing live in <see cref="ArenaMove"/>.</summary>
public enum ArenaMoveKind
{
    /// <summary>A quick straight punch, the first of a string.</summary>
    Jab,

    /// <summary>The second, heavier straight punch.</summary>
    Cross,

    /// <summary>The rising punch that ends the punch string.</summary>
    Uppercut,

    /// <summary>A straight kick forward.</summary>
    FrontKick,

    /// <summary>A wide swinging kick.</summary>
    Roundhouse,

    /// <summary>A full turn with the leg out, striking all round.</summary>
    SpinKick,

    /// <summary>A swinging arm blow (enemies).</summary>
    Hook,

    /// <summary>Both arms brought down overhead (heavy enemies).</summary>
    Slam,
}
