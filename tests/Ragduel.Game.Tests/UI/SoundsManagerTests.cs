using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game.Tests.UI;

public sealed class SoundsManagerTests
{
    private static AudioClip Tone(string name, float seconds) => AudioClip.Synthesize(name, seconds, 8000, t => 0.5f * MathF.Sin(2000f * t));

    private static (TestWorld World, SoundsManager Manager) World(params SoundsManager.SoundBank[] banks)
    {
        var world = new TestWorld();
        var manager = new SoundsManager { SoundBanks = banks.ToList(), soundEmitterPrefab = SoundBankBuilder.EmitterTemplate() };
        new SceneObject(world.Engine, "Sounds").AddComponent(manager);
        world.Host.Step();
        return (world, manager);
    }

    private static SoundsManager.SoundBank Bank(string name, params AudioClip[] clips) => new() { Name = name, Clips = clips.ToList() };

    [Fact]
    public void BanksAreFoundByNameInAnyCaseAndTheFirstOfTwoWins()
    {
        var first = Tone("first", 1f);
        World(Bank("UIClick", first), Bank("uiclick", Tone("second", 1f)), Bank("empty"));

        Assert.Same(first, SoundsManager.RandomClipFromBank("uiclick"));
        Assert.Null(SoundsManager.RandomClipFromBank("empty"));
        Assert.Null(SoundsManager.RandomClipFromBank("nothing"));
        Assert.Null(SoundsManager.CreateSpatialSoundOnPos(SoundsManager.RandomClipFromBank("nothing"), -1, true, Vector3.Zero, Vector2.One));
        Assert.Empty(SoundsManager.Sounds!);
    }

    [Fact]
    public void WithoutASoundManagerNothingPlays()
    {
        var world = new TestWorld();
        var camera = world.AddCamera(Vector3.Zero);
        Assert.Null(SoundsManager.RandomClipFromBank("uiclick"));
        Assert.Null(SoundsManager.CreateSpatialSoundOnObject(Tone("t", 1f), -1, true, camera.SceneObject));
        Assert.Null(UiSound.PlayAtMainCamera(UiSound.Click));
        world.Host.Step();
        Assert.Single(world.Engine.SceneManager.ActiveScene.Roots);
    }

    [Theory]
    [InlineData(1, false, 1f, 1)]
    [InlineData(3, false, 1f, 3)]
    [InlineData(100, true, 0.11f, 7)]
    [InlineData(2, true, 1f, 2)]
    public void EmitterIsRemovedWhenItsFramesRunOutOrItsSoundEnds(int lifespan, bool killOnEnd, float seconds, int pass)
    {
        var (world, _) = World();
        var emitter = SoundsManager.CreateSpatialSoundOnPos(Tone("t", seconds), lifespan, killOnEnd, new Vector3(1f, 2f, 3f), Vector2.One)!;
        Assert.Equal(new Vector3(1f, 2f, 3f), emitter.GO!.Transform.Position);
        Assert.True(emitter.AS!.IsPlaying);

        world.Host.Step(pass - 1);
        Assert.True(EngineObject.Alive(emitter.GO));
        world.Host.Step();
        Assert.False(EngineObject.Alive(emitter.GO));
        Assert.DoesNotContain(emitter, SoundsManager.Sounds!);
    }

    [Fact]
    public void TheGamesClickRidesOnTheCameraUntilItHasPlayed()
    {
        var world = new TestWorld();
        var camera = world.AddCamera(new Vector3(0f, 3f, -5f));
        SoundBankBuilder.AddManager(new SceneObject(world.Engine, "Sounds"));
        world.Host.Step();

        var click = UiSound.PlayAtMainCamera(UiSound.Click)!;
        Assert.Same(camera.Transform, click.GO!.Transform.Parent);
        Assert.Equal(-1, click.lifespan);
        var frames = (int)MathF.Ceiling(click.AC!.Length * 60f);
        world.Host.Step(frames - 1);
        Assert.True(EngineObject.Alive(click.GO));
        world.Host.Step(2);
        Assert.False(EngineObject.Alive(click.GO));
        Assert.Empty(SoundsManager.Sounds!);
    }

    [Fact]
    public void EmitterWhoseParentWentFirstIsDroppedAndPitchStaysInItsRange()
    {
        var (world, _) = World();
        var holder = new SceneObject(world.Engine, "Holder");
        var attached = SoundsManager.CreateSpatialSoundOnObject(Tone("t", 5f), -1, false, holder)!;
        var fixedPitch = SoundsManager.CreateSpatialSoundOnPos(Tone("t", 5f), -1, false, Vector3.Zero, new Vector2(1f, 1f))!;
        var wide = SoundsManager.CreateSpatialSoundOnPos(Tone("t", 5f), -1, false, Vector3.Zero, new Vector2(0.8f, 1.2f))!;
        Assert.Equal(1f, fixedPitch.AS!.Pitch);
        Assert.InRange(wide.AS!.Pitch, 0.8f, 1.2f);

        EngineObject.Destroy(holder);
        world.Host.Step();
        world.Host.Step();
        Assert.Equal([fixedPitch, wide], SoundsManager.Sounds!);
    }

    [Fact]
    public void EmittersAreReusedOnlyOnceTheirSoundEndsAndComeBackAsTheTemplateMadeThem()
    {
        var (world, manager) = World();
        var group = new AudioMixerGroup("Effects");
        var holder = new SceneObject(world.Engine, "Holder");
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var playing = Enumerable.Range(0, SoundBanks.EmitterPool + 2)
            .Select(_ => SoundsManager.PlayOnObject(Tone("t", 0.05f), holder, 0.2f, 1.7f, group)!)
            .ToList();
        // Every sound playing at once has a record and an emitter of its own, even past the made-up stock.
        Assert.Equal(playing.Count, playing.Distinct().Count());
        Assert.Equal(playing.Count, playing.Select(p => p.GO).Distinct().Count());
        var emitters = playing.Select(p => p.GO!).ToHashSet();

        world.Host.Step(10);
        Assert.All(playing, p => Assert.False(EngineObject.Alive(p.GO)));
        Assert.Empty(SoundsManager.Sounds!);

        // A later sound takes a waiting emitter: none of the earlier sound's volume, pitch, group or parent stays on it.
        var next = SoundsManager.CreateSpatialSoundOnPos(Tone("u", 1f), -1, true, new Vector3(4f, 0f, 0f), Vector2.One)!;
        Assert.Contains(next.GO!, emitters);
        Assert.Null(next.GO!.Transform.Parent);
        Assert.Equal(Quaternion.Identity, next.GO.Transform.Rotation);
        Assert.Equal(new Vector3(4f, 0f, 0f), next.GO.Transform.Position);
        Assert.Equal(SoundBanks.InterfaceVolume, next.AS!.Volume);
        Assert.Null(next.AS.OutputGroup);
        Assert.True(next.GO.ActiveSelf && next.AS.IsPlaying);
        // Waiting emitters sit switched off under the manager.
        Assert.All(emitters.Where(e => !ReferenceEquals(e, next.GO)), e =>
        {
            Assert.False(e.ActiveSelf);
            Assert.Same(manager.Transform, e.Transform.Parent);
        });

        // An emitter destroyed with the object it rode on is never handed out again.
        var riding = SoundsManager.PlayOnObject(Tone("t", 5f), holder, 1f, 1f)!;
        var gone = riding.GO!;
        EngineObject.Destroy(holder);
        world.Host.Step(2);
        for (var i = 0; i < SoundBanks.EmitterPool + 2; i++)
            Assert.NotSame(gone, SoundsManager.CreateSpatialSoundOnPos(Tone("t", 5f), -1, true, Vector3.Zero, Vector2.One)!.GO);
    }

    [Fact]
    public void SynthesisedBanksHoldShortClicksAJingleAndTheDuelsSoundsThatStartAndEndQuietly()
    {
        var banks = SoundBankBuilder.BuildBanks();
        Assert.Equal(["uiclick", "rewardwindow", GameSounds.Hit, GameSounds.BigHit, GameSounds.Knockout, GameSounds.Coin, GameSounds.Cheer], banks.Select(b => b.Name));
        foreach (var clip in banks.SelectMany(b => b.Clips))
        {
            var samples = clip.Samples.ToArray();
            Assert.All(samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
            Assert.True(samples.Max(MathF.Abs) > 0.5f, $"{clip.Name} is nearly silent");
            // Headroom, so a few sounds at once do not clip in the mix; and short, as effects are.
            Assert.True(samples.Max(MathF.Abs) <= 0.9f, $"{clip.Name} is too hot");
            Assert.InRange(clip.Length, 0.02f, 2f);
            Assert.True(MathF.Abs(samples[0]) < 0.05f && MathF.Abs(samples[^1]) < 0.05f, $"{clip.Name} pops");
        }
        Assert.All(banks[0].Clips, c => Assert.InRange(c.Length, 0.02f, 0.1f));
        Assert.InRange(banks[1].Clips.Single().Length, 0.5f, 1.2f);
    }

    // Headless the clips are silent, but an emitter lives as long as its clip, so the lengths must hold.
    [Fact]
    public void HeadlessBanksAreSilentClipsOfTheRenderedLengths()
    {
        static List<string> Outline(List<SoundsManager.SoundBank> banks) =>
            banks.SelectMany(b => b.Clips.Select(c => $"{b.Name}/{c.Name}: {c.SampleCount} at {c.SampleRate}")).ToList();
        var silent = SoundBankBuilder.BuildBanks(headless: true);
        Assert.Equal(Outline(SoundBankBuilder.BuildBanks()), Outline(silent));
        Assert.All(silent.SelectMany(b => b.Clips), c => Assert.True(c.Samples.IndexOfAnyExcept(0f) < 0, $"{c.Name} is not silent"));
    }
}
