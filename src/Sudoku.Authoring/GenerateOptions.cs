/*
 * Defines the "generate" command line and turns its parse result into the settings that
 * GenerateCommand runs with. The static options are registered on one command, and From reads them
 * back from the result, adds the defaults and makes the checks that involve more than one option.
 * Static members initialize in textual order, so the group names must precede the group option,
 * and the options must precede the command.
 */
using System.CommandLine;
using System.Globalization;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku.Authoring;

internal sealed class GenerateOptions
{
    public PuzzleRecipe Recipe { get; private init; } = PuzzleRecipes.Easy;
    public int Count { get; private init; }
    /// <summary>
    /// A folder for the file format, but the path of a single file for the line format.
    /// </summary>
    public string OutDir { get; private init; } = "";
    public long Seed { get; private init; }
    /// <summary>
    /// When false, GenerateCommand prints the drawn seed before it starts, so that even an
    /// interrupted run can be repeated.
    /// </summary>
    public bool SeedGiven { get; private init; }
    /// <summary>
    /// An upper limit: GenerateCommand starts no more threads than there are puzzles, so 8 jobs for
    /// 3 puzzles run as 3.
    /// </summary>
    public int Jobs { get; private init; }
    /// <summary>Line: one 81-character line per puzzle, all in the file <see cref="OutDir"/> names.</summary>
    public PuzzleFormat Format { get; private init; }

    private static readonly string[] Groups = [.. PuzzleRecipes.All.Select(r => r.Group)];

    private static readonly Option<PuzzleRecipe?> GroupOption = CommandLineValues.Valued<PuzzleRecipe?>("--group", string.Join("|", Groups),
        "the difficulty group", v => PuzzleRecipes.For(v) is { } recipe ? (recipe, null) : (null, $"unknown group \"{v}\""), Groups);

    private static readonly Option<int?> CountOption = CommandLineValues.Number("--count", "N", "how many puzzles to write",
        NumberStyles.Integer, n => n >= 1, "a whole number of at least 1");

    private static readonly Option<string?> OutOption = CommandLineValues.Text("--out", "DIR|FILE",
        "the folder for the puzzle files, or with --format line the file for the lines");

    /// <summary>
    /// Nullable so that From can tell a missing seed from a given 0. The Integer style accepts a
    /// leading sign, so -5 is a valid seed.
    /// </summary>
    private static readonly Option<long?> SeedOption = CommandLineValues.Valued<long?>("--seed", "S", "seed the creators for a repeatable set",
        v => long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long s) ? (s, null) : (null, $"--seed wants an integer, not \"{v}\""));

    private static readonly Option<int?> JobsOption = CommandLineValues.Number("--jobs", "J", "creators running at once (default: one per core); the files are the same whatever the number",
        NumberStyles.Integer, n => n >= 1, "a whole number of at least 1");

    private static readonly Option<PuzzleFormat> FormatOption = CommandLineValues.Format(
        "file: the game's puzzle file per puzzle (the default); line: one 81-character line per puzzle");

    public static Command Command { get; } = Build();

    private static Command Build()
    {
        var command = new Command("generate", "write new puzzles of one group; Ctrl+C keeps what is written");
        foreach (Option option in (Option[])[GroupOption, CountOption, OutOption, SeedOption, JobsOption, FormatOption, VariantCommand.HelpOption()]) command.Options.Add(option);
        // These checks look only at whether an option is present, not at its value; From relies on
        // them when it reads the group and count as non-null.
        CommandLineValues.RequireInOrder(command,
            (r => r.GetResult(GroupOption) == null, "--group is required"),
            (r => r.GetResult(CountOption) == null, "--count is required"),
            (r => r.GetResult(OutOption) == null, "--out is required"));
        return command;
    }

    /// <summary>The options of "generate ARGS"; a problem throws <see cref="UsageException"/>.</summary>
    public static GenerateOptions Parse(string[] args) => From(AuthoringCommandLine.ParseCommand(Command, args));

    public static GenerateOptions From(ParseResult result)
    {
        string outDir = result.GetValue(OutOption)!;
        PuzzleFormat format = result.GetValue(FormatOption);
        // An --out that is present but blank passes the presence check, so the value itself is
        // tested here.
        if (string.IsNullOrWhiteSpace(outDir)) throw new UsageException("--out is required");
        // Lines are written only after the last puzzle is made, so a directory in the file's place
        // would otherwise surface at the end of a long run.
        if (format == PuzzleFormat.Line && Directory.Exists(outDir))
            throw new UsageException($"with --format line, --out names the file to write, and \"{outDir}\" is a directory");
        long? seed = result.GetValue(SeedOption);
        // Without --seed, one is drawn from 1 to int.MaxValue - 1, as the upper bound is
        // exclusive. Without --jobs, the processor count is used.
        return new GenerateOptions
        {
            Recipe = result.GetValue(GroupOption)!,
            Count = result.GetValue(CountOption)!.Value,
            OutDir = outDir,
            Seed = seed ?? Random.Shared.NextInt64(1, int.MaxValue),
            SeedGiven = seed != null,
            Jobs = result.GetValue(JobsOption) ?? Environment.ProcessorCount,
            Format = format,
        };
    }
}
