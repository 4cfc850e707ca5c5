using System.Diagnostics;
using System.Globalization;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Tools.Soak;

/// <summary>
/// What keeping the save current costs: the snapshot built on the main thread (the only part a
/// frame pays), the write itself on the writer's thread, and frames of play with a change every
/// frame (so a snapshot every interval). A mid-game state: half the board filled, notes, history.
/// </summary>
public static class SaveCost
{
    public static void Run(string assetsDirectory, string dataDir, int rounds)
    {
        var services = EngineServices.CreateInMemory(1);
        services.Files = new DiskFileSystem(dataDir);
        var host = new EngineHost(services);
        SceneBuilder.Build(new SceneOptions { assetsDirectory = assetsDirectory });
        for (int i = 0; i < 300; i++) host.Tick(SoakRunner.FrameTime);
        GameManager game = GameManager.Instance;
        game.PlayNewGame("expert");
        PuzzleData puzzle = game.ActivePuzzleData!;
        int filled = 0;
        for (int row = 0; row < 9; row++)
        {
            for (int col = 0; col < 9; col++)
            {
                if (puzzle.GetCellType(row, col) != PuzzleData.CellType.Blank) continue;
                puzzle.BeginUndo();
                if (filled++ % 2 == 0) puzzle.SetPlacedNumber(row, col, puzzle.GetSolvedNumber(row, col));
                else for (int n = 1; n <= 4; n++) puzzle.ToggleNote(row, col, n);
                puzzle.EndUndo();
            }
        }
        SaveManager saves = SaveManager.Instance;
        string text = saves.BuildText()!;

        var snapshot = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            saves.BuildText();
            snapshot[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var writes = new double[Math.Max(20, rounds / 10)];
        for (int i = 0; i < writes.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            services.Files.WriteAllTextAtomic("save.json", text);
            writes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        // Play at 60 frames a second of real time (the writer runs beside it), a change every
        // frame; each frame is timed whole.
        int writesBefore = saves.WriteCount;
        var frames = new double[600];
        var pace = Stopwatch.StartNew();
        for (int i = 0; i < frames.Length; i++)
        {
            puzzle.elapsedTime += 0.01f;
            saves.RequestSave();
            long t0 = Stopwatch.GetTimestamp();
            host.Tick(SoakRunner.FrameTime);
            frames[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            double wait = (i + 1) * 1000.0 / 60.0 - pace.Elapsed.TotalMilliseconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
        }
        saves.WaitForWrites();
        int playWrites = saves.WriteCount - writesBefore;

        Console.WriteLine($"save.json of a half-played expert puzzle: {text.Length} bytes");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  snapshot on the main thread: median {Pct(snapshot, 0.5):F3} ms, p99 {Pct(snapshot, 0.99):F3} ms, max {snapshot.Max():F3} ms ({rounds} rounds)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  atomic write (writer thread): median {Pct(writes, 0.5):F3} ms, p99 {Pct(writes, 0.99):F3} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  10 s of play with a change every frame: {playWrites} writes; frame median {Pct(frames, 0.5):F3} ms, p99 {Pct(frames, 0.99):F3} ms, max {frames.Max():F3} ms"));
        host.Shutdown();
    }

    private static double Pct(double[] values, double p)
    {
        double[] sorted = [.. values];
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}
