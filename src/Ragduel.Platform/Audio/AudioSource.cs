namespace Ragduel.Platform;

/// <summary>
/// Plays a clip. Playback runs on real time times the pitch, whether or not a device makes it heard:
/// a clip of length L at pitch p plays for L / p seconds, and game slow motion does not stretch it.
/// Disabling the source or its object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float pitch = 1f;
    private float volume = 1f;
    private bool playing;
    private double startedAt;
    private double offset;
    private int voice;
    private float sentVolume = -1f;
    private bool held;
    private IAudioDevice? device;

    /// <summary>The clip to play.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Playback speed; also raises or lowers the sound. Must be above 0.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The pitch must be a positive number.");
            if (playing)
            {
                // Keep the position continuous across a change of speed.
                offset = CurrentTime();
                startedAt = Now;
            }
            pitch = value;
            if (voice != 0) device?.SetVoice(voice, EffectiveVolume, pitch);
        }
    }

    /// <summary>Volume, 0..1, before the mixer group.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Start again from the beginning when the clip ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Play as soon as the source is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The mixer group this source plays through; null means the master group.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or <see cref="Stop"/>.</summary>
    public bool IsPlaying
    {
        get
        {
            Advance();
            return playing;
        }
    }

    /// <summary>Playback position in seconds of the clip (0 when stopped).</summary>
    public float Time
    {
        get
        {
            Advance();
            return playing ? (float)CurrentTime() : 0f;
        }
    }

    private double Now => Engine.Time.RealTimeAsDouble;

    private float EffectiveVolume
    {
        get
        {
            var audio = Engine.GetSystem<AudioSystem>();
            var group = OutputGroup ?? audio?.Master;
            return volume * (group?.EffectiveVolume ?? 1f);
        }
    }

    /// <summary>Plays the clip from the start (restarting it when already playing); nothing without a clip.</summary>
    public void Play()
    {
        StopVoice();
        if (Clip is null || Clip.SampleCount == 0)
        {
            playing = false;
            return;
        }
        playing = true;
        startedAt = Now;
        offset = 0;
        held = false;
        StartVoice();
        FollowPause();
    }

    /// <summary>Stops playback.</summary>
    public void Stop()
    {
        playing = false;
        StopVoice();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (!playing) return;
        FollowPause();
        Advance();
        if (voice == 0) return;
        var v = EffectiveVolume;
        if (v != sentVolume)
        {
            sentVolume = v;
            device?.SetVoice(voice, v, pitch);
        }
    }

    private double CurrentTime() => held ? offset : offset + (Now - startedAt) * pitch;

    // A paused audio system holds the clock and the voice; the resume goes on from the same place.
    private void FollowPause()
    {
        var pause = Engine.GetSystem<AudioSystem>()?.Paused ?? false;
        if (pause == held) return;
        if (pause)
        {
            offset = CurrentTime();
            held = true;
            if (voice != 0) device?.Pause(voice);
        }
        else
        {
            held = false;
            startedAt = Now;
            if (voice != 0) device?.Resume(voice);
        }
    }

    // Ends or wraps playback once the clip's length has passed; cheap enough to run on every read.
    private void Advance()
    {
        if (!playing) return;
        var length = Clip?.Length ?? 0f;
        var t = CurrentTime();
        if (t + 1e-6 < length) return;
        if (Loop && length > 0f)
        {
            offset = t % length;
            startedAt = Now;
            StopVoice();
            StartVoice();
            return;
        }
        playing = false;
        StopVoice();
    }

    private void StartVoice()
    {
        device = Engine.GetSystem<AudioSystem>()?.Device;
        if (device is null || !device.IsAudible || Clip is null) return;
        sentVolume = EffectiveVolume;
        voice = device.Play(Clip, sentVolume, pitch);
    }

    private void StopVoice()
    {
        if (voice != 0) device?.Stop(voice);
        voice = 0;
    }
}
