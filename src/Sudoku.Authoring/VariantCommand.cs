/*
 * Runs generate and rate for a puzzle variant, outside the common parser. TryRun looks for the
 * option in the raw arguments, takes it and its value out, and either leaves the shortened array
 * to the classic command or passes the rest to Generate or Rate, which read their own options.
 * Generate fills an array of lines in parallel and writes the file at the end. Rate reads all
 * inputs first, rates them in parallel by index and then prints in input order. Bad arguments
 * throw UsageException; unreadable inputs and failed generation show in the exit code.
 */
using System.Globalization;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku.Authoring;

/// <summary>
/// <c>generate</c> and <c>rate</c> with <c>--variant mini|diagonal|killer</c>: puzzles are lines (36
/// characters for the mini grid, 81 for diagonal sudoku, a cage map for killer; the option says
/// which rules apply).
/// <c>--variant classic</c> is removed and the command runs as without it. Self-contained: its
/// own option reading, so the common commands' parser can hand it the arguments untouched.
/// </summary>
internal static class VariantCommand
{
    public const string Option = "--variant";

    /// <summary>The option as the common parser shows it in help; <see cref="TryRun"/> takes it out first.</summary>
    public static System.CommandLine.Option<string?> HelpOption() =>
        CommandLineValues.Text(Option, "classic|mini|diagonal|killer",
            "the rules: classic (the default), mini (6 x 6, lines of 36), diagonal (lines of 81) or killer (cage maps)");

    /// <summary>
    /// Runs a variant generate or rate and gives its exit code; false (with <c>--variant classic</c>
    /// taken out of <paramref name="args"/>) when the command is the classic one.
    /// </summary>
    public static bool TryRun(ref string[] args, out int exit)
    {
        exit = 0;
        int at = Array.IndexOf(args, Option);
        // The length test has to come before args[0] is read. For any other command the arguments
        // stay as they are.
        if (args.Length == 0 || args[0] is not ("generate" or "rate") || at < 0) return false;
        if (at + 1 >= args.Length) throw new UsageException($"{Option} needs a value");
        var variant = Variant.ForName(args[at + 1])
            ?? throw new UsageException($"unknown variant \"{args[at + 1]}\" (use {string.Join(", ", Variant.All.Select(v => v.Name))})");
        // Drops the option and its value: rate --variant mini a.txt becomes rate a.txt. The
        // command is at index 0, so the option sits at 1 or later and rest[0] is still the
        // command.
        var rest = args.Where((_, i) => i != at && i != at + 1).ToArray();
        if (ReferenceEquals(variant, Variant.Classic))
        {
            args = rest;
            return false;
        }
        exit = rest[0] == "generate" ? Generate(variant, rest[1..]) : Rate(variant, rest[1..]);
        return true;
    }

    /// <summary>
    /// Reads options as pairs of name and value, where a repeated option overwrites the earlier
    /// one. Returns 0 once the file is written, or 1 when a generator gives up.
    /// </summary>
    private static int Generate(Variant variant, string[] args)
    {
        string? group = null, output = null;
        // A count of 0 marks a missing --count, since Positive lets no given value below 1
        // through.
        int count = 0, jobs = Environment.ProcessorCount;
        long? seed = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (!name.StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"unknown argument \"{name}\"");
            if (i + 1 >= args.Length) throw new UsageException($"{name} needs a value");
            string value = args[++i];
            switch (name)
            {
                case "--group": group = value; break;
                case "--count": count = Positive(name, value); break;
                case "--jobs": jobs = Positive(name, value); break;
                case "--out": output = value; break;
                // The guarded case has to stand before the plain one: line is accepted and changes
                // nothing, and any other value goes on to the error below.
                case "--format" when value == "line": break;
                case "--format": throw new UsageException($"{variant.Name} puzzles are written as lines only (--format line)");
                case "--seed":
                    if (!long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long s))
                        throw new UsageException($"--seed wants an integer, not \"{value}\"");
                    seed = s;
                    break;
                default: throw new UsageException($"unknown argument \"{name}\"");
            }
        }
        if (group == null) throw new UsageException("--group is required");
        if (!variant.Groups.Contains(group))
            throw new UsageException($"the {variant.Name} variant has the groups {string.Join(", ", variant.Groups)}, not \"{group}\"");
        if (count == 0) throw new UsageException("--count is required");
        if (string.IsNullOrWhiteSpace(output)) throw new UsageException("--out is required");
        // A directory is refused here, before the generating starts, and not after all the work is
        // done.
        if (Directory.Exists(output)) throw new UsageException($"--out names the file of lines to write, and \"{output}\" is a directory");
        // A drawn seed lies from 1 to int.MaxValue − 1 and is printed at once, so the run can be
        // repeated with --seed. A given seed may be any long.
        long baseSeed = seed ?? Random.Shared.NextInt64(1, int.MaxValue);
        if (seed == null) Console.Error.WriteLine($"seed {baseSeed}");

        // Puzzle k always comes from seed Derive(base, k): the file is the same whatever the jobs.
        var lines = new string[count];
        var progress = new ProgressReporter(count);
        int done = 0;
        try
        {
            // Each iteration writes only its own element of lines, so threads need no lock and may
            // finish in any order. The counter done is shared and therefore goes up through
            // Interlocked.
            Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, k =>
            {
                int puzzleSeed = CreatorSeeds.Derive(baseSeed, k);
                lines[k] = variant.HasCages
                    ? KillerGenerator.Generate(group, puzzleSeed).Line
                    : VariantGenerator.Generate(variant, group, puzzleSeed).Line;
                progress.Report(Interlocked.Increment(ref done));
            });
        }
        catch (AggregateException e) when (e.InnerException is InvalidOperationException failure)
        {
            // Nothing is written: a file of lines is whole or absent.
            progress.Finish(done);
            // Parallel.For wraps what its body throws in an AggregateException. Only one whose
            // first inner exception is an InvalidOperationException ends here; others pass on to
            // the caller.
            Console.Error.WriteLine($"{failure.Message}; nothing written");
            return 1;
        }
        progress.Finish(done);
        // Read skips lines that begin with #, so the header does not get in the way when the file
        // is given to rate.
        OutputFile.Write(output, $"# {variant.Name} {group}, seed {baseSeed}\n" + string.Concat(lines.Select(l => l + "\n")));
        Console.Error.WriteLine($"{count} {group} {variant.Name} puzzles written to {output} (seed {baseSeed})");
        return 0;
    }

    /// <summary>
    /// Returns the largest exit code met: at least 1 when an input could not be read or parsed, and
    /// otherwise the highest code among the ratings. One bad input does not stop the others.
    /// </summary>
    private static int Rate(Variant variant, string[] args)
    {
        bool steps = false, summaryOnly = false;
        int jobs = 1;
        var paths = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--steps": steps = true; break;
                case "--summary": summaryOnly = true; break;
                case "--jobs":
                    if (i + 1 >= args.Length) throw new UsageException("--jobs needs a value");
                    jobs = Positive("--jobs", args[++i]);
                    break;
                case "--format":
                    if (i + 1 >= args.Length) throw new UsageException("--format needs a value");
                    if (args[++i] != "line") throw new UsageException($"{variant.Name} puzzles are read as lines only (--format line)");
                    break;
                default:
                    // Only a leading double dash marks an option; an argument with a single dash
                    // is taken as a path.
                    if (args[i].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"unknown option \"{args[i]}\"");
                    paths.Add(args[i]);
                    break;
            }
        }
        if (paths.Count == 0) throw new UsageException("rate needs at least one FILE or DIR");

        // Read is lazy. The list forces all the reading now, because the parallel loop needs a
        // count and access by index.
        var inputs = Read(variant, paths).ToList();
        var options = new RatingOptions { TimeLimit = TimeSpan.FromSeconds(60), KeepSteps = steps };
        var ratings = new Rating?[inputs.Count];
        Parallel.For(0, inputs.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, k =>
        {
            // A killer entry has both Killer and Clues set, so this test has to come first. An
            // entry with an error has neither and keeps a null rating.
            if (inputs[k].Killer is { } killer) ratings[k] = VariantLadder.Rate(killer, options);
            else if (inputs[k].Clues is { } clues) ratings[k] = VariantLadder.Rate(variant, clues, options);
        });

        var summary = new RateSummary();
        int exit = 0;
        for (int k = 0; k < inputs.Count; k++)
        {
            var (name, clues, _, error) = inputs[k];
            // Null clues mark an input that failed. Skipping it here is what lets the code below
            // treat ratings[k] as not null.
            if (clues == null)
            {
                Console.Error.WriteLine(error);
                exit = Math.Max(exit, 1);
                continue;
            }
            var rating = ratings[k]!;
            exit = Math.Max(exit, rating.ExitCode);
            // Variant clues use 0 for a blank and count digits from 1, while RatedPuzzle uses −1
            // for a blank and counts from 0: 0, 1, 6 become −1, 0, 5.
            summary.Add(new RatedPuzzle(name, clues.Select(v => v == 0 ? -1 : v - 1).ToArray(), rating));
            if (summaryOnly) continue;
            int given = clues.Count(v => v != 0);
            string clueText = inputs[k].Killer is { } cages
                ? string.Create(CultureInfo.InvariantCulture, $"{cages.Cages.Count} cages, {given} {(given == 1 ? "given" : "givens")}")
                : string.Create(CultureInfo.InvariantCulture, $"{given} clues");
            Console.WriteLine(rating.Status == RatingStatus.Solved
                ? string.Create(CultureInfo.InvariantCulture,
                    $"{name}: {rating.Score:F1} {rating.Label} (group {VariantLadder.GroupOf(variant, rating)}), hardest {rating.Hardest!.Value.DisplayName()}, {clueText}")
                : $"{name}: {rating.Label} (exit {rating.ExitCode}), {clueText}");
            if (rating.Counts.Count > 0) Console.WriteLine("  " + RateCommand.CountsText(rating));
            int n = 0;
            foreach (var step in rating.Steps) Console.WriteLine($"  {++n,3}. {VariantLadder.Describe(variant, step)}");
        }
        // Without --summary the closing line appears only for two or more rated puzzles; inputs
        // that failed do not count.
        if (summaryOnly) Console.Write(summary.Tables());
        else if (summary.Count > 1) Console.WriteLine(summary.OneLine());
        return exit;
    }

    // Lines of the variant's form from files and the *.txt files of folders; blank and "#" lines
    // skipped. A killer's clues are its givens.
    private static IEnumerable<(string Name, int[]? Clues, KillerPuzzle? Killer, string? Error)> Read(Variant variant, List<string> paths)
    {
        // Problems are yielded as entries, not thrown, so one bad file or line does not stop the
        // rest and its message keeps its place in the input order.
        foreach (string path in paths)
        {
            // A path that is not a directory is passed on as a single file even if nothing is
            // there; the check below reports it.
            string[] files = Directory.Exists(path) ? PuzzlePaths.InDirectory(path).ToArray() : [path];
            foreach (string file in files)
            {
                if (!File.Exists(file))
                {
                    yield return (file, null, null, $"{file}: no such file or directory");
                    continue;
                }
                string[] lines;
                // C# allows no yield return inside a try block that has a catch, so the message is
                // kept here and yielded after the block. The empty array then makes the line loop
                // do nothing.
                string? failure = null;
                try
                {
                    lines = File.ReadAllLines(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    lines = [];
                    failure = $"{file}: {e.Message}";
                }
                if (failure != null) yield return (file, null, null, failure);
                for (int i = 0; i < lines.Length; i++)
                {
                    string line = lines[i].Trim();
                    if (line.Length == 0 || line.StartsWith('#')) continue;
                    // Counts from 1 and includes skipped lines, so the name matches the line
                    // number an editor shows.
                    string name = $"{file}:{i + 1}";
                    if (variant.HasCages)
                        yield return KillerPuzzle.TryParse(line, out var killer, out var killerError)
                            ? (name, killer!.Givens.ToArray(), killer, null) : (name, null, null, $"{name}: {killerError}");
                    else
                        yield return variant.TryParse(line, out var clues, out var error) ? (name, clues, null, null) : (name, null, null, $"{name}: {error}");
                }
            }
        }
    }

    /// <summary>
    /// Text that is no integer, a value past the int range and a value below 1 all give the same
    /// error: 2.5, 3000000000 and 0 are refused alike.
    /// </summary>
    private static int Positive(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1
            ? n : throw new UsageException($"{name} wants a whole number of at least 1, not \"{value}\"");
}
