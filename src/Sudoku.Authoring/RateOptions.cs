namespace Larkwell.Sudoku.Authoring;

internal sealed class RateOptions
{
    public List<string> Paths { get; } = [];
    public bool Steps { get; private set; }
    public bool Summary { get; private set; }
    public PuzzleFormat Format { get; private set; }
    /// <summary>Threads rating at once; the output keeps the input's order whatever the number.</summary>
    public int Jobs { get; private set; } = 1;

    public static RateOptions Parse(string[] args)
    {
        var options = new RateOptions();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--steps": options.Steps = true; break;
                case "--summary": options.Summary = true; break;
                case "--jobs":
                    if (i + 1 >= args.Length) throw new UsageException("--jobs needs a value");
                    if (!int.TryParse(args[++i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int jobs) || jobs < 1)
                        throw new UsageException($"--jobs wants a whole number of at least 1, not \"{args[i]}\"");
                    options.Jobs = jobs;
                    break;
                case "--format":
                    if (i + 1 >= args.Length) throw new UsageException("--format needs a value");
                    options.Format = PuzzleFormats.Parse(args[++i]);
                    break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"unknown option \"{args[i]}\"");
                    options.Paths.Add(args[i]);
                    break;
            }
        }
        if (options.Paths.Count == 0) throw new UsageException("rate needs at least one FILE or DIR");
        return options;
    }
}
