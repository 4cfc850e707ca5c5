/*
 * Plays one headless soak per seed, in turn, and prints the report of each with its time; the exit
 * code is 1 if any of them reported a failure. SoakRunner does the playing and checking, while the
 * code here reads the options and finds the assets folder. With --save-cost no soak is played:
 * SaveCost measures in a temporary folder and the program ends with 0.
 */
using System.Diagnostics;
using System.Globalization;
using System.CommandLine;
using Larkwell.Bench.CommandLine;
using Larkwell.Tools.Soak;

// The long soak: dotnet run -c Release --project tools/Sudoku.Soak -- [--seeds 1,2,3,4] [--frames 100000]
// --dev-panel adds the developer panel's buttons to the taps, so puzzles get finished too.
// The cost of keeping the save current: dotnet run -c Release --project tools/Sudoku.Soak -- --save-cost
var seedsOption = BenchCommandLine.Text("--seeds", "N,N,...", "the seeds of the soaks, one soak each (default 1,2,3,4)");
seedsOption.Aliases.Add("--seed");
seedsOption.Validators.Add(r =>
{
    string list = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
    // Each entry must fit an int and hold nothing but digits and a sign: "1,x,3" is refused
    // because of "x", while "1,,-2" passes because empty entries are dropped. The int.Parse in the
    // loop below relies on this check.
    string? bad = list.Split(',', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(s => !int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _));
    if (bad != null) r.AddError($"--seeds wants whole numbers separated by commas, not \"{bad}\"");
});
var framesOption = BenchCommandLine.Long("--frames", 100_000, "frames of each soak", min: 1);
var devPanelOption = BenchCommandLine.Flag("--dev-panel", "add the developer panel's buttons to the taps, so puzzles get finished too");
var saveCostOption = BenchCommandLine.Flag("--save-cost", "measure the cost of keeping the save current instead");
var commandLine = new RootCommand("The long soak: the real scene played headless with random input, its invariants checked every frame.")
{
    seedsOption, framesOption, devPanelOption, saveCostOption,
}.Runs();
if (BenchCommandLine.Parse(commandLine, args, out ParseResult line) is int exit) return exit;
// The option has no default value of its own, so a missing --seeds arrives as null and is filled
// in here.
string seedList = line.GetValue(seedsOption) ?? "1,2,3,4";
long frames = line.GetValue(framesOption);
bool saveCost = line.GetValue(saveCostOption), developerPanel = line.GetValue(devPanelOption);

string assets = FindAssets();
if (saveCost)
{
    string dir = Directory.CreateTempSubdirectory("larkwell-save-cost-").FullName;
    // With 2000 rounds SaveCost times 2000 snapshots and 200 writes. It shuts its host down before
    // returning, and only then is the folder deleted.
    SaveCost.Run(assets, dir, 2000);
    Directory.Delete(dir, recursive: true);
    return 0;
}
int failed = 0;
foreach (string s in seedList.Split(',', StringSplitOptions.RemoveEmptyEntries))
{
    var clock = Stopwatch.StartNew();
    SoakReport report = new SoakRunner(int.Parse(s, CultureInfo.InvariantCulture), assets) { DeveloperPanel = developerPanel }.Run(frames);
    Console.WriteLine(report + string.Create(CultureInfo.InvariantCulture, $" ({clock.Elapsed.TotalSeconds:0.0} s)"));
    // A failed soak is only counted, so the remaining seeds are still played.
    if (report.Failure != null) failed++;
}
return failed == 0 ? 0 : 1;

static string FindAssets()
{
    // The program's own folder is searched upwards first, then the current directory. Looking for
    // assets/puzzles passes over an assets folder that has no puzzles in it.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (Directory.Exists(Path.Combine(dir.FullName, "assets", "puzzles"))) return Path.Combine(dir.FullName, "assets");
    }
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        if (Directory.Exists(Path.Combine(dir.FullName, "assets", "puzzles"))) return Path.Combine(dir.FullName, "assets");
    }
    throw new InvalidOperationException("the repository's assets folder was not found");
}
