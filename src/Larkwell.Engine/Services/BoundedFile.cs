using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using static Tmds.Linux.LibC;

namespace Larkwell.Engine;

/// <summary>
/// Whole-file reads with a ceiling: a regular file's length is checked before it is read, and
/// anything else (a FIFO, a device such as /dev/zero) is read only up to one byte past the limit.
/// On Linux the file is opened without blocking, so a FIFO nobody writes to reads as empty
/// instead of holding the caller for good.
/// </summary>
public static class BoundedFile
{
    /// <exception cref="FileTooLargeException">The file holds more than <paramref name="limit"/> bytes.</exception>
    public static byte[] ReadAllBytes(string path, long limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        using FileStream stream = OperatingSystem.IsLinux() ? OpenLinux(path, limit) : OpenManaged(path, limit);
        return ReadUpTo(stream, limit);
    }

    /// <summary>UTF-8 unless the file starts with another encoding's byte-order mark, as <see cref="File.ReadAllText(string)"/>.</summary>
    public static string ReadAllText(string path, long limit) => Decode(ReadAllBytes(path, limit));

    /// <summary>
    /// Throws an <see cref="IOException"/> when <paramref name="path"/> exists and is not a regular
    /// file (a FIFO, a device, a folder), before a caller opens it in a way that would block on it.
    /// </summary>
    public static void RequirePlainFile(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            RequirePlainFileLinux(path);
            return;
        }
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a plain file");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static unsafe void RequirePlainFileLinux(string path)
    {
        int fd;
        try
        {
            fd = NativeFile.Open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC, 0);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        Tmds.Linux.stat st;
        if (fstat(fd, &st) != 0) throw NativeFile.Failure(path, errno);
        int type = (int)st.st_mode & (int)S_IFMT;
        if (type == (int)S_IFREG) return;
        string kind = type == (int)S_IFIFO ? "a FIFO" : type == (int)S_IFDIR ? "a folder" : type == (int)S_IFSOCK ? "a socket" : "a device";
        throw new IOException($"{path} is {kind}, not a plain file");
    }

    internal static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static FileStream OpenManaged(string path, long limit)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        if (stream.CanSeek && stream.Length > limit)
        {
            stream.Dispose();
            throw new FileTooLargeException(limit);
        }
        return stream;
    }

    private static byte[] ReadUpTo(Stream stream, long limit)
    {
        var buffer = new MemoryStream();
        byte[] chunk = new byte[64 << 10];
        while (true)
        {
            int want = (int)Math.Min(chunk.Length, limit + 1 - buffer.Length);
            int read = stream.Read(chunk, 0, want);
            if (read == 0) return buffer.ToArray();
            buffer.Write(chunk, 0, read);
            if (buffer.Length > limit) throw new FileTooLargeException(limit);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static unsafe FileStream OpenLinux(string path, long limit)
    {
        int fd = NativeFile.Open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC, 0);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            Tmds.Linux.stat st;
            if (fstat(fd, &st) != 0) throw NativeFile.Failure(path, errno);
            int type = (int)st.st_mode & (int)S_IFMT;
            if (type == (int)S_IFDIR) throw new UnauthorizedAccessException($"The path {path} is a folder.");
            if (type == (int)S_IFREG && st.st_size > limit) throw new FileTooLargeException(limit);
            // Reads wait for a writer's bytes again; a FIFO with no writer still reads as its end.
            int flags = fcntl(fd, F_GETFL);
            // Left non-blocking if this fails: a read then fails as an unreadable file, never hangs.
            if (flags >= 0) _ = fcntl(fd, F_SETFL, flags & ~O_NONBLOCK);
            return new FileStream(handle, FileAccess.Read, bufferSize: 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }
}

/// <summary>The few Linux calls behind the bounded reads and the data-folder lock, with .NET's exceptions for their errors.</summary>
public static class NativeFile
{
    /// <summary>open(2); throws the matching I/O exception on failure.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static unsafe int Open(string path, int flags, int mode)
    {
        byte[] name = Encoding.UTF8.GetBytes(path + "\0");
        int fd;
        fixed (byte* p = name)
        {
            do fd = open(p, flags, (Tmds.Linux.mode_t)mode);
            while (fd < 0 && errno == EINTR);
        }
        if (fd < 0) throw Failure(path, errno);
        return fd;
    }

    /// <summary>The .NET exception a caller of System.IO would see for <paramref name="error"/>.</summary>
    public static Exception Failure(string path, int error)
    {
        string text = Marshal.GetPInvokeErrorMessage(error);
        if (error == ENOENT) return new FileNotFoundException($"Could not find file '{path}'.", path);
        if (error == EACCES || error == EPERM || error == EISDIR || error == EROFS) return new UnauthorizedAccessException($"Access to the path '{path}' is denied ({text}).");
        return new IOException($"{path}: {text}", error);
    }
}
