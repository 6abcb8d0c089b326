namespace MechaRampage.Engine.Audio;

/// <summary>What the backend is asked to do.</summary>
public enum AudioRequestKind
{
    /// <summary>Start the source's clip from <see cref="AudioRequest.StartSeconds"/> (restarting it if it sounds).</summary>
    Play,

    /// <summary>Silence the source: its clip and its one-shots.</summary>
    Stop,

    /// <summary>Hold the source's clip where it is.</summary>
    Pause,
    /// <summary>Carry on with a held clip.</summary>
    Resume,

    /// <summary>The source's clip has run its length by the engine's clock (a non-looping clip ended).</summary>
    Finished,

    /// <summary>A fire-and-forget clip from a source, at the source's position when asked.</summary>
    OneShot,

    /// <summary>A fire-and-forget clip at a world position, owned by no source.</summary>
    OneShotAtPoint,
}
