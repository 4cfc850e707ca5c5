/*
 * Keeps files as byte arrays in a dictionary keyed by absolute path, with no notion of
 * directories. Methods that take a path pass it through Resolve first, and the dictionary is
 * touched only while holding gate. A stored array is replaced, never changed in place, and bytes
 * are copied on the way in and out, so callers cannot alter a file through an array they hold.
 */
using System.Text;

namespace Larkwell.Engine;

/// <summary>An in-memory data folder with the same path rules and exceptions as <see cref="DiskFileSystem"/>.</summary>
public sealed class MemoryFileSystem : IFileSystem
{
    /// <summary>
    /// Keys compare by exact case on every platform, so "A.txt" and "a.txt" are two files.
    /// </summary>
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly object gate = new();

    public MemoryFileSystem(string dataPath = "/larkwell-memory")
    {
        DataPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataPath));
    }

    public string DataPath { get; }

    /// <summary>Every stored file by absolute path.</summary>
    public IReadOnlyCollection<string> Paths
    {
        // Copies the keys under the lock, so the caller can enumerate them while other threads
        // write.
        get { lock (gate) return files.Keys.ToArray(); }
    }

    public string Resolve(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // An absolute path is only normalised, whether or not it lies under DataPath; the check
        // below applies to relative ones.
        if (Path.IsPathRooted(path)) return Path.GetFullPath(path);
        string full = Path.GetFullPath(Path.Combine(DataPath, path));
        if (!DiskFileSystem.IsInside(DataPath, full))
            throw new UnauthorizedAccessException($"The path \"{path}\" leaves the data folder.");
        return full;
    }

    public bool Exists(string path)
    {
        // A path that Resolve refuses, null and empty included, counts as not existing; the other
        // methods let those exceptions through.
        try { lock (gate) return files.ContainsKey(Resolve(path)); }
        catch (UnauthorizedAccessException) { return false; }
        catch (ArgumentException) { return false; }
    }

    public string ReadAllText(string path) => Encoding.UTF8.GetString(ReadAllBytes(path));

    public string ReadAllText(string path, long limit) => BoundedFile.Decode(ReadAllBytes(path, limit));

    public byte[] ReadAllBytes(string path, long limit)
    {
        string full = Resolve(path);
        lock (gate)
        {
            if (!files.TryGetValue(full, out byte[]? bytes)) throw new FileNotFoundException("No such file.", full);
            // The limit is inclusive: with a limit of 10, 10 bytes are returned and 11 throw.
            return bytes.Length > limit ? throw new FileTooLargeException(limit) : (byte[])bytes.Clone();
        }
    }

    public byte[] ReadAllBytes(string path)
    {
        string full = Resolve(path);
        lock (gate)
        {
            if (!files.TryGetValue(full, out byte[]? bytes)) throw new FileNotFoundException("No such file.", full);
            return (byte[])bytes.Clone();
        }
    }

    /// <summary>
    /// A plain write already swaps the whole array under the lock, so readers see the old contents
    /// or the new, never a mix.
    /// </summary>
    public void WriteAllTextAtomic(string path, string contents) => WriteAllText(path, contents);

    public void WriteAllText(string path, string contents)
    {
        string full = Resolve(path);
        byte[] bytes = AtomicFile.Utf8NoBom.GetBytes(contents);
        lock (gate) files[full] = bytes;
    }

    public void WriteAllBytes(string path, byte[] bytes)
    {
        string full = Resolve(path);
        byte[] copy = (byte[])bytes.Clone();
        lock (gate) files[full] = copy;
    }

    public void AppendAllText(string path, string contents)
    {
        string full = Resolve(path);
        byte[] tail = AtomicFile.Utf8NoBom.GetBytes(contents);
        lock (gate)
        {
            // Reading and replacing under one lock keeps two appends from losing each other's
            // text. A missing file is created.
            files[full] = files.TryGetValue(full, out byte[]? head) ? [.. head, .. tail] : tail;
        }
    }

    public void Delete(string path)
    {
        string full = Resolve(path);
        // Deleting a file that is not there does nothing.
        lock (gate) files.Remove(full);
    }

    public void Move(string from, string to, bool overwrite)
    {
        string source = Resolve(from);
        string target = Resolve(to);
        lock (gate)
        {
            if (!files.TryGetValue(source, out byte[]? bytes)) throw new FileNotFoundException("No such file.", source);
            if (!overwrite && files.ContainsKey(target)) throw new IOException($"The file \"{target}\" exists.");
            // Both checks come before any change, so a refused move alters nothing. Removing first
            // matters when source and target are the same path: the reverse order would delete the
            // file.
            files.Remove(source);
            files[target] = bytes;
        }
    }
}
