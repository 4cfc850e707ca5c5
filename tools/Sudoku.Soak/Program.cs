/*
 * Runs the soak once per seed, one after another, or measures the cost of saving instead when
 * --save-cost is given. Both modes need the assets folder, which is looked up first. The exit code
 * is 1 if any seed reported a failure and 2 for an unknown argument.
 */
using System.Diagnostics;
using System.Globalization;
using Larkwell.Tools.Soak;

// The long soak: dotnet run -c Release --project tools/Sudoku.Soak -- [--seeds 1,2,3,4] [--frames 100000]
// --dev-panel adds the developer panel's buttons to the taps, so puzzles get finished too.
// The cost of keeping the save current: dotnet run -c Release --project tools/Sudoku.Soak -- --save-cost
string seedList = "1,2,3,4";
long frames = 100_000;
bool saveCost = false, developerPanel = false;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--seeds": seedList = Next(); break;
        // Same setting as --seeds; whichever comes last wins.
        case "--seed": seedList = Next(); break;
        case "--frames": frames = long.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--save-cost": saveCost = true; break;
        case "--dev-panel": developerPanel = true; break;
        default:
            Console.Error.WriteLine($"Sudoku.Soak: unknown argument \"{args[i]}\"; usage: [--seeds N,N,...] [--frames N] [--dev-panel] | --save-cost");
            return 2;
    }
}

string assets = FindAssets();
// This mode leaves seeds, frames and the panel option unused and works in a temporary folder of
// its own.
if (saveCost)
{
    string dir = Directory.CreateTempSubdirectory("larkwell-save-cost-").FullName;
    SaveCost.Run(assets, dir, 2000);
    Directory.Delete(dir, recursive: true);
    return 0;
}
int failed = 0;
// Empty entries are dropped, so "1,,2," runs seeds 1 and 2.
foreach (string s in seedList.Split(',', StringSplitOptions.RemoveEmptyEntries))
{
    var clock = Stopwatch.StartNew();
    // Each seed gets a new runner, and a failure is only counted, so the remaining seeds still
    // run.
    SoakReport report = new SoakRunner(int.Parse(s, CultureInfo.InvariantCulture), assets) { DeveloperPanel = developerPanel }.Run(frames);
    Console.WriteLine(report + string.Create(CultureInfo.InvariantCulture, $" ({clock.Elapsed.TotalSeconds:0.0} s)"));
    if (report.Failure != null) failed++;
}
return failed == 0 ? 0 : 1;

static string FindAssets()
{
    // Looks upward from the program's own folder first, which works from any current directory
    // when the build lies inside the repository.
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
