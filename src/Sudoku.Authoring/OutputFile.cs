using System.Text;

namespace Larkwell.Sudoku.Authoring;

/// <summary>
/// Writes an output whole: beside the target and renamed over it, so a cut-off run leaves no half
/// file. A device or pipe named as the output (/dev/null, /dev/stdout, a fifo) is written into
/// instead: renaming over it would replace the device with a plain file.
/// </summary>
internal static class OutputFile
{
    public static void Write(string path, string content) => Write(path, Encoding.UTF8.GetBytes(content));

    public static void Write(string path, byte[] content)
    {
        if (IntoStream(path, content)) return;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, content);
        File.Move(temp, path, overwrite: true);
    }

    // Regular files seek; devices and pipes do not.
    private static bool IntoStream(string path, byte[] content)
    {
        if (!File.Exists(path)) return false;
        FileStream existing;
        try
        {
            existing = new FileStream(path, FileMode.Open, FileAccess.Write);
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        using (existing)
        {
            if (existing.CanSeek) return false;
            existing.Write(content);
            return true;
        }
    }
}
