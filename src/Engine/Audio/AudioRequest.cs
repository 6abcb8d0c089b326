using System.Numerics;

namespace MechaRampage.Engine.Audio;

/// <summary>
/// One thing for the audio backend to do this frame. <see cref="Volume"/> is the source's volume (times the
/// one-shot scale, 0 when muted) before the master volume, which the backend applies from
/// <see cref="AudioSystem.MasterVolume"/>. <see cref="SpatialBlend"/> 0 is flat, 1 fully positional.
/// </summary>
public readonly record struct AudioRequest(
    AudioRequestKind Kind,
    AudioSource? Source,
    AudioClip? Clip,
    Vector3 Position,
    float Volume,
    float Pitch,
    float SpatialBlend,
    bool Loop,
    float StartSeconds);
