using System.Diagnostics;

namespace Larkwell.Bench.Startup;

/// <summary>
/// Publishes the program as a player gets it: Release, one native program (the build the README
/// gives for players). Where the native toolchain is missing, the framework-dependent
/// ReadyToRun build is measured instead, and said so.
/// </summary>
internal static class AppBuild
{
    /// <summary>Which build <see cref="Publish"/> made: "native" or "ReadyToRun".</summary>
    public static string Kind { get; private set; } = "given";

    /// <summary>The published program's path, or null (with the reason printed) when publishing failed.</summary>
    public static string? Publish(string work)
    {
        string? root = FindRepoRoot();
        if (root == null)
        {
            Console.Error.WriteLine("cannot find Sudoku.slnx above the current folder; pass --app PATH");
            return null;
        }
        Console.WriteLine("building the program (Release, native)...");
        string native = Path.Combine(work, "native");
        if (Run(root, work, native, "-p:NativeBuild=true"))
        {
            Kind = "native";
            return Path.Combine(native, "Sudoku.App");
        }
        Console.WriteLine("the native build failed (see above); measuring the ReadyToRun build instead");
        string r2r = Path.Combine(work, "app");
        if (!Run(root, work, r2r, "--self-contained", "false", "-p:PublishReadyToRun=true"))
        {
            Console.Error.WriteLine("publishing the program failed");
            return null;
        }
        Kind = "ReadyToRun";
        return Path.Combine(r2r, "Sudoku.App");
    }

    private static bool Run(string root, string work, string output, params string[] extra)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = root };
        foreach (string a in new[]
                 {
                     "publish", Path.Combine(root, "src", "Sudoku.App", "Sudoku.App.csproj"), "-c", "Release", "-r", "linux-x64",
                     "-o", output, "--artifacts-path", Path.Combine(work, "artifacts"), "-v", "quiet", "-nologo",
                 })
            psi.ArgumentList.Add(a);
        foreach (string a in extra) psi.ArgumentList.Add(a);
        using Process p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    private static string? FindRepoRoot()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (DirectoryInfo? d = new(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Sudoku.slnx"))) return d.FullName;
        return null;
    }
}
