using Larkwell.Sudoku;

namespace Larkwell.Sudoku.Authoring;

/// <summary>
/// Runs creators on parallel threads. Puzzle k is always made by a creator seeded with
/// <c>CreatorSeeds.Derive(seed, k)</c> and written as GROUP-(k+1).txt (or as line k + 1 of the
/// one-line file), so a pack is reproduced by the same group, count and seed whatever the number
/// of jobs.
/// </summary>
internal static class GenerateCommand
{
    public static int Run(GenerateOptions options)
    {
        bool lines = options.Format == PuzzleFormat.Line;
        if (lines)
        {
            string? parent = Path.GetDirectoryName(Path.GetFullPath(options.OutDir));
            if (parent != null) Directory.CreateDirectory(parent);
        }
        else Directory.CreateDirectory(options.OutDir);
        var made = new string?[options.Count];
        if (!options.SeedGiven) Console.Error.WriteLine($"seed {options.Seed}");

        int jobs = Math.Min(options.Jobs, options.Count);
        int next = -1, done = 0;
        var cancelled = false;
        var failed = false;
        var active = new SudokuCreatorWorker?[jobs];
        var progress = new ProgressReporter(options.Count);
        int digits = Math.Max(4, options.Count.ToString().Length);

        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            Volatile.Write(ref cancelled, true);
            lock (active) foreach (var creator in active) creator?.Stop();
        };
        Console.CancelKeyPress += onCancel;

        var threads = new Thread[jobs];
        for (int j = 0; j < jobs; j++)
        {
            int slot = j;
            threads[j] = new Thread(() =>
            {
                WorkingBoard? spare = null;
                while (!Volatile.Read(ref cancelled))
                {
                    int k = Interlocked.Increment(ref next);
                    if (k >= options.Count) break;
                    int seed = CreatorSeeds.Derive(options.Seed, k);
                    var creator = new SudokuCreatorWorker { Seed = seed, SpareBoard = spare };
                    options.Recipe.ApplyTo(creator);
                    lock (active) active[slot] = creator;
                    // A stop that raced the last check still reaches this creator.
                    if (Volatile.Read(ref cancelled)) creator.Stop();
                    creator.Run();
                    lock (active) active[slot] = null;
                    // A stopped creator's snapshots belong to an abandoned attempt.
                    if (Volatile.Read(ref cancelled)) break;
                    var board = creator.WorkingBoard;
                    if (board.solvedState == null || board.unSolvedState == null)
                    {
                        // Only an error inside the creator (already logged) ends it without a puzzle.
                        Console.Error.WriteLine($"puzzle {k + 1} (seed {seed}) failed; stopping");
                        Volatile.Write(ref failed, true);
                        Volatile.Write(ref cancelled, true);
                        break;
                    }
                    var file = PuzzleFileText.FromSnapshots(seed, creator.BoxRows, creator.BoxCols, board.solvedState!, board.unSolvedState!);
                    if (lines) made[k] = file.FormatLine();
                    else
                    {
                        string name = $"{options.Recipe.Group}-{(k + 1).ToString().PadLeft(digits, '0')}.txt";
                        WriteAtomically(Path.Combine(options.OutDir, name), file.Format());
                    }
                    spare = board;
                    progress.Report(Interlocked.Increment(ref done));
                }
            }) { IsBackground = true, Name = $"creator-{j}" };
            threads[j].Start();
        }
        foreach (var t in threads) t.Join();
        Console.CancelKeyPress -= onCancel;
        progress.Finish(done);
        // Lines are written in puzzle order once the run ends; an interrupted run keeps the
        // unbroken run of puzzles from the first, so every line stays at its own number.
        if (lines)
        {
            var text = new System.Text.StringBuilder();
            int kept = 0;
            foreach (string? line in made)
            {
                if (line == null) break;
                text.Append(line).Append('\n');
                kept++;
            }
            WriteAtomically(options.OutDir, text.ToString());
            done = kept;
        }

        if (failed) return 1;
        if (cancelled)
        {
            Console.Error.WriteLine($"interrupted: {done} of {options.Count} puzzles written to {options.OutDir}");
            return 130;
        }
        Console.Error.WriteLine($"{done} {options.Recipe.Group} puzzles written to {options.OutDir} (seed {options.Seed})");
        return 0;
    }

    // Readers never see half a file, even when the run is interrupted mid-write.
    private static void WriteAtomically(string path, string content) => OutputFile.Write(path, content);
}
