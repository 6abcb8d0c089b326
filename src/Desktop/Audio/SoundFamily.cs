namespace MechaRampage.Desktop.Audio;

/// <summary>The kinds of sound the synthesiser makes.</summary>
public enum SoundFamily
{
    Blip,
    Hit,
    Explosion,
    Shot,
    Click,
    Chime,
    Engine,
    Music,
    Whoosh,
    Clank,
    Footstep,
    Horn,

    /// <summary>An explosion heard from far off: dull and rolling.</summary>
    DistantExplosion,
}
