using Ashblade.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// Sound through raylib. Each clip becomes one sound, uploaded the first time it plays; a clip
/// played again while it sounds gets another voice (an alias of the same samples), so one-shots
/// overlap. Looping voices are restarted by <see cref="Update"/> when they end.
/// Without a sound device every call does nothing: raylib would hand out invalid sounds.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Voices of one clip sounding at once; a further one-shot takes over the oldest.</summary>
    private const int MaxVoicesPerClip = 8;

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextVoice;

    private sealed class ClipSounds(Sound main)
    {
        public readonly List<Sound> Sounds = [main];
        public readonly List<int> Owners = [0];
    }

    private sealed record Voice(ClipSounds Clip, int Slot, bool Loop);

    public RaylibAudioDevice()
    {
        QuietAlsa();
        RL.InitAudioDevice();
        IsReady = RL.IsAudioDeviceReady();
        if (!IsReady) Log.Warning("No sound device could be opened; the game runs on without sound.");
    }

    public bool IsReady { get; private set; }

    /// <summary>
    /// ALSA prints each step of a failed device search on the terminal ("ALSA lib ... cannot
    /// find card '0'"), 7 to 35 lines on a machine with no sound; the one line that matters is
    /// the warning above. Its error handler is set to one that says nothing (the library is the
    /// one the sound back end loads: a process holds one copy of it).
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out nint alsa)) return;
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Silent);
    }

    // ALSA's handler is variadic; the fixed arguments come first, and the rest are left unread.
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Silent(nint file, int line, nint function, int error, nint format) { }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!IsReady || clip.Samples.Length == 0 || clip.SampleRate <= 0) return 0;
        var sounds = SoundsOf(clip);
        if (sounds is null) return 0;
        int slot = FreeSlot(sounds);
        int voice = ++_nextVoice;
        if (sounds.Owners[slot] != 0) _voices.Remove(sounds.Owners[slot]);
        sounds.Owners[slot] = voice;
        _voices[voice] = new Voice(sounds, slot, loop);
        var sound = sounds.Sounds[slot];
        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(sound);
        return voice;
    }

    public void Stop(int voice)
    {
        if (!IsReady || !_voices.Remove(voice, out var v)) return;
        RL.StopSound(v.Clip.Sounds[v.Slot]);
        v.Clip.Owners[v.Slot] = 0;
    }

    public bool IsPlaying(int voice)
    {
        if (!IsReady || !_voices.TryGetValue(voice, out var v)) return false;
        return v.Loop || RL.IsSoundPlaying(v.Clip.Sounds[v.Slot]);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!IsReady || !_voices.TryGetValue(voice, out var v)) return;
        RL.SetSoundVolume(v.Clip.Sounds[v.Slot], Math.Clamp(volume, 0f, 1f));
    }

    public void SetMasterVolume(float volume)
    {
        if (IsReady) RL.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Once a frame: restarts looping voices that reached their end, forgets finished ones.</summary>
    public void Update()
    {
        if (!IsReady || _voices.Count == 0) return;
        foreach (var (id, v) in _voices.ToArray())
        {
            var sound = v.Clip.Sounds[v.Slot];
            if (RL.IsSoundPlaying(sound)) continue;
            if (v.Loop) RL.PlaySound(sound);
            else
            {
                _voices.Remove(id);
                v.Clip.Owners[v.Slot] = 0;
            }
        }
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sounds)) return sounds;
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            float s = clip.Samples[i];
            pcm[i] = (short)(float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) * short.MaxValue : 0f);
        }
        Sound sound;
        fixed (short* data = pcm)
        {
            // The sound takes its own copy of the samples, converted to the device's format.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        if (!RL.IsSoundValid(sound))
        {
            Log.Warning($"The sound {clip.Name} could not be made.");
            return null;
        }
        sounds = new ClipSounds(sound);
        _clips[clip] = sounds;
        return sounds;
    }

    private static int FreeSlot(ClipSounds sounds)
    {
        for (int i = 0; i < sounds.Sounds.Count; i++)
            if (sounds.Owners[i] == 0 && !RL.IsSoundPlaying(sounds.Sounds[i])) return i;
        if (sounds.Sounds.Count < MaxVoicesPerClip)
        {
            sounds.Sounds.Add(RL.LoadSoundAlias(sounds.Sounds[0]));
            sounds.Owners.Add(0);
            return sounds.Sounds.Count - 1;
        }
        // All voices busy: the one that has played longest gives way (voice ids grow with time).
        int oldest = 0;
        for (int i = 1; i < sounds.Owners.Count; i++)
            if (sounds.Owners[i] < sounds.Owners[oldest]) oldest = i;
        RL.StopSound(sounds.Sounds[oldest]);
        return oldest;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var sounds in _clips.Values)
        {
            for (int i = 1; i < sounds.Sounds.Count; i++) RL.UnloadSoundAlias(sounds.Sounds[i]);
            RL.UnloadSound(sounds.Sounds[0]);
        }
        _clips.Clear();
        _voices.Clear();
        RL.CloseAudioDevice();
        IsReady = false;
    }
}
