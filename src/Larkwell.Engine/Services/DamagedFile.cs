namespace Larkwell.Engine;

/// <summary>
/// A data file that cannot be read is moved aside, so the defaults that replace it never
/// overwrite what the player could still recover; a later damaged copy replaces an older one.
/// </summary>
public static class DamagedFile
{
    public const string Suffix = ".damaged";

    /// <summary>
    /// Moves <paramref name="path"/> to <c>path.damaged</c> and writes the one warning: "OWNER
    /// PATH is damaged (PROBLEM); it was kept as ... and NEXT". Never throws.
    /// </summary>
    /// <param name="next">What happens instead, e.g. "defaults apply".</param>
    public static bool KeepAside(IFileSystem files, string path, string owner, string problem, string next, ILogSink? log = null)
    {
        string aside = path + Suffix;
        string? failure = null;
        try
        {
            files.Move(path, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            failure = e.Message;
        }
        string message = failure == null
            ? $"{owner} {path} is damaged ({problem}); it was kept as {aside} and {next}"
            : $"{owner} {path} is damaged ({problem}) and could not be kept aside ({failure}); {next}";
        if (log != null) log.Write(LogLevel.Warning, message);
        else Log.Warning(message);
        return failure == null;
    }
}
