namespace Larkwell.Engine;

/// <summary>Key-value preference store; every change is persisted at once.</summary>
public interface IPrefsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
}

/// <summary>Whole-file access relative to the data folder (absolute paths pass through).</summary>
public interface IFileSystem
{
    string DataPath { get; }
    bool Exists(string path);
    string ReadAllText(string path);
    byte[] ReadAllBytes(string path);
    /// <summary>The whole file, refused with <see cref="FileTooLargeException"/> past <paramref name="limit"/> bytes (see <see cref="FileLimits"/>).</summary>
    byte[] ReadAllBytes(string path, long limit)
    {
        byte[] bytes = ReadAllBytes(path);
        return bytes.Length > limit ? throw new FileTooLargeException(limit) : bytes;
    }
    /// <summary>As <see cref="ReadAllBytes(string, long)"/>, decoded as <see cref="ReadAllText(string)"/> does.</summary>
    string ReadAllText(string path, long limit) => BoundedFile.Decode(ReadAllBytes(path, limit));
    /// <summary>Writes through a temporary file in the same folder, flushed, then renamed over the target.</summary>
    void WriteAllTextAtomic(string path, string contents);
    void WriteAllText(string path, string contents);
    /// <summary>Creates or truncates the file and writes the bytes.</summary>
    void WriteAllBytes(string path, byte[] bytes);
    void AppendAllText(string path, string contents);
    void Delete(string path);
    void Move(string from, string to, bool overwrite);
}

public interface IClock
{
    /// <summary>Local date and time; every date rule of the game reads this.</summary>
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public interface IRandomSource
{
    /// <summary>Integer in [min, max); returns min when max &lt;= min.</summary>
    int Range(int minInclusive, int maxExclusive);
    /// <summary>Float in [min, max].</summary>
    float Range(float minInclusive, float maxInclusive);
    /// <summary>Float in [0, 1].</summary>
    float Value { get; }
    void Seed(int seed);
}

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public interface INetworkReachability
{
    NetworkReachability Reachability { get; }
}

public interface IDevice
{
    void Vibrate();
    /// <summary>Screen sleep timeout; -1 keeps the display awake.</summary>
    int SleepTimeout { get; set; }
    /// <summary>Safe area in canvas units (y down).</summary>
    Rect SafeArea { get; }
    void MoveTaskToBack();
    bool OpenUrl(string url);
    /// <summary>Shares text (on the desktop, copies it to the clipboard); true when it went through.</summary>
    bool ShareText(string subject, string text);
    /// <summary>The clipboard's text, or null when there is none or it cannot be read.</summary>
    string? ReadClipboardText() => null;
    /// <summary>The clipboard's text without holding the caller; a device that answers at once hands back a finished task.</summary>
    Task<string?> ReadClipboardTextAsync() => Task.FromResult(ReadClipboardText());
    string ApplicationIdentifier { get; }
    string ApplicationVersion { get; }
}

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}
