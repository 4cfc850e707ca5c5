/*
 * Drops the clean read-only pages of the loaded C library and then keeps running on it, which
 * shows they are read back when needed.
 */
namespace Larkwell.Engine.Raylib.Tests;

public class NativeMemoryTests
{
    [Fact]
    public void Reclaiming_a_loaded_librarys_read_only_pages_leaves_it_working()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("reads /proc/self/smaps");
        var mappings = NativeMemory.CleanLibraryMappings("libc.so", "libc-");
        Assert.NotEmpty(mappings);
        Assert.True(NativeMemory.DropPages(mappings) > 0, "libc's clean read-only pages were dropped");
        // Its code comes back on demand: the process keeps calling into it.
        NativeMemory.Trim();
        // Dropping frees the pages, not the mappings, so the library must still be listed.
        Assert.NotEmpty(NativeMemory.CleanLibraryMappings("libc.so", "libc-"));
        Assert.Empty(NativeMemory.CleanLibraryMappings("no-such-library-name"));
    }
}
