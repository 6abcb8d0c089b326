namespace MechaRampage.Engine.Audio;

/// <summary>The mix a sound belongs to; each has its own volume under the master.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
