using System.Diagnostics;

namespace Larkwell.Bench.Startup;

/// <summary>Publishes the program as a player would get it: Release, ReadyToRun, framework-dependent.</summary>
internal static class AppBuild
{
    /// <summary>The published program's path, or null (with the reason printed) when publishing failed.</summary>
    public static string? Publish(string work)
    {
        string? root = FindRepoRoot();
        if (root == null)
        {
            Console.Error.WriteLine("cannot find Sudoku.slnx above the current folder; pass --app PATH");
            return null;
        }
        string output = Path.Combine(work, "app");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = root };
        foreach (string a in new[]
                 {
                     "publish", Path.Combine(root, "src", "Sudoku.App", "Sudoku.App.csproj"), "-c", "Release", "-r", "linux-x64",
                     "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", output,
                     "--artifacts-path", Path.Combine(work, "artifacts"), "-v", "quiet", "-nologo",
                 })
            psi.ArgumentList.Add(a);
        Console.WriteLine("building the program (Release, ReadyToRun)...");
        using Process p = Process.Start(psi)!;
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine("publishing the program failed");
            return null;
        }
        return Path.Combine(output, "Sudoku.App");
    }

    private static string? FindRepoRoot()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (DirectoryInfo? d = new(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Sudoku.slnx"))) return d.FullName;
        return null;
    }
}
