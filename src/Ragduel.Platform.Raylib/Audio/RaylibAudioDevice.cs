using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// Plays clips on the machine's sound card through raylib. Each clip is loaded once; sounds that
/// overlap (two clicks in a row) play on aliases of it, which share the samples.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Sound> voices = new();
    private readonly List<ClipSounds> loaded = new();
    private int nextVoice;

    private RaylibAudioDevice() { }

    private sealed class ClipSounds
    {
        public Sound Main;

        // Clips can outlive the device (the game renders its sounds once per run), so the device lets go of them when it closes.
        public AudioClip? Clip;
        public readonly List<Sound> Aliases = new();
        public readonly List<bool> Busy = new();
    }

    /// <summary>Opens the sound card; when there is none, says so once and returns a silent device with the same timing.</summary>
    public static IAudioDevice Open(PlatformLog log)
    {
        // On Linux with no sound card at all, asking the audio library only fills the terminal with
        // its own complaints before it gives up: go silent at once.
        if (OperatingSystem.IsLinux() && !HasLinuxSoundDevice())
        {
            log.Warning("No audio device: the game runs without sound.");
            return new SilentAudioDevice();
        }
        Rl.InitAudioDevice();
        if (Rl.IsAudioDeviceReady()) return new RaylibAudioDevice();
        log.Warning("No audio device: the game runs without sound.");
        return new SilentAudioDevice();
    }

    private static bool HasLinuxSoundDevice()
    {
        try
        {
            // A sound server (PipeWire, PulseAudio) or a kernel sound device can play.
            if (Environment.GetEnvironmentVariable("PULSE_SERVER") is not null) return true;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (runtime is not null && (Directory.Exists(Path.Combine(runtime, "pulse")) || File.Exists(Path.Combine(runtime, "pipewire-0")))) return true;
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public bool IsAudible => true;

    public int Play(AudioClip clip, float volume, float pitch)
    {
        var sounds = Load(clip);
        if (sounds is null) return 0;
        var sound = FreeSound(sounds);
        Rl.SetSoundVolume(sound, volume);
        Rl.SetSoundPitch(sound, pitch);
        Rl.PlaySound(sound);
        var id = ++nextVoice;
        voices[id] = sound;
        return id;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!voices.TryGetValue(voice, out var sound)) return;
        Rl.SetSoundVolume(sound, volume);
        Rl.SetSoundPitch(sound, pitch);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var sound)) return;
        Rl.StopSound(sound);
        Release(sound);
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var sound)) Rl.PauseSound(sound);
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var sound)) Rl.ResumeSound(sound);
    }

    public void Dispose()
    {
        foreach (var c in loaded)
        {
            foreach (var a in c.Aliases) Rl.UnloadSoundAlias(a);
            Rl.UnloadSound(c.Main);
            if (c.Clip is { } clip && ReferenceEquals(clip.DeviceData, c)) clip.DeviceData = null;
        }
        loaded.Clear();
        voices.Clear();
        Rl.CloseAudioDevice();
    }

    private ClipSounds? Load(AudioClip clip)
    {
        if (clip.DeviceData is ClipSounds known) return known;
        var samples = clip.Samples;
        // 16-bit is the sample format raylib converts most reliably; raylib frees the buffer with the wave.
        var data = (short*)Rl.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (var i = 0; i < samples.Length; i++) data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        var sound = Rl.LoadSoundFromWave(wave);
        Rl.UnloadWave(wave);
        if (!Rl.IsSoundValid(sound)) return null;
        var entry = new ClipSounds { Main = sound, Clip = clip };
        entry.Aliases.Add(sound);
        entry.Busy.Add(false);
        clip.DeviceData = entry;
        loaded.Add(entry);
        return entry;
    }

    private static Sound FreeSound(ClipSounds c)
    {
        for (var i = 0; i < c.Aliases.Count; i++)
        {
            if (c.Busy[i]) continue;
            c.Busy[i] = true;
            return c.Aliases[i];
        }
        var alias = Rl.LoadSoundAlias(c.Main);
        c.Aliases.Add(alias);
        c.Busy.Add(true);
        return alias;
    }

    private void Release(Sound sound)
    {
        foreach (var c in loaded)
        {
            for (var i = 0; i < c.Aliases.Count; i++)
            {
                if (!SameSound(c.Aliases[i], sound)) continue;
                c.Busy[i] = false;
                return;
            }
        }
    }

    private static bool SameSound(Sound a, Sound b) => a.Stream.Buffer == b.Stream.Buffer;
}
