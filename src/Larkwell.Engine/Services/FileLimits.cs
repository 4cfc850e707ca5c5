namespace Larkwell.Engine;

/// <summary>
/// The largest file of each kind the game reads whole. Each is many times what the game itself
/// writes, so only a damaged or hostile file meets it; a larger one is refused before a byte of
/// it is read (its length) or, for a stream with no length (a FIFO, /dev/zero), after one byte
/// more than the limit.
/// </summary>
public static class FileLimits
{
    public const int Save = 4 << 20;
    public const int Preferences = 1 << 20;
    public const int PuzzleFile = 64 << 10;
    public const int UiScript = 1 << 20;
    public const int GamesService = 1 << 20;
    public const int Notifications = 1 << 20;
    public const int RemoteConfig = 256 << 10;
    /// <summary>Holds the fetched and the active values, each at most a published file's, with JSON's escapes.</summary>
    public const int RemoteConfigState = 4 << 20;
    public const int Ads = 64 << 10;
    public const int Avatar = 4 << 20;
    /// <summary>In characters; the longest text the game reads from the clipboard.</summary>
    public const int Clipboard = 16 << 10;

    /// <summary>"1 MB", "64 kB": the limit as a warning names it.</summary>
    public static string Describe(long bytes) => bytes >= 1 << 20 && bytes % (1 << 20) == 0
        ? $"{bytes >> 20} MB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} kB" : $"{bytes} bytes";
}

/// <summary>A file longer than the reader accepts; nothing of it was kept.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(long limit)
        : base($"larger than {FileLimits.Describe(limit)}")
    {
        Limit = limit;
    }

    public FileTooLargeException() : this(0) { }

    public FileTooLargeException(string message) : base(message) { }

    public FileTooLargeException(string message, Exception inner) : base(message, inner) { }

    public long Limit { get; }
}
