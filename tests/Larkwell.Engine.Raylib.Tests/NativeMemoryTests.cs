namespace Larkwell.Engine.Raylib.Tests;

public class NativeMemoryTests
{
    private sealed class LinuxFactAttribute : FactAttribute
    {
        public LinuxFactAttribute()
        {
            if (!OperatingSystem.IsLinux()) Skip = "reads /proc/self/maps";
        }
    }

    [LinuxFact]
    public void Reclaiming_a_loaded_librarys_read_only_pages_leaves_it_working()
    {
        long advised = NativeMemory.ReleaseLibraryPages("libc.so", "libc-");
        Assert.True(advised > 0, "libc's read-only mappings were advised");
        // Its code comes back on demand: the process keeps calling into it.
        NativeMemory.Trim();
        Assert.Equal("ok", string.Concat("o", "k"));
        Assert.Equal(0, NativeMemory.ReleaseLibraryPages("no-such-library-name"));
    }
}
