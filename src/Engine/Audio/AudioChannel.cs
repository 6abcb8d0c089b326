namespace MechaRampage.Engine.Audio;

/// <summary>The mix a sound belongs to; each has its own volume under the master.</summary>
public enum AudioChannel
{
    /// <summary>Sound effects, UI sounds and everything else that is not music.</summary>
    Effects,
    /// <summary>Background music.</summary>
    Music,
}
