using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>Builds the game's sound manager: the authored banks rendered into clips, and the emitter template.</summary>
public static class SoundBankBuilder
{
    /// <summary>Renders every authored bank.</summary>
    public static List<SoundsManager.SoundBank> BuildBanks()
    {
        var banks = new List<SoundsManager.SoundBank>();
        foreach (var recipe in SoundBanks.All())
        {
            var bank = new SoundsManager.SoundBank { Name = recipe.Name };
            foreach (var clip in recipe.Clips) bank.Clips.Add(SoundSynth.Render(clip));
            banks.Add(bank);
        }
        return banks;
    }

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
            SoundBanks = BuildBanks(),
            soundEmitterPrefab = EmitterTemplate(),
        };
        return host.AddComponent(manager);
    }
}
