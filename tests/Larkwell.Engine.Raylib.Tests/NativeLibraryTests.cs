/*
 * Checks the Linux native layer without opening a window: reading function addresses from an ELF
 * symbol table, deciding whether a raylib library can be hooked, and choosing how frames are
 * presented. The reader tests use Elf to build a tiny file in memory, damage it through optional
 * arguments or by cutting it short, and pass it to Read, which puts it on disk because the reader
 * takes a path. The library tests run the same lookup on the real libraylib.so, whole and then
 * stripped. The stripping test needs the external strip tool and is skipped without it.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Larkwell.Engine.Raylib.Tests;

/// <summary>
/// The native code's decisions, without a display: the symbol table reader, the check that the
/// shipped raylib library can be hooked (and that a stripped one is refused), and the presenter's choice.
/// </summary>
public class NativeLibraryTests
{
    private static string ShippedLibrary => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    // ---- the ELF reader, on a small file built here ----

    private const byte Function = 2, DataObject = 1;

    /// <summary>A 64-bit ELF file with one symbol table: (name, type, value) per symbol, after the null symbol.</summary>
    private static byte[] Elf((string name, byte type, ulong value)[] symbols, byte elfClass = 2, byte order = 1, uint tableType = 2, int nameShift = 0)
    {
        // ELF string tables start with a zero byte, so offset 0 means an empty name and the first
        // real name sits at offset 1.
        var strings = new MemoryStream();
        strings.WriteByte(0);
        var nameAt = new List<int>();
        foreach (var s in symbols)
        {
            // The offset is taken before the name is written. For the Symbols below the offsets
            // are 1, 7, 12 and 18; a nameShift of 1000 pushes them past the 28-byte table.
            nameAt.Add((int)strings.Length + nameShift);
            strings.Write(Encoding.ASCII.GetBytes(s.name));
            strings.WriteByte(0);
        }
        byte[] strtab = strings.ToArray();
        // Layout in file order: a 64-byte header, the strings, the symbol table, then three
        // section headers. With the four Symbols the strings end at 92, the table starts at 96 and
        // takes 24 * 5 = 120 bytes, and the headers start at 216, which makes 408 bytes.
        int symtabAt = Align(64 + strtab.Length), symtabSize = 24 * (symbols.Length + 1);
        int sectionsAt = Align(symtabAt + symtabSize);
        var file = new byte[sectionsAt + 3 * 64];
        Span<byte> f = file;
        "\u007fELF"u8.CopyTo(f);
        f[4] = elfClass;
        f[5] = order;
        f[6] = 1;
        BinaryPrimitives.WriteUInt16LittleEndian(f[16..], 3); // a shared object
        // The reader can reach the tables only through this offset to the section headers; the
        // next fields give their size and count.
        BinaryPrimitives.WriteUInt64LittleEndian(f[0x28..], (ulong)sectionsAt);
        BinaryPrimitives.WriteUInt16LittleEndian(f[0x34..], 64);
        BinaryPrimitives.WriteUInt16LittleEndian(f[0x3A..], 64);
        BinaryPrimitives.WriteUInt16LittleEndian(f[0x3C..], 3);
        strtab.CopyTo(f[64..]);
        for (int i = 0; i < symbols.Length; i++)
        {
            // Entry 0 stays all zero, since ELF reserves it as the null symbol; hence i + 1 here
            // and the extra entry in symtabSize.
            Span<byte> sym = f.Slice(symtabAt + 24 * (i + 1), 24);
            BinaryPrimitives.WriteUInt32LittleEndian(sym, (uint)nameAt[i]);
            sym[4] = (byte)(0x10 | symbols[i].type); // global
            BinaryPrimitives.WriteUInt64LittleEndian(sym[8..], symbols[i].value);
        }
        // Section header 0 is also reserved and left zero, so the symbol table is section 1 and
        // the strings are section 2.
        Span<byte> symtab = f.Slice(sectionsAt + 64, 64);
        BinaryPrimitives.WriteUInt32LittleEndian(symtab[4..], tableType);
        BinaryPrimitives.WriteUInt64LittleEndian(symtab[0x18..], (ulong)symtabAt);
        BinaryPrimitives.WriteUInt64LittleEndian(symtab[0x20..], (ulong)symtabSize);
        // The link field names the section that holds this table's strings, so it must match the
        // position of strSection.
        BinaryPrimitives.WriteUInt32LittleEndian(symtab[0x28..], 2);
        BinaryPrimitives.WriteUInt64LittleEndian(symtab[0x38..], 24);
        Span<byte> strSection = f.Slice(sectionsAt + 128, 64);
        BinaryPrimitives.WriteUInt32LittleEndian(strSection[4..], 3);
        BinaryPrimitives.WriteUInt64LittleEndian(strSection[0x18..], 64);
        BinaryPrimitives.WriteUInt64LittleEndian(strSection[0x20..], (ulong)strtab.Length);
        return file;
    }

    /// <summary>
    /// Rounds up to a multiple of 8, the alignment of 64-bit ELF structures: 92 becomes 96, and 216
    /// stays 216.
    /// </summary>
    private static int Align(int n) => (n + 7) & ~7;

    private static Dictionary<string, ulong> Read(byte[] file, params string[] names)
    {
        string path = Path.Combine(Path.GetTempPath(), "larkwell-elf-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, file);
        try { return ElfSymbols.ReadFunctions(path, names); }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Two usable functions and two entries that must be left out: one is data, the other has the
    /// value 0 and so no address.
    /// </summary>
    private static readonly (string, byte, ulong)[] Symbols =
        [("alpha", Function, 0x1000), ("beta", Function, 0x2040), ("table", DataObject, 0x3000), ("undefined", Function, 0)];

    [Fact]
    public void The_reader_gives_the_values_of_the_named_functions_only()
    {
        Dictionary<string, ulong> found = Read(Elf(Symbols), "alpha", "beta", "table", "undefined", "absent");
        Assert.Equal(new Dictionary<string, ulong> { ["alpha"] = 0x1000, ["beta"] = 0x2040 }, found);
    }

    public static TheoryData<string, byte[]> Unreadable() => new()
    {
        { "a 32-bit file", Elf(Symbols, elfClass: 1) },
        { "a big-endian file", Elf(Symbols, order: 2) },
        { "only a dynamic table (stripped)", Elf(Symbols, tableType: 11) },
        { "names past the string table", Elf(Symbols, nameShift: 1000) },
        { "a cut-off header", Elf(Symbols)[..40] },
        { "a cut-off table", Elf(Symbols)[..100] },
        { "no ELF file", Encoding.ASCII.GetBytes("#!/bin/sh\necho not a library, but long enough to hold a header of sixty-four bytes\n") },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void The_reader_finds_nothing_in_what_it_cannot_read_and_never_throws(string what, byte[] file)
    {
        // An exception would fail the test as well, so this covers both halves of the name; the
        // text tells which case broke.
        Assert.True(Read(file, "alpha", "beta").Count == 0, what);
    }

    // ---- the shipped library ----

    [Fact]
    public void The_shipped_library_lists_every_call_the_event_hook_needs_and_they_resolve_when_loaded()
    {
        Assert.True(File.Exists(ShippedLibrary), ShippedLibrary);
        // Checked on the file before loading, so a failure lists the missing names.
        Assert.Empty(GlfwNative.MissingSymbols(ShippedLibrary));

        IntPtr lib = NativeLibrary.Load(ShippedLibrary);
        Dictionary<string, IntPtr>? calls = GlfwNative.Resolve(lib);
        Assert.NotNull(calls);
        Assert.Contains("glfwSetMouseButtonCallback", calls.Keys);
        Assert.DoesNotContain(IntPtr.Zero, calls.Values);
    }

    [Fact]
    public void A_stripped_copy_of_the_library_is_refused()
    {
        string folder = Directory.CreateTempSubdirectory("larkwell-strip-").FullName;
        try
        {
            string stripped = Path.Combine(folder, "libraylib.so");
            File.Copy(ShippedLibrary, stripped);
            // Stripping removes the full symbol table but keeps the dynamic one, so the copy can
            // still be loaded below while the lookup comes back empty.
            RunTool("strip", "--strip-all", stripped);

            Assert.Contains("glfwSetMouseButtonCallback", GlfwNative.MissingSymbols(stripped));
            Assert.Null(GlfwNative.Resolve(NativeLibrary.Load(stripped)));
        }
        finally
        {
            // A failed clean-up must not hide the result of the test.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void RunTool(string tool, params string[] args)
    {
        Process process;
        try
        {
            var start = new ProcessStartInfo(tool) { RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in args) start.ArgumentList.Add(a);
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Skip throws; the return is there because the compiler would otherwise see process
            // used unassigned below.
            Assert.Skip($"\"{tool}\" (binutils) is not installed");
            return;
        }
        using (process)
        {
            // Read to the end before waiting: a tool that fills the pipe would block and never
            // exit.
            string error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"{tool} failed: {error}");
        }
    }

    // ---- the presenter ----

    [Theory]
    [InlineData(null, "GLX_ARB_create_context GLX_MESA_copy_sub_buffer GLX_SGI_swap_control", true)]
    [InlineData("0", "GLX_MESA_copy_sub_buffer", true)]
    [InlineData("1", "GLX_ARB_create_context GLX_MESA_copy_sub_buffer", false)]
    [InlineData(null, "GLX_ARB_create_context GLX_MESA_copy_sub_buffer_extra", false)]
    [InlineData(null, "", false)]
    [InlineData(null, null, false)]
    public void Rectangles_are_copied_only_when_the_context_offers_it_and_LARKWELL_SWAP_does_not_refuse(string? swap, string? extensions, bool copies)
    {
        // The extension must match as a whole word, so a longer name that merely begins with it
        // does not count, and a missing list means swapping. LARKWELL_SWAP set to 1 forces a swap;
        // 0 or unset leaves the choice to the extensions.
        Assert.Equal(copies ? PresentMode.CopySubBuffer : PresentMode.Swap, GlxPresenter.Choose(swap, extensions));
    }
}
