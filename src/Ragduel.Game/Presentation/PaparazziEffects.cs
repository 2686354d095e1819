using System.Collections;
using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>Camera flashes among the paparazzi at random moments, for as long as the component runs.</summary>
/// <remarks>With no paparazzi the sequence keeps running and flashes nowhere.</remarks>
public sealed class PaparazziEffects : Behaviour
{
    /// <summary>The paparazzi; each flash is placed at one of them.</summary>
    internal List<SceneObject> paparazzi = new();

    /// <summary>The flash; a copy is spawned per flash.</summary>
    internal Template? flashEffect;

    /// <summary>Added to the chosen paparazzo's position.</summary>
    internal Vector3 offsetEffect = new(0.7f, 2f, 0f);

    /// <summary>Shortest pause between flashes, in seconds.</summary>
    internal float minTime = 1f;

    /// <summary>Longest pause between flashes, in seconds.</summary>
    internal float maxTime = 1.5f;

    protected override void Start() => StartSequence(CreateEffects_Coroutine());

    private IEnumerator CreateEffects_Coroutine()
    {
        var pause = Wait.Seconds(0f);
        while (true)
        {
            if (paparazzi.Count > 0)
            {
                var i = GameRandom.Range(0, paparazzi.Count);
                if (flashEffect is not null)
                {
                    var flash = flashEffect.Spawn(paparazzi[i].Transform.Position + offsetEffect, Quaternion.Identity);
                    EngineObject.Destroy(flash, DuelTuning.FlashLifetime);
                }
            }
            pause.Duration = GameRandom.Range(minTime, maxTime);
            yield return pause;
        }
    }
}
