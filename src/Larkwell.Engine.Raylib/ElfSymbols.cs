using System.Buffers.Binary;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Reads the values of named function symbols from a 64-bit little-endian ELF file's full symbol
/// table (.symtab), which also lists the functions a shared library does not export. raylib's
/// native library links GLFW statically and exports none of it, but ships unstripped, so GLFW's
/// event calls can be found there and reached at (load address + value).
/// </summary>
public static class ElfSymbols
{
    private const int SymtabType = 2;
    private const int FunctionType = 2;

    /// <summary>The values of those of <paramref name="names"/> that are functions in the file's symbol table; empty when it has none or is no 64-bit ELF file.</summary>
    public static Dictionary<string, ulong> ReadFunctions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.RandomAccess);
        Span<byte> header = stackalloc byte[64];
        if (file.Length < 64 || file.Read(header) != 64) return found;
        if (header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F'
            || header[4] != 2 || header[5] != 1) return found;
        long sectionOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        if (sectionSize < 64 || sectionCount == 0 || sectionOffset <= 0) return found;

        byte[] sections = ReadAt(file, sectionOffset, sectionSize * sectionCount);
        if (sections.Length == 0) return found;
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> s = sections.AsSpan(i * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != SymtabType) continue;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[0x28..]);
            long entry = (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x38..]);
            if (entry < 24 || link >= sectionCount || size > int.MaxValue) continue;
            ReadOnlySpan<byte> strings = sections.AsSpan(link * sectionSize, 64);
            byte[] names8 = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]),
                (int)Math.Min(int.MaxValue, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..])));
            byte[] symbols = ReadAt(file, offset, (int)size);
            var wanted = new List<(string name, byte[] bytes)>(names.Count);
            foreach (string n in names) wanted.Add((n, System.Text.Encoding.ASCII.GetBytes(n)));
            for (long at = 0; at + entry <= symbols.Length; at += entry)
            {
                ReadOnlySpan<byte> sym = symbols.AsSpan((int)at, 24);
                if ((sym[4] & 0xF) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= names8.Length) continue;
                int end = Array.IndexOf(names8, (byte)0, nameAt);
                if (end < 0) continue;
                ReadOnlySpan<byte> name = names8.AsSpan(nameAt, end - nameAt);
                foreach (var (n, bytes) in wanted)
                    if (name.SequenceEqual(bytes)) found[n] = value;
            }
            break;
        }
        return found;
    }

    private static byte[] ReadAt(FileStream file, long offset, int length)
    {
        if (offset < 0 || length < 0 || offset + length > file.Length) return [];
        var buffer = new byte[length];
        RandomAccess.Read(file.SafeFileHandle, buffer, offset);
        return buffer;
    }
}
