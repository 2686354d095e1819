/*
 * Tests how an AudioSource keeps its playing position, and what it tells the audio device along
 * the way. World sets up an engine with an audio system, a host stepping 1/60 s frames and one
 * source. Position tests run without a device and read IsPlaying and Time. The others pass a
 * RecordingDevice and compare its list of calls, so both the calls and their order matter.
 */
namespace Ragduel.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// The audio system is added before the source is created, and callback errors are thrown so
    /// that they fail the test instead of only being logged.
    /// </summary>
    private sealed class World
    {
        public World(IAudioDevice? device = null)
        {
            Engine = new Engine(new EngineOptions { ThrowOnCallbackError = true, Log = new PlatformLog(new MemoryLogSink()) });
            Audio = Engine.AddSystem(new AudioSystem(device));
            Host = new HeadlessHost(Engine);
            Source = new SceneObject(Engine, "Emitter").AddComponent<AudioSource>();
        }

        public Engine Engine { get; }
        public AudioSystem Audio { get; }
        public HeadlessHost Host { get; }
        public AudioSource Source { get; }
    }

    private static AudioClip Clip(float seconds) => AudioClip.Synthesize("beep", seconds, 8000, t => MathF.Sin(t * 2000f));

    /// <summary>
    /// A 1 s clip at pitch 2 lasts 0.5 s, or 30 frames. At pitch 0.5 it lasts 2 s, or 120 frames.
    /// </summary>
    [Theory]
    [InlineData(2f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    public void AClipPlaysForItsLengthDividedByThePitch(float pitch, int frames)
    {
        var w = new World();
        w.Source.Clip = Clip(1f);
        w.Source.Pitch = pitch;
        w.Source.Play();

        w.Host.Step(frames - 1);
        Assert.True(w.Source.IsPlaying);
        // Time counts seconds of the clip, not of the clock: 29 frames at pitch 2 stand at 29/60 ×
        // 2 ≈ 0.967.
        Assert.Equal((frames - 1) / 60f * pitch, w.Source.Time, 3);
        w.Host.Step();
        Assert.False(w.Source.IsPlaying);
        Assert.Equal(0f, w.Source.Time);
    }

    [Fact]
    public void PlaybackRunsOnRealTimeWhateverTheGameTimeScale()
    {
        var w = new World();
        w.Engine.Time.TimeScale = 0.3f;
        w.Source.Clip = Clip(1f);
        w.Source.Pitch = 2f;
        w.Source.Play();
        // Thirty frames are 0.5 s of real time, just enough at pitch 2. At the game's 0.3 scale
        // only 0.15 s would have passed and the clip would still be playing.
        w.Host.Step(30);
        Assert.False(w.Source.IsPlaying);
    }

    [Fact]
    public void APitchChangeKeepsThePositionAndALoopWraps()
    {
        var w = new World();
        w.Source.Clip = Clip(1f);
        w.Source.Loop = true;
        w.Source.Play();
        w.Host.Step(30);                 // 0.5 s in
        w.Source.Pitch = 2f;
        Assert.Equal(0.5f, w.Source.Time, 3);
        w.Host.Step(30);                 // 0.5 + 1.0 = 1.5 → 0.5 into the second round
        Assert.True(w.Source.IsPlaying);
        Assert.Equal(0.5f, w.Source.Time, 3);
    }

    [Fact]
    public void StoppingOrSwitchingTheEmitterOffEndsTheSound()
    {
        var w = new World();
        w.Source.Clip = Clip(1f);
        w.Source.Play();
        w.Source.Stop();
        Assert.False(w.Source.IsPlaying);

        w.Source.Play();
        w.Source.SceneObject.SetActive(false);
        Assert.False(w.Source.IsPlaying);

        // Switched on again first, so that the missing clip is the only reason Play does nothing.
        w.Source.SceneObject.SetActive(true);
        w.Source.Clip = null;
        w.Source.Play();
        Assert.False(w.Source.IsPlaying);
    }

    private sealed class RecordingDevice : IAudioDevice
    {
        public List<string> Calls { get; } = new();
        public bool IsAudible => true;
        /// <summary>
        /// Returns a fixed voice number, so later calls in the list can be tied to this sound. Two
        /// decimals hide float noise in the volumes.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch) { Calls.Add($"play {clip.Name} {volume:0.##} {pitch:0.##}"); return 7; }
        public void SetVoice(int voice, float volume, float pitch) => Calls.Add($"set {voice} {volume:0.##} {pitch:0.##}");
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void Pause(int voice) => Calls.Add($"pause {voice}");
        public void Resume(int voice) => Calls.Add($"resume {voice}");
        public void Dispose() { }
    }

    [Fact]
    public void TheDeviceHearsTheMixerVolumeAndTheEndOfTheClip()
    {
        var device = new RecordingDevice();
        var w = new World(device);
        w.Audio.Ui.Volume = 0.5f;
        w.Source.OutputGroup = w.Audio.Ui;
        w.Source.Volume = 0.8f;
        w.Source.Clip = Clip(0.1f);
        w.Source.Play();
        w.Audio.Muted = true;
        w.Host.Step(10);

        // The source and group volumes multiply: 0.8 × 0.5 = 0.4. Muting sends a single volume of
        // 0 while the clip keeps running, and its end after 0.1 s, about six frames, sends the
        // stop.
        Assert.Equal(["play beep 0.4 1", "set 7 0 1", "stop 7"], device.Calls);
    }

    [Fact]
    public void APausedAudioSystemHoldsTheSoundWhereItIsAndTheResumeGoesOnFromThere()
    {
        var device = new RecordingDevice();
        var w = new World(device);
        w.Source.Clip = Clip(1f);
        w.Source.Play();
        w.Host.Step(30);
        w.Audio.Paused = true;
        // Two seconds of real time, twice the clip's length, so a position that kept running would
        // have ended the sound.
        w.Host.Step(120);
        Assert.True(w.Source.IsPlaying);
        // The first step after pausing still counts its frame, hence 31 and not 30.
        Assert.Equal(31 / 60f, w.Source.Time, 3);

        w.Audio.Paused = false;
        // At most 59/60 of the clip has played after these frames, so the sound must still be on;
        // the next two finish it.
        w.Host.Step(28);
        Assert.True(w.Source.IsPlaying);
        w.Host.Step(2);
        Assert.False(w.Source.IsPlaying);
        Assert.Equal(["play beep 1 1", "pause 7", "resume 7", "stop 7"], device.Calls);
    }
}
