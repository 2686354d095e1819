using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Plays short sounds: a random clip of a named bank on an emitter, placed in the world or riding
/// on an object. The manager keeps the live emitters and takes them back when their frame budget
/// runs out or their sound has ended; a taken-back emitter waits, switched off, under the manager
/// for the next sound, so a hit or a coin spawns no object.
/// </summary>
public sealed partial class SoundsManager : Behaviour
{
    /// <summary>Mixer groups of the sounds; nothing reads them.</summary>
    public List<AudioMixerGroup>? Mixers;

    /// <summary>The banks; names match without regard to letter case.</summary>
    public List<SoundBank> SoundBanks = new();

    private static readonly ClassWide<List<SoundEmitter>?> sounds = new();

    /// <summary>The live emitters; a fresh list when a sound manager starts.</summary>
    public static List<SoundEmitter>? Sounds
    {
        get => sounds.Value;
        set => sounds.Value = value;
    }

    private static readonly ClassWide<SoundsManager?> _instance = new();

    // Emitters whose sound has ended, switched off and parked under the manager.
    private readonly Stack<SoundEmitter> idle = new(Content.SoundBanks.EmitterPool);
    private readonly Predicate<SoundEmitter> expired;

    public SoundsManager() => expired = Expired;

    /// <summary>The emitter template; it carries an audio source.</summary>
    public Template soundEmitterPrefab = null!;

    /// <summary>The sound manager of the loaded scenes, found again after a scene change.</summary>
    public static SoundsManager? Instance => InstanceAccess.Lazy(_instance);

    /// <summary>The emitter template of <see cref="Instance"/>.</summary>
    public static Template? SoundEmitterPrefab => Instance?.soundEmitterPrefab;

    /// <summary>The emitter template of <see cref="Instance"/> (older name).</summary>
    public static Template? _soundEmitterPrefab => Instance?.soundEmitterPrefab;

    /// <summary>A random clip of <paramref name="Arr"/>, or null when it is empty.</summary>
    public static AudioClip? RandomClipFromList(List<AudioClip>? Arr)
    {
        if (Arr is null || Arr.Count == 0) return null;
        return Arr[GameRandom.Range(0, Arr.Count)];
    }

    /// <summary>A random clip of the first bank named <paramref name="bak"/> (any letter case), or null.</summary>
    public static AudioClip? RandomClipFromBank(string bak)
    {
        var manager = Instance;
        if (manager is null) return null;
        foreach (var bank in manager.SoundBanks)
        {
            if (string.Equals(bank.Name, bak, StringComparison.OrdinalIgnoreCase)) return RandomClipFromList(bank.Clips);
        }
        return null;
    }

    /// <summary>
    /// The clip at <paramref name="index"/> (wrapped round) of the first bank named <paramref name="bak"/>,
    /// or null: the duel's sounds take turns through their clips instead of drawing random numbers, so
    /// they leave the game's random sequence as it was.
    /// </summary>
    public static AudioClip? ClipFromBank(string bak, int index)
    {
        var manager = Instance;
        if (manager is null) return null;
        foreach (var bank in manager.SoundBanks)
        {
            if (!string.Equals(bank.Name, bak, StringComparison.OrdinalIgnoreCase)) continue;
            if (bank.Clips.Count == 0) return null;
            var i = index % bank.Clips.Count;
            return bank.Clips[i < 0 ? i + bank.Clips.Count : i];
        }
        return null;
    }

    /// <summary>
    /// Plays <paramref name="AC"/> until it ends on a new emitter attached to <paramref name="Obj"/>, at
    /// this volume and pitch and through <paramref name="Group"/> (the emitter's own group when null);
    /// both are set before the sound starts, so its first instant is already as loud as asked.
    /// </summary>
    public static SoundEmitter? PlayOnObject(AudioClip? AC, SceneObject? Obj, float Volume, float Pitch, AudioMixerGroup? Group = null) =>
        Attached(AC, -1, true, Obj, tuned: true, Volume, Pitch, Group);

    /// <summary>Plays <paramref name="AC"/> on a new emitter at a world position with a random pitch in [x, y] of <paramref name="PitchRandom"/>.</summary>
    public static SoundEmitter? CreateSpatialSoundOnPos(AudioClip? AC, int Lifespan, bool KillOnSoundEnd, Vector3 Pos, Vector2 PitchRandom)
    {
        if (AC is null) return null;
        var record = Instance?.Take(AC, Lifespan, KillOnSoundEnd, Pos);
        if (record is null) return null;
        var source = record.AS!;
        source.Pitch = GameRandom.Range(PitchRandom.X, PitchRandom.Y);
        source.Play();
        return Track(record);
    }

    /// <summary>Plays <paramref name="AC"/> on a new emitter attached to <paramref name="Obj"/>, so the sound moves with it.</summary>
    public static SoundEmitter? CreateSpatialSoundOnObject(AudioClip? AC, int Lifespan, bool KillOnSoundEnd, SceneObject? Obj) =>
        Attached(AC, Lifespan, KillOnSoundEnd, Obj, tuned: false, 0f, 0f, null);

    // A new emitter riding on Obj: the source tuned (volume and pitch left as the template has them
    // unless tuned), then started. Plain arguments rather than a set-up callback, so a sound played
    // on a hit allocates no closure.
    private static SoundEmitter? Attached(AudioClip? AC, int Lifespan, bool KillOnSoundEnd, SceneObject? Obj, bool tuned, float volume, float pitch, AudioMixerGroup? group)
    {
        if (AC is null || !Alive(Obj)) return null;
        var record = Instance?.Take(AC, Lifespan, KillOnSoundEnd, Obj.Transform.Position);
        if (record is null) return null;
        record.GO!.Transform.SetParent(Obj.Transform, keepWorldPose: true);
        var source = record.AS!;
        if (tuned)
        {
            source.Volume = volume;
            source.Pitch = pitch;
            if (group is not null) source.OutputGroup = group;
        }
        source.Play();
        return Track(record);
    }

    protected override void Start()
    {
        Sounds = new List<SoundEmitter>(Content.SoundBanks.EmitterPool);
        // Made with the level, so the duel's first sounds find emitters waiting.
        for (var i = idle.Count; i < Content.SoundBanks.EmitterPool; i++)
        {
            var record = Spawned();
            if (record is null) break;
            Park(record);
        }
        // The duel's sounds ride on the main camera: room among its children for all of them, so
        // attaching one later grows nothing.
        var camera = Camera.Main;
        if (Alive(camera)) camera.Transform.ReserveChildren(idle.Count);
    }

    protected override void Update() => Sounds?.RemoveAll(expired);

    // The manager goes with its level; the class-wide field must not keep that level alive (the
    // next level's manager replaces the emitter list when it starts).
    protected override void OnDestroy() => InstanceAccess.Release(_instance, this);

    // One record of the per-frame pass: true when the emitter is gone or has just been taken back.
    private bool Expired(SoundEmitter record)
    {
        if (!Alive(record.GO)) return true;
        if (record.lifespan >= 1)
        {
            record.lifespan--;
            if (record.lifespan <= 0)
            {
                Park(record);
                return true;
            }
        }
        if (!record.KillOnSoundEnd) return false;
        if (Alive(record.AS) && record.AS.IsPlaying && record.AC is not null && record.AS.Time < record.AC.Length) return false;
        Park(record);
        return true;
    }

    // A waiting emitter, or a new one when all are playing; placed at pos as a root, its source set
    // back to the template's volume, pitch and group and loaded with the clip.
    private SoundEmitter? Take(AudioClip clip, int lifespan, bool killOnSoundEnd, Vector3 pos)
    {
        SoundEmitter? record = null;
        while (idle.Count > 0 && record is null)
        {
            var waiting = idle.Pop();
            // An emitter destroyed while it waited (its manager's object went) is not handed out.
            if (Alive(waiting.Object)) record = waiting;
        }
        record ??= Spawned();
        if (record is null) return null;
        var t = record.Object.Transform;
        t.SetParent(null, keepWorldPose: false);
        t.LocalPosition = pos;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        var source = record.Source;
        source.Volume = record.TemplateVolume;
        source.Pitch = record.TemplatePitch;
        source.OutputGroup = record.TemplateGroup;
        source.Clip = clip;
        record.Object.SetActive(true);
        record.AC = clip;
        record.AS = source;
        record.GO = record.Object;
        record.lifespan = lifespan;
        record.KillOnSoundEnd = killOnSoundEnd;
        return record;
    }

    // A new emitter from the template, switched off until it plays.
    private SoundEmitter? Spawned()
    {
        var template = soundEmitterPrefab;
        if (template is null) return null;
        var copy = Spawn(template);
        var source = copy.GetComponent<AudioSource>();
        if (source is null)
        {
            Log.Warning($"SoundsManager: the emitter template '{template.Name}' has no audio source.");
            DestroyImmediate(copy);
            return null;
        }
        copy.SetActive(false);
        return new SoundEmitter(copy, source);
    }

    // The sound is over: the emitter stops, waits under the manager, and its record lets go of it,
    // so whoever still holds the record sees the emitter gone.
    private void Park(SoundEmitter record)
    {
        record.AC = null;
        record.AS = null;
        record.GO = null;
        if (!Alive(record.Object)) return;
        record.Object.SetActive(false);
        record.Object.Transform.SetParent(Transform, keepWorldPose: false);
        idle.Push(record);
    }

    private static SoundEmitter Track(SoundEmitter record)
    {
        // Before any manager has started there is no list yet; start one so the emitter is still taken back.
        (Sounds ??= new List<SoundEmitter>()).Add(record);
        return record;
    }
}
