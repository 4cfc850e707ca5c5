using System.Runtime.InteropServices;
using Larkwell.Bench.Startup;

namespace Larkwell.Bench.Latency;

/// <summary>
/// Reads a rectangle of a window through the X server's shared-memory extension into one segment
/// kept for the whole run: a read is the server copying the pixels, with no megabyte sent through
/// the socket and no new buffer per read, so the bench looks again every few hundred microseconds
/// instead of every millisecond or so, and what it adds to a latency is that much smaller.
/// </summary>
internal sealed unsafe class ShmCapture : IDisposable
{
    private const string LibXext = "libXext.so.6";
    private const int ZPixmap = 2, IpcPrivate = 0, IpcCreat = 0x200, IpcRmid = 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct SegmentInfo
    {
        public nuint shmseg;
        public int shmid;
        public IntPtr shmaddr;
        public int readOnly;
    }

    [DllImport(LibXext)] private static extern int XShmQueryExtension(IntPtr display);
    [DllImport(LibXext)] private static extern IntPtr XShmCreateImage(IntPtr display, IntPtr visual, uint depth, int format, IntPtr data, SegmentInfo* info, uint width, uint height);
    [DllImport(LibXext)] private static extern int XShmAttach(IntPtr display, SegmentInfo* info);
    [DllImport(LibXext)] private static extern int XShmDetach(IntPtr display, SegmentInfo* info);
    [DllImport(LibXext)] private static extern int XShmGetImage(IntPtr display, nuint drawable, IntPtr image, int x, int y, nuint planeMask);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [DllImport("libc", SetLastError = true)] private static extern int shmget(int key, nuint size, int flags);
    [DllImport("libc", SetLastError = true)] private static extern IntPtr shmat(int id, IntPtr address, int flags);
    [DllImport("libc")] private static extern int shmdt(IntPtr address);
    [DllImport("libc")] private static extern int shmctl(int id, int command, IntPtr buffer);

    private readonly IntPtr display;
    private readonly nuint window;
    private readonly int x, y;
    private readonly IntPtr image;
    private readonly SegmentInfo* info;
    private readonly int length;

    private ShmCapture(IntPtr display, nuint window, int x, int y, IntPtr image, SegmentInfo* info, int length)
    {
        this.display = display;
        this.window = window;
        this.x = x;
        this.y = y;
        this.image = image;
        this.info = info;
        this.length = length;
    }

    /// <summary>Null when the server has no shared-memory extension or the segment cannot be made (the caller reads with XGetImage instead).</summary>
    public static ShmCapture? TryCreate(X11 x11, nuint window, (int x, int y, int w, int h) rect)
    {
        try
        {
            IntPtr display = x11.Display;
            if (XShmQueryExtension(display) == 0) return null;
            var (depth, visual) = x11.DepthAndVisual(window);
            if (depth == 0) return null;
            var info = (SegmentInfo*)NativeMemory.AllocZeroed((nuint)sizeof(SegmentInfo));
            IntPtr image = XShmCreateImage(display, visual, (uint)depth, ZPixmap, IntPtr.Zero, info, (uint)rect.w, (uint)rect.h);
            if (image == IntPtr.Zero) return Fail(info);
            byte* p = (byte*)image;
            int stride = *(int*)(p + 44), bpp = *(int*)(p + 48);
            int length = stride * rect.h;
            info->shmid = shmget(IpcPrivate, (nuint)length, IpcCreat | 0x180);
            if (info->shmid < 0 || bpp != 32) return Fail(info);
            info->shmaddr = shmat(info->shmid, IntPtr.Zero, 0);
            // Marked for removal now: it goes when both sides have detached, however the run ends.
            _ = shmctl(info->shmid, IpcRmid, IntPtr.Zero);
            if (info->shmaddr == new IntPtr(-1)) return Fail(info);
            *(IntPtr*)(p + 16) = info->shmaddr;
            if (XShmAttach(display, info) == 0) return Fail(info);
            _ = XSync(display, 0);
            return new ShmCapture(display, window, rect.x, rect.y, image, info, length);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static ShmCapture? Fail(SegmentInfo* info)
    {
        NativeMemory.Free(info);
        return null;
    }

    /// <summary>Reads the rectangle again; the pixels stay valid until the next read. Empty when the read failed.</summary>
    public ReadOnlySpan<byte> Read() =>
        XShmGetImage(display, window, image, x, y, nuint.MaxValue) == 0 ? default : new ReadOnlySpan<byte>((void*)info->shmaddr, length);

    public void Dispose()
    {
        _ = XShmDetach(display, info);
        _ = XSync(display, 0);
        _ = shmdt(info->shmaddr);
        // The image's data is the segment, detached above: only the structure goes.
        *(IntPtr*)((byte*)image + 16) = IntPtr.Zero;
        ((delegate* unmanaged<IntPtr, int>)(*(IntPtr*)((byte*)image + 96)))(image);
        NativeMemory.Free(info);
    }
}
