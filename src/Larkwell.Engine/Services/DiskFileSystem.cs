using System.Text;

namespace Larkwell.Engine;

/// <summary>
/// Files on disk under one data folder. Relative paths resolve inside it and may not climb out
/// of it; absolute paths are used as given. Failures surface as the usual I/O exceptions.
/// </summary>
public sealed class DiskFileSystem : IFileSystem
{
    private readonly string root;

    public DiskFileSystem(string dataDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDir));
        Directory.CreateDirectory(root);
    }

    public string DataPath => root;

    /// <summary>Test seam: runs part-way through every atomic write (throw from it to simulate a crash).</summary>
    internal Action<string>? InterruptAtomicWrites { get; set; }

    /// <summary>The absolute path for <paramref name="path"/>; throws when a relative path escapes the data folder.</summary>
    public string Resolve(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Path.IsPathRooted(path)) return Path.GetFullPath(path);
        string full = Path.GetFullPath(Path.Combine(root, path));
        if (!IsInside(root, full))
            throw new UnauthorizedAccessException($"The path \"{path}\" leaves the data folder.");
        return full;
    }

    internal static bool IsInside(string folder, string full)
        => full.Length > folder.Length
           && full.StartsWith(folder, StringComparison.Ordinal)
           && full[folder.Length] == Path.DirectorySeparatorChar;

    public bool Exists(string path)
    {
        try { return File.Exists(Resolve(path)); }
        catch (UnauthorizedAccessException) { return false; }
        catch (ArgumentException) { return false; }
    }

    /// <summary>
    /// Deletes the temporary files that interrupted atomic writes of <paramref name="targets"/>
    /// (names in the data folder) left there, and answers their names. Call it only while holding
    /// the data folder for this process alone.
    /// </summary>
    public IReadOnlyList<string> RemoveStaleTemporaryFiles(IEnumerable<string> targets) => AtomicFile.RemoveStaleTemporaries(root, targets);

    public string ReadAllText(string path) => File.ReadAllText(Resolve(path), Encoding.UTF8);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(Resolve(path));

    public string ReadAllText(string path, long limit) => BoundedFile.ReadAllText(Resolve(path), limit);

    public byte[] ReadAllBytes(string path, long limit) => BoundedFile.ReadAllBytes(Resolve(path), limit);

    public void WriteAllTextAtomic(string path, string contents)
        => AtomicFile.WriteAllText(Resolve(path), contents, InterruptAtomicWrites);

    public void WriteAllText(string path, string contents)
    {
        string full = Resolve(path);
        EnsureFolder(full);
        File.WriteAllText(full, contents, AtomicFile.Utf8NoBom);
    }

    public void WriteAllBytes(string path, byte[] bytes)
    {
        string full = Resolve(path);
        EnsureFolder(full);
        File.WriteAllBytes(full, bytes);
    }

    public void AppendAllText(string path, string contents)
    {
        string full = Resolve(path);
        EnsureFolder(full);
        File.AppendAllText(full, contents, AtomicFile.Utf8NoBom);
    }

    public void Delete(string path)
    {
        string full = Resolve(path);
        if (File.Exists(full)) File.Delete(full);
    }

    public void Move(string from, string to, bool overwrite)
    {
        string target = Resolve(to);
        string source = Resolve(from);
        EnsureFolder(target);
        File.Move(source, target, overwrite);
    }

    private static void EnsureFolder(string full)
    {
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    }
}
