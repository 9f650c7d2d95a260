/*
 * Looks up function addresses by walking an ELF file's section headers in a copy of the file held
 * in memory. Each symbol table section links to a string table, and a symbol's name is an offset
 * into that table. MouseButtonLatch.Resolve subtracts one found value from that function's runtime
 * address to get the load address, then adds the others. A name that isn't found is simply absent
 * from the result, so callers must check each one.
 */
using System.Buffers.Binary;
using System.Text;

namespace Bluecove.Desktop.Input;

/// <summary>Reads the addresses of named functions from a 64-bit little-endian ELF shared
/// library's full symbol table (.symtab), which also lists the functions the library keeps to
/// itself. Returns nothing for any other kind of file or one whose table was stripped.</summary>
public static class ElfSymbols
{
    const uint SymbolTable = 2;   // SHT_SYMTAB

    /// <summary>The value (the offset from the library's load address) of each name found.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        // An unreadable file gives the same empty dictionary as a file without the names.
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return found; }
        ReadOnlySpan<byte> f = file;
        // "\x7FELF", 64-bit, little-endian
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return found;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        // The last header field read below is the eight bytes at 0x38, which end at byte 64, so a
        // smaller entry can't be sliced.
        if (sectionSize < 64 || sectionsAt == 0 || sectionsAt + (ulong)(sectionSize * sectionCount) > (ulong)f.Length) return found;

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int s = 0; s < sectionCount; s++)
        {
            var sh = f.Slice((int)sectionsAt + s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTable) continue;
            ulong at = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            ulong entry = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            // Each symbol is read as 24 bytes, and an entry size of zero would keep the loop below
            // from advancing.
            if (entry < 24 || link >= sectionCount || at + size > (ulong)f.Length) continue;
            var strings = f.Slice((int)sectionsAt + link * sectionSize, sectionSize);
            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsAt + stringsSize > (ulong)f.Length) continue;
            var names8 = f.Slice((int)stringsAt, (int)stringsSize);
            // A partial entry at the end is ignored: 60 bytes of 24-byte entries give two symbols.
            for (ulong o = at; o + entry <= at + size; o += entry)
            {
                var sym = f.Slice((int)o, 24);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                // Symbols with value zero are skipped, since they carry no usable offset.
                if (value == 0 || nameAt >= names8.Length) continue;
                var rest = names8[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                // Skips empty names and names with no terminating zero.
                if (end <= 0) continue;
                string name = Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }
}
