using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>Builds the game's sound manager: the authored banks rendered into clips, and the emitter template.</summary>
public static class SoundBankBuilder
{
    // Rendering the recipes took about a third of a level load, and the clips never change: every
    // level's manager shares one rendering, so the sound card also loads each clip once per run.
    private static readonly Lazy<(string Name, AudioClip[] Clips)[]> Rendered = new(() => Clips(SoundSynth.Render));

    // Headless nothing is heard: silent clips of the same lengths, so emitters last as long.
    private static readonly Lazy<(string Name, AudioClip[] Clips)[]> Silent = new(() => Clips(SoundSynth.Silent));

    /// <summary>Every authored bank, rendered once per run (silent when <paramref name="headless"/>); new bank objects each call, sharing the clips.</summary>
    public static List<SoundsManager.SoundBank> BuildBanks(bool headless = false)
    {
        var banks = new List<SoundsManager.SoundBank>();
        foreach (var (name, clips) in (headless ? Silent : Rendered).Value)
        {
            var bank = new SoundsManager.SoundBank { Name = name };
            bank.Clips.AddRange(clips);
            banks.Add(bank);
        }
        return banks;
    }

    private static (string Name, AudioClip[] Clips)[] Clips(Func<SoundRecipe, int, AudioClip> make) =>
        SoundBanks.All().Select(recipe => (recipe.Name, recipe.Clips.Select(clip => make(clip, SoundSynth.SampleRate)).ToArray())).ToArray();

    /// <summary>The emitter template: an object with one audio source at the interface's volume.</summary>
    public static Template EmitterTemplate() => new("SoundEmitter", root =>
    {
        var source = root.AddComponent<AudioSource>();
        source.Volume = SoundBanks.InterfaceVolume;
    });

    /// <summary>Adds a sound manager with the game's banks to <paramref name="host"/>.</summary>
    public static SoundsManager AddManager(SceneObject host)
    {
        var manager = new SoundsManager
        {
            SoundBanks = BuildBanks(host.Engine.Headless),
            soundEmitterPrefab = EmitterTemplate(),
        };
        return host.AddComponent(manager);
    }
}
