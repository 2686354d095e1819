using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The game's share of the per-frame state hash: the scene, the player's record (coins, progress,
/// skins) and the level's duel (who is alive, every fighter's health, the queue, the result). It only
/// reads: finding the game manager goes through its own search, never through the game's lazy lookup.
/// </summary>
public sealed class GameStateHash : IEngineSystem, IStateHashSource
{
    private readonly Engine engine;
    private GameManager? manager;

    private GameStateHash(Engine engine) => this.engine = engine;

    /// <summary>The engine's game hash source, added to it when it has none yet.</summary>
    public static GameStateHash For(Engine engine) => engine.GetSystem<GameStateHash>() ?? engine.AddSystem(new GameStateHash(engine));

    public void AddState(ref StateHasher hash)
    {
        hash.Add(engine.SceneManager.ActiveName);
        if (!EngineObject.Alive(manager)) manager = engine.SceneManager.FindFirst<GameManager>();
        var record = EngineObject.Alive(manager) ? manager!.playerData : null;
        hash.Add(record is not null);
        if (record is not null)
        {
            hash.Add(record.coins);
            hash.Add(record.lastCompletedMission);
            hash.Add(record.lastCompletedLevel);
            hash.Add(record.currentRotation);
            hash.Add(record.indexCurrentSkin);
            hash.Add(record.indexedUnlockedSkins.Count);
            hash.Add(record.indexesUnlockedWeapons.Count);
        }
        var level = LevelManager.Instance;
        hash.Add(level is not null);
        if (level is null) return;
        hash.Add(level.end);
        hash.Add(level.result);
        hash.Add(level.completed);
        hash.Add(level.index_CurrentOpponent);
        if (EngineObject.Alive(level.player)) AddFighter(ref hash, level.player.physicsController);
        hash.Add(level.opponents.Count);
        foreach (var opponent in level.opponents) AddFighter(ref hash, opponent);
    }

    private static void AddFighter(ref StateHasher hash, PhysicsController? fighter)
    {
        var alive = EngineObject.Alive(fighter);
        hash.Add(alive);
        if (!alive) return;
        hash.Add(fighter!.hp);
        hash.Add(fighter.Alive);
    }
}
