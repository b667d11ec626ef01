namespace Ashblade.Engine;

/// <summary>Mono PCM samples in -1..1, made in memory.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => SampleRate == 0 ? 0f : Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}

/// <summary>What plays sound: a device in the window, nothing headless.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }
    /// <summary>Starts a voice and returns its handle.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void SetMasterVolume(float volume);
}

/// <summary>
/// A device that plays nothing and remembers what it was asked to play: the last
/// <see cref="Kept"/> to <see cref="Kept"/> x 2 plays and stops. It is every headless world's
/// device, so a record of a whole run would grow with every sound of an endless wave mode.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    /// <summary>How many entries each record keeps at least once it is trimmed.</summary>
    public const int Kept = 1024;

    private int _next;
    private readonly HashSet<int> _looping = new();

    public List<(int Voice, string Clip, float Volume, bool Loop)> Played { get; } = new();
    public List<int> Stopped { get; } = new();
    public float MasterVolume { get; private set; } = 1f;
    public bool IsReady => true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int voice = ++_next;
        if (Played.Count >= 2 * Kept) Played.RemoveRange(0, Played.Count - Kept);
        Played.Add((voice, clip.Name, volume, loop));
        if (loop) _looping.Add(voice);
        return voice;
    }

    public void Stop(int voice)
    {
        if (Stopped.Count >= 2 * Kept) Stopped.RemoveRange(0, Stopped.Count - Kept);
        Stopped.Add(voice);
        _looping.Remove(voice);
    }

    public bool IsPlaying(int voice) => _looping.Contains(voice);
    public void SetVolume(int voice, float volume) { }
    public void SetMasterVolume(float volume) => MasterVolume = volume;
}

/// <summary>The mixer's groups under the master volume: every source plays in one.</summary>
public enum SoundGroup { Effects, Music, Interface }

/// <summary>The world's sound output: the device, the listener's master volume and the groups' gains.</summary>
public sealed class AudioSystem : IWorldSystem
{
    private float _master = 1f;
    private readonly float[] _gains = [1f, 1f, 1f];
    private readonly HashSet<AudioSource> _sounding = new();

    /// <summary>A group's gain, 0 to 1, on top of each source's own volume.</summary>
    public float GroupGain(SoundGroup group) => _gains[(int)group];

    /// <summary>Sets a group's gain; the sources of that group already sounding (the music's loop) follow at once.</summary>
    public void SetGroupGain(SoundGroup group, float gain)
    {
        _gains[(int)group] = float.IsFinite(gain) ? Math.Clamp(gain, 0f, 1f) : 1f;
        foreach (var source in _sounding)
            if (source.Group == group) source.Refresh();
    }

    internal void Sounding(AudioSource source, bool on)
    {
        if (on) _sounding.Add(source);
        else _sounding.Remove(source);
    }

    public IAudioDevice Device { get; set; } = new RecordingAudioDevice();

    /// <summary>The listener's master volume, 0 to 1; the only mute the game has.</summary>
    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(value, 0f, 1f);
            Device.SetMasterVolume(_master);
        }
    }
}

/// <summary>Plays clips: one voice of its own (Play restarts it) and any number of one-shots.</summary>
public sealed class AudioSource : Component
{
    private int _voice;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public SoundGroup Group { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnActivate { get; set; }

    public bool IsPlaying => _voice != 0 && World.Audio.Device.IsPlaying(_voice);

    /// <summary>Starts the source's own clip from the beginning, cutting off its previous play.</summary>
    public void Play()
    {
        Stop();
        if (Clip is null || !World.Audio.Device.IsReady) return;
        _voice = World.Audio.Device.Play(Clip, Volume * World.Audio.GroupGain(Group), Loop);
        World.Audio.Sounding(this, true);
    }

    /// <summary>Sets the voice's volume again after its group's gain changed.</summary>
    internal void Refresh()
    {
        if (_voice != 0) World.Audio.Device.SetVolume(_voice, Volume * World.Audio.GroupGain(Group));
    }

    public void Stop()
    {
        if (_voice == 0) return;
        World.Audio.Device.Stop(_voice);
        World.Audio.Sounding(this, false);
        _voice = 0;
    }

    /// <summary>Plays a clip over whatever is sounding; the source's own clip is untouched.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !World.Audio.Device.IsReady) return;
        World.Audio.Device.Play(clip, Volume * volumeScale * World.Audio.GroupGain(Group), false);
    }

    protected internal override void OnBecameActive()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnBecameInactive() => Stop();
}

/// <summary>The scene's ears; its volume is the world's master volume.</summary>
public sealed class AudioListener : Component
{
    public float Volume
    {
        get => World.Audio.MasterVolume;
        set => World.Audio.MasterVolume = value;
    }
}
