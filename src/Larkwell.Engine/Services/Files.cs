namespace Larkwell.Engine;

/// <summary>
/// The data folder of the current services. Relative paths resolve inside it. Like System.IO,
/// these throw on I/O failure (and on a relative path that leaves the data folder).
/// </summary>
public static class Files
{
    private static IFileSystem Fs => EngineServices.Current.Files;

    public static string DataPath => Fs.DataPath;
    public static bool Exists(string path) => Fs.Exists(path);
    public static string ReadAllText(string path) => Fs.ReadAllText(path);
    public static byte[] ReadAllBytes(string path) => Fs.ReadAllBytes(path);
    public static string ReadAllText(string path, long limit) => Fs.ReadAllText(path, limit);
    public static byte[] ReadAllBytes(string path, long limit) => Fs.ReadAllBytes(path, limit);
    public static void WriteAllTextAtomic(string path, string contents) => Fs.WriteAllTextAtomic(path, contents);
    public static void WriteAllText(string path, string contents) => Fs.WriteAllText(path, contents);
    public static void WriteAllBytes(string path, byte[] bytes) => Fs.WriteAllBytes(path, bytes);
    public static void AppendAllText(string path, string contents) => Fs.AppendAllText(path, contents);
    public static void Delete(string path) => Fs.Delete(path);
    public static void Move(string from, string to, bool overwrite) => Fs.Move(from, to, overwrite);
}
