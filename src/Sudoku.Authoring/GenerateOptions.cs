/*
 * Turns the arguments of a generate run into an object that can't be changed from outside once
 * built. Parse reads name and value pairs, then checks that the required ones came, and fills in
 * the defaults last. The first fault found throws a UsageException.
 */
using System.Globalization;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku.Authoring;

internal sealed class GenerateOptions
{
    public PuzzleRecipe Recipe { get; private init; } = PuzzleRecipes.Easy;
    public int Count { get; private init; }
    public string OutDir { get; private init; } = "";
    public long Seed { get; private init; }
    public bool SeedGiven { get; private init; }
    public int Jobs { get; private init; }
    /// <summary>Line: one 81-character line per puzzle, all in the file <see cref="OutDir"/> names.</summary>
    public PuzzleFormat Format { get; private init; }

    public static GenerateOptions Parse(string[] args)
    {
        string? group = null, outDir = null;
        int? count = null, jobs = null;
        long? seed = null;
        var format = PuzzleFormat.File;
        // Each case takes its value with ++i, so the loop's own step lands on the next name. When
        // an option is repeated, the last value wins.
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            // Tested before the switch so that args[++i] below can't run past the end.
            if (i + 1 >= args.Length && name.StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"{name} needs a value");
            switch (name)
            {
                case "--group": group = args[++i]; break;
                case "--count": count = PositiveInt(name, args[++i]); break;
                case "--out": outDir = args[++i]; break;
                case "--jobs": jobs = PositiveInt(name, args[++i]); break;
                case "--format": format = PuzzleFormats.Parse(args[++i]); break;
                case "--seed":
                    if (!long.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out long s))
                        throw new UsageException($"--seed wants an integer, not \"{args[i]}\"");
                    seed = s;
                    break;
                default: throw new UsageException($"unknown argument \"{name}\"");
            }
        }
        if (group == null) throw new UsageException("--group is required");
        var recipe = PuzzleRecipes.For(group) ?? throw new UsageException($"unknown group \"{group}\"");
        if (count == null) throw new UsageException("--count is required");
        if (string.IsNullOrWhiteSpace(outDir)) throw new UsageException("--out is required");
        // Checked before the run because GenerateCommand writes this file only at the end, when
        // moving it onto a directory would fail and lose the finished puzzles.
        if (format == PuzzleFormat.Line && Directory.Exists(outDir))
            throw new UsageException($"with --format line, --out names the file to write, and \"{outDir}\" is a directory");
        // A seed not given is drawn from 1 up to, but not including, int.MaxValue. SeedGiven is
        // then false, which makes GenerateCommand print the seed so the run can be repeated.
        return new GenerateOptions
        {
            Recipe = recipe,
            Count = count.Value,
            OutDir = outDir,
            Seed = seed ?? Random.Shared.NextInt64(1, int.MaxValue),
            SeedGiven = seed != null,
            Jobs = jobs ?? Environment.ProcessorCount,
            Format = format,
        };
    }

    /// <summary>
    /// "0", "-2" and a number too large for an int all end in the same usage error.
    /// </summary>
    private static int PositiveInt(string name, string value)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new UsageException($"{name} wants a whole number of at least 1, not \"{value}\"");
        return n;
    }
}
