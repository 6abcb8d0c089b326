using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// The fight's one shared audio player: a music loop on one source and the blows, blocks and horns as
/// one-shots on another. Clips are made once per name (the sound backend makes each from its name).
/// Relies on Awake and OnEnable.
/// </summary>
public sealed class ArenaAudioPlayer : Behaviour
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private AudioSource? _effects;
    private AudioSource? _music;
    private bool _carriesMaster;

    /// <summary>Volume of the music loop, 0..1; read when the loop starts.</summary>
    public float MusicVolume { get; set; } = 0.45f;

    /// <summary>Volume of the one-shots, 0..1; read at each <see cref="Play"/>.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>The two volumes above already hold the game's master volume, so the mix does not apply it again.</summary>
    public bool VolumesCarryMaster
    {
        get => _carriesMaster;
        set
        {
            // Set after Awake as often as before it (a builder adds the component, then sets it).
            _carriesMaster = value;
            _effects?.CarriesMasterVolume = value;
            _music?.CarriesMasterVolume = value;
        }
    }

    /// <summary>The loop that plays through the fight; none leaves the fight silent but for its blows.</summary>
    public string? MusicClip { get; set; } = ArenaSounds.Music;

    /// <summary>Length of the made music loop, in seconds.</summary>
    public float MusicLengthSeconds { get; set; } = 64f;

    /// <summary>How many one-shots have been played (tools and tests read it).</summary>
    public int PlayedCount { get; private set; }

    /// <summary>The name of the last sound played; null before the first.</summary>
    public string? LastPlayed { get; private set; }

    /// <summary>Adds the effects and music sources to the object.</summary>
    public override void Awake()
    {
        _effects = GameObject.AddComponent<AudioSource>();
        _effects.PlayOnAwake = false;
        _effects.Volume = EffectsVolume;
        _effects.CarriesMasterVolume = VolumesCarryMaster;
        var musicObject = new GameObject(Runtime, "Music");
        musicObject.Transform.SetParent(Transform, false);
        _music = musicObject.AddComponent<AudioSource>();
        _music.PlayOnAwake = false;
        _music.Loop = true;
        _music.Channel = AudioChannel.Music;
        _music.Volume = MusicVolume;
        _music.CarriesMasterVolume = VolumesCarryMaster;
    }

    /// <summary>Starts the music loop unless it is already playing.</summary>
    public override void OnEnable()
    {
        if (_music is not null && MusicClip is { Length: > 0 } name && !_music.IsPlaying)
        {
            _music.Clip = Clip(name, MusicLengthSeconds);
            _music.Volume = MusicVolume;
            _music.Play();
        }
    }

    /// <summary>Plays a named sound once, at <paramref name="volumeScale"/> of the effects volume.</summary>
    public void Play(string name, float volumeScale = 1f)
    {
        if (_effects is null || !IsLive)
        {
            return;
        }
        _effects.Volume = EffectsVolume;
        _effects.PlayOneShot(Clip(name, 0.4f), volumeScale);
        PlayedCount++;
        LastPlayed = name;
    }

    private AudioClip Clip(string name, float lengthSeconds)
    {
        if (!_clips.TryGetValue(name, out AudioClip? clip))
        {
            clip = new AudioClip(name, lengthSeconds);
            _clips[name] = clip;
        }
        return clip;
    }
}
