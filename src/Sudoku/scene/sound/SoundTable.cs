/*
 * Fills a sound manager's table with one entry for each id in SoundIds: the effects are built on
 * the calling thread, then the music is added. Each effect method mixes tones, sweeps or noise
 * into a fresh buffer, and ToClip scales the result to a chosen peak, so amplitudes inside one
 * method matter only relative to each other. The music entry is in the table from the outset, and
 * its clip is either rendered on the spot or swapped in later through the main-thread queue.
 */
using Larkwell.Engine;
using static Larkwell.Sudoku.ToneSynth;

namespace Larkwell.Sudoku;

/// <summary>
/// The game's sounds, synthesised at start-up: soft mallet tones for the board, a low buzz for
/// mistakes, a major chord for a solved puzzle, a tick for the wheel, and one music loop. The music
/// takes longest to make, so it is rendered on a worker thread and handed to the manager when done.
/// </summary>
public static class SoundTable
{
    /// <summary>Fills the manager's table. With <paramref name="musicInBackground"/> false the music is made at once.</summary>
    public static void Configure(SoundManager manager, bool musicInBackground = true)
        => Configure(manager, musicInBackground ? work => ThreadPool.QueueUserWorkItem(_ => work()) : null);

    /// <summary>As above, with the music's rendering handed to <paramref name="startWorker"/> (null: rendered at once).</summary>
    internal static void Configure(SoundManager manager, Action<Action>? startWorker)
    {
        // This assigns a new list, so entries already in the manager's table are dropped; anything
        // extra has to be added after Configure.
        manager.soundInfos = CreateEffects();
        var music = new SoundManager.SoundInfo { id = SoundIds.Music, type = SoundManager.SoundType.Music, playAndLoopOnStart = true, clipVolume = 0.32f };
        manager.soundInfos.Add(music);
        if (startWorker == null)
        {
            music.audioClip = ToClip("music", MusicLoop.Render(), 0.7f);
            return;
        }
        // Until the loop is rendered the music plays a moment of silence, so it starts and stops
        // with the switch as usual and is simply swapped for the real clip when that arrives.
        music.audioClip = new AudioClip("music-pending", new short[SampleRate / 10], SampleRate, 1);
        // The queue is looked up here, on the calling thread, so the worker uses the captured
        // reference and never reads EngineServices.Current itself.
        MainThreadQueue mainThread = EngineServices.Current.MainThread;
        startWorker(() =>
        {
            // Rendering works only on buffers made inside the call, so it can run on another
            // thread. The manager's table is shared, so the swap is posted back to the main
            // thread.
            AudioClip clip = ToClip("music", MusicLoop.Render(), 0.7f);
            mainThread.Post(() => manager.SwapClip(music, clip));
        });
    }

    /// <summary>
    /// Synthesises the clips anew on each call and returns only when they are done. The music is
    /// left out because Configure adds it with its own type and loop flag.
    /// </summary>
    public static List<SoundManager.SoundInfo> CreateEffects() =>
    [
        Effect(SoundIds.ButtonClick, Click(), 0.5f),
        Effect(SoundIds.ButtonClose, Close(), 0.45f),
        Effect(SoundIds.NumberPlaced, Placed(), 0.55f),
        Effect(SoundIds.NumberIncorrect, Buzz(), 0.5f),
        Effect(SoundIds.Erased, Erase(), 0.45f),
        Effect(SoundIds.Undo, UndoSound(), 0.45f),
        Effect(SoundIds.HintPlaced, Sparkle(), 0.5f),
        Effect(SoundIds.WrongSound, Refused(), 0.5f),
        Effect(SoundIds.PuzzleComplete, Chord(), 0.6f),
        Effect(SoundIds.GameOver, Falling(), 0.55f),
        Effect(SoundIds.Reward, Chime(), 0.55f),
        Effect(SoundIds.CoinCollect, Coins(), 0.5f),
        Effect(SoundIds.SpinRotation, Tick(), 0.4f),
        Effect(SoundIds.SpinPowerup, Rise(), 0.5f),
    ];

    /// <summary>
    /// The volume is stored beside the clip and leaves the samples alone; the peak given to ToClip
    /// is what scales those.
    /// </summary>
    private static SoundManager.SoundInfo Effect(string id, AudioClip clip, float volume)
        => new() { id = id, audioClip = clip, type = SoundManager.SoundType.SoundEffect, clipVolume = volume };

    /// <summary>
    /// A pure-tone ping with a 12 ms noise burst on top for the initial snap. The fixed seed makes
    /// the burst identical on every run.
    /// </summary>
    private static AudioClip Click()
    {
        float[] b = Buffer(0.07f);
        AddTone(b, 0f, 1320f, 0.07f, 1f, attack: 0.001f, decay: 0.018f, brightness: 0.2f);
        AddNoise(b, 0f, 0.012f, 0.25f, 0.6f, 0.2f, seed: 1, attack: 0.0005f);
        return ToClip(SoundIds.ButtonClick, b, 0.7f);
    }

    /// <summary>
    /// Two falling notes, about 659 Hz then 494 Hz. The second starts at 0.06 s while the first
    /// lasts until 0.08 s, so they overlap by 20 ms instead of leaving a gap.
    /// </summary>
    private static AudioClip Close()
    {
        float[] b = Buffer(0.16f);
        AddTone(b, 0f, Note(7), 0.08f, 1f, decay: 0.04f);
        AddTone(b, 0.06f, Note(2), 0.1f, 0.9f, decay: 0.05f);
        return ToClip(SoundIds.ButtonClose, b, 0.7f);
    }

    private static AudioClip Placed()
    {
        float[] b = Buffer(0.22f);
        AddTone(b, 0f, Note(7), 0.22f, 1f, attack: 0.002f, decay: 0.07f, brightness: 0.5f);
        return ToClip(SoundIds.NumberPlaced, b, 0.75f);
    }

    /// <summary>
    /// The roughness comes from two low tones 9 Hz apart, which beat about two and a half times in
    /// 0.28 s. The quiet 466 Hz sine sits near the third harmonic of 155 Hz.
    /// </summary>
    private static AudioClip Buzz()
    {
        float[] b = Buffer(0.28f);
        AddTone(b, 0f, 155f, 0.28f, 1f, attack: 0.01f, decay: 0.12f, brightness: 1f);
        AddTone(b, 0f, 164f, 0.28f, 0.8f, attack: 0.01f, decay: 0.12f, brightness: 1f);
        AddTone(b, 0f, 466f, 0.2f, 0.2f, attack: 0.01f, decay: 0.05f, brightness: 0f);
        return ToClip(SoundIds.NumberIncorrect, b, 0.7f);
    }

    /// <summary>
    /// Noise alone, with the filter factor falling from 0.5 to 0.05 so that it dulls as it fades.
    /// </summary>
    private static AudioClip Erase()
    {
        float[] b = Buffer(0.16f);
        AddNoise(b, 0f, 0.16f, 1f, 0.5f, 0.05f, seed: 2, attack: 0.02f);
        return ToClip(SoundIds.Erased, b, 0.6f);
    }

    private static AudioClip UndoSound()
    {
        float[] b = Buffer(0.2f);
        AddTone(b, 0f, Note(10), 0.09f, 0.9f, decay: 0.05f);
        AddTone(b, 0.07f, Note(5), 0.13f, 1f, decay: 0.06f);
        return ToClip(SoundIds.Undo, b, 0.7f);
    }

    /// <summary>
    /// A rising C major arpeggio. Each note is shortened by its own delay, so all end with the
    /// buffer: the last starts at 0.18 s and lasts 0.32 s, reaching 0.5 s.
    /// </summary>
    private static AudioClip Sparkle()
    {
        float[] b = Buffer(0.5f);
        int[] notes = [15, 19, 22, 27];
        for (int i = 0; i < notes.Length; i++) AddTone(b, i * 0.06f, Note(notes[i]), 0.5f - i * 0.06f, 0.8f, decay: 0.12f, brightness: 0.2f);
        return ToClip(SoundIds.HintPlaced, b, 0.7f);
    }

    private static AudioClip Refused()
    {
        float[] b = Buffer(0.3f);
        AddTone(b, 0f, Note(-5), 0.12f, 1f, decay: 0.06f, brightness: 0.7f);
        AddTone(b, 0.11f, Note(-10), 0.19f, 1f, decay: 0.08f, brightness: 0.7f);
        return ToClip(SoundIds.WrongSound, b, 0.7f);
    }

    private static AudioClip Chord()
    {
        float[] b = Buffer(1.4f);
        int[] notes = [3, 7, 10, 15];
        // Starts are 0.08 s apart and the lengths shrink to match, so the notes pile up into a
        // held chord that ends together at 1.4 s.
        for (int i = 0; i < notes.Length; i++) AddTone(b, i * 0.08f, Note(notes[i]), 1.4f - i * 0.08f, 0.7f, attack: 0.006f, decay: 0.5f, brightness: 0.3f);
        // The bass C enters at 0.32 s, one step after the last chord note at 0.24 s, and its 1.08
        // s also ends at 1.4 s.
        AddTone(b, 0.32f, Note(-9), 1.08f, 0.5f, attack: 0.02f, decay: 0.6f, brightness: 0.1f);
        return ToClip(SoundIds.PuzzleComplete, b, 0.8f);
    }

    /// <summary>
    /// Descends through a C minor chord from G4 to G3, with the 0.18 s steps leaving earlier notes
    /// ringing under later ones.
    /// </summary>
    private static AudioClip Falling()
    {
        float[] b = Buffer(1.1f);
        int[] notes = [-2, -6, -9, -14];
        for (int i = 0; i < notes.Length; i++) AddTone(b, i * 0.18f, Note(notes[i]), 1.1f - i * 0.18f, 0.8f, attack: 0.01f, decay: 0.3f, brightness: 0.25f);
        return ToClip(SoundIds.GameOver, b, 0.75f);
    }

    private static AudioClip Chime()
    {
        float[] b = Buffer(0.8f);
        AddTone(b, 0f, Note(19), 0.8f, 0.9f, decay: 0.25f, brightness: 0.15f);
        AddTone(b, 0.1f, Note(26), 0.7f, 0.8f, decay: 0.25f, brightness: 0.15f);
        // A faint sine an octave above the first note, started with the second to add shimmer.
        AddTone(b, 0.1f, Note(31), 0.7f, 0.25f, decay: 0.15f, brightness: 0f);
        return ToClip(SoundIds.Reward, b, 0.75f);
    }

    private static AudioClip Coins()
    {
        float[] b = Buffer(0.35f);
        AddTone(b, 0f, Note(14), 0.12f, 0.8f, decay: 0.05f, brightness: 0.2f);
        AddTone(b, 0.08f, Note(19), 0.27f, 1f, decay: 0.1f, brightness: 0.2f);
        return ToClip(SoundIds.CoinCollect, b, 0.7f);
    }

    /// <summary>
    /// Both parts are over by 0.03 s, so the rest of the 0.09 s clip is silence.
    /// </summary>
    private static AudioClip Tick()
    {
        float[] b = Buffer(0.09f);
        AddNoise(b, 0f, 0.02f, 0.8f, 0.9f, 0.4f, seed: 3, attack: 0.0005f);
        AddTone(b, 0f, 2400f, 0.03f, 0.5f, attack: 0.0005f, decay: 0.008f, brightness: 0f);
        return ToClip(SoundIds.SpinRotation, b, 0.6f);
    }

    private static AudioClip Rise()
    {
        float[] b = Buffer(0.7f);
        // The glide is geometric, so equal times cover equal musical intervals: halfway from 330
        // to 990 Hz it is at about 572 Hz, not 660. The closing note starts 0.1 s before the sweep
        // ends, covering its fade.
        AddSweep(b, 0f, 330f, 990f, 0.6f, 0.8f);
        AddTone(b, 0.5f, Note(15), 0.2f, 0.5f, decay: 0.08f, brightness: 0.2f);
        return ToClip(SoundIds.SpinPowerup, b, 0.7f);
    }
}
