using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Plays sounds by id, each on an object of its own under this manager, and keeps the music,
/// sound-effect and vibration switches (saved). One-shot objects go away once their clip ends.
/// Optional: a scene without it (a test of one part) is silent, so callers look it up with Current.
/// </summary>
public class SoundManager : SingletonComponent<SoundManager>, ISaveable
{
    public enum SoundType { SoundEffect = 0, Music = 1 }

    public enum ButtonType { vibration = 0, mistakes = 1 }

    /// <summary>One sound of the table, set with the scene.</summary>
    public sealed record SoundInfo
    {
        public string id = "";
        public AudioClip? audioClip;
        public SoundType type;
        /// <summary>
        /// Also decides what comes back when its type is switched on again; other sounds cut off by
        /// the switch stay stopped.
        /// </summary>
        public bool playAndLoopOnStart;
        /// <summary>
        /// Copied to the source when a play starts, so a later change reaches only later plays.
        /// </summary>
        public float clipVolume = 1f;
    }

    public sealed class PlayingSound
    {
        public required SoundInfo soundInfo;
        public required AudioSource audioSource;
    }

    public List<SoundInfo> soundInfos = [];
    public List<PlayingSound> playingAudioSources = [];
    public List<PlayingSound> loopingAudioSources = [];

    public const string SaveIdValue = "sound_manager";

    public string SaveId => SaveIdValue;

    public bool IsMusicOn { get; private set; } = true;
    public bool IsSoundEffectsOn { get; private set; } = true;
    public bool IsVibrationOn { get; private set; } = true;

    protected override void Awake()
    {
        base.Awake();
        SaveManager? saves = SaveManager.Current;
        saves?.Register(this);
        playingAudioSources = [];
        loopingAudioSources = [];
        LoadSave(saves);
    }

    protected override void Start()
    {
        for (int i = 0; i < soundInfos.Count; i++)
            if (soundInfos[i].playAndLoopOnStart) Play(soundInfos[i].id, true, 0f);
    }

    protected override void Update()
    {
        // Runs backwards because RemoveAt shifts later entries down: after removing index 1 of 3,
        // the old index 2 sits at 1 and has already been checked.
        for (int i = playingAudioSources.Count - 1; i >= 0; i--)
        {
            PlayingSound s = playingAudioSources[i];
            if (s.audioSource.isDestroyed || !s.audioSource.isPlaying)
            {
                Destroy(s.audioSource.gameObject);
                playingAudioSources.RemoveAt(i);
            }
        }
    }

    public void Play(string id) => Play(id, false, 0f);

    public void Play(string id, bool loop, float playDelay)
    {
        SoundInfo? info = GetSoundInfo(id);
        if (info == null)
        {
            Log.Error("[SoundManager] There is no Sound Info with the given id: " + id);
            return;
        }
        // A sound asked for while its type is off is dropped, not queued.
        if (!IsOn(info.type)) return;

        var go = new GameObject("sound_" + id);
        go.transform.SetParent(transform);
        AudioSource source = go.AddComponent<AudioSource>();
        source.clip = info.audioClip;
        source.loop = loop;
        source.volume = info.clipVolume;
        if (playDelay <= 0f) source.Play();
        else source.PlayDelayed(playDelay);

        var playing = new PlayingSound { soundInfo = info, audioSource = source };
        if (loop) loopingAudioSources.Add(playing);
        else playingAudioSources.Add(playing);
    }

    /// <summary>Stops every playing instance of the sound, one-shot and looping.</summary>
    /// <summary>
    /// Gives <paramref name="info"/> a new clip. A loop still playing the old clip restarts with the
    /// new one; when none plays (the sound off, the manager's first frame still to come, or a manager
    /// of an earlier scene) only the table changes.
    /// </summary>
    public void SwapClip(SoundInfo info, AudioClip clip)
    {
        // Kept before the table changes, since the playing entry shares this SoundInfo and only
        // its source still holds the old clip.
        AudioClip? old = info.audioClip;
        info.audioClip = clip;
        if (isDestroyed || !ReferenceEquals(gameObject.scene, Scene.current)) return;
        if (!loopingAudioSources.Exists(s => s.soundInfo == info && s.audioSource.clip == old)) return;
        // Stopping goes by id, so one-shots of the same sound end here too; only the loop is
        // started again.
        Stop(info.id);
        Play(info.id, true, 0f);
    }

    public void Stop(string id) => StopWhere(s => s.soundInfo.id == id);

    public void Stop(SoundType type) => StopWhere(s => s.soundInfo.type == type);

    public void SetSoundTypeOnOff(SoundType type, bool isOn)
    {
        // The settings popup's switches report a value even when merely refreshed. Without this
        // return, showing the popup with music on would start a second copy of each music loop.
        if (IsOn(type) == isOn) return;
        // The flag must change before PlayAtStart, because Play refuses a type that is still off.
        if (type == SoundType.Music) IsMusicOn = isOn;
        else IsSoundEffectsOn = isOn;
        if (isOn) PlayAtStart(type);
        else Stop(type);
    }

    public void SetValueOnOff(ButtonType type, bool isOn)
    {
        // Only vibration is stored; the mistakes value has no effect here.
        if (type == ButtonType.vibration) IsVibrationOn = isOn;
    }

    /// <summary>Plays, looping, every sound of the type that the table marks to play at start.</summary>
    public void PlayAtStart(SoundType type)
    {
        for (int i = 0; i < soundInfos.Count; i++)
            if (soundInfos[i].type == type && soundInfos[i].playAndLoopOnStart) Play(soundInfos[i].id, true, 0f);
    }

    /// <summary>
    /// With duplicate ids the first entry in the table wins; an unknown id gives null.
    /// </summary>
    public SoundInfo? GetSoundInfo(string id)
    {
        for (int i = 0; i < soundInfos.Count; i++)
            if (soundInfos[i].id == id) return soundInfos[i];
        return null;
    }

    /// <summary>
    /// LoadSave reads these same keys, so a renamed key must change in both places.
    /// </summary>
    public OrderedDictionary<string, object> Save() => new()
    {
        ["is_music_on"] = IsMusicOn,
        ["is_sound_effects_on"] = IsSoundEffectsOn,
        ["is_vibration_on"] = IsVibrationOn,
    };

    public void LoadSave() => LoadSave(SaveManager.Current);

    private void LoadSave(SaveManager? saves)
    {
        JsonNode? save = saves?.LoadSave(SaveId);
        if (save == null)
        {
            IsMusicOn = IsSoundEffectsOn = IsVibrationOn = true;
            return;
        }
        // Each setting falls back to on alone; a member that is not an object switches nothing off.
        if (save is not JsonObject)
        {
            Log.Warning($"[SoundManager] LoadSave() : The saved \"{SaveId}\" is not an object; music, sound effects and vibration are on");
            IsMusicOn = IsSoundEffectsOn = IsVibrationOn = true;
            return;
        }
        IsMusicOn = SavedValue.Bool(save, "is_music_on", true, true, "SoundManager");
        IsSoundEffectsOn = SavedValue.Bool(save, "is_sound_effects_on", true, true, "SoundManager");
        IsVibrationOn = SavedValue.Bool(save, "is_vibration_on", true, true, "SoundManager");
    }

    private bool IsOn(SoundType type) => type == SoundType.Music ? IsMusicOn : IsSoundEffectsOn;

    private void StopWhere(Predicate<PlayingSound> match)
    {
        StopIn(playingAudioSources, match);
        StopIn(loopingAudioSources, match);
    }

    private static void StopIn(List<PlayingSound> list, Predicate<PlayingSound> match)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            PlayingSound s = list[i];
            if (!match(s)) continue;
            // An entry whose source is already destroyed only leaves the list.
            if (!s.audioSource.isDestroyed)
            {
                s.audioSource.Stop();
                Destroy(s.audioSource.gameObject);
            }
            list.RemoveAt(i);
        }
    }
}
