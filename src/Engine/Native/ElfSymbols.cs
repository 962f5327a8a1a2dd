/*
 * Walks the section headers of an ELF file read whole into memory and searches each symbol table,
 * using the string table it links to for names. Find drives the walk and Collect adds matches to
 * one shared dictionary, where the first value found for a name stays. Ranges taken from the file
 * go through Slice, which gives an empty span when they don't fit. Another file format gives an
 * empty result, while read errors reach the caller.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ostrel.Engine.Native;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared object (its local symbols too, which the dynamic
/// table leaves out): the offsets of named functions from the object's load address.
/// </summary>
internal static class ElfSymbols
{
    const int SymbolTableType = 2; // SHT_SYMTAB
    const int SectionHeaderSize = 64;
    const int SymbolSize = 24;

    /// <summary>The values (offsets from the load address) of the <paramref name="wanted"/> names in the file; missing names are absent.</summary>
    public static Dictionary<string, ulong> Find(string path, params string[] wanted)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        if (!IsElf64LittleEndian(data)) return found;
        var span = data.AsSpan();
        // The ELF64 header holds the section table's file offset at 0x28 and its entry count at
        // 0x3C.
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < count; i++)
        {
            var section = Slice(span, sectionsAt + (long)i * SectionHeaderSize, SectionHeaderSize);
            if (section.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            // A symbol table's link field is the section index of its string table: link 5 means
            // the header 320 bytes into the section table.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            var strings = Slice(span, sectionsAt + (long)link * SectionHeaderSize, SectionHeaderSize);
            if (strings.IsEmpty) continue;
            var symbols = Slice(span, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
            var nameTable = Slice(span, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
            Collect(symbols, nameTable, wanted, found);
        }
        return found;
    }

    static void Collect(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, string[] wanted, Dictionary<string, ulong> found)
    {
        // A partial entry at the end is ignored: 50 bytes give two symbols.
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // Undefined symbols have value 0, and name offset 0 means unnamed.
            if (value == 0 || nameAt <= 0 || nameAt >= strings.Length) continue;
            var rest = strings[nameAt..];
            // Gives -1 without a terminator and 0 for an empty name; both are skipped.
            int end = rest.IndexOf((byte)0);
            if (end <= 0) continue;
            var name = rest[..end];
            foreach (var w in wanted)
                if (!found.ContainsKey(w) && name.Length == w.Length && Encoding.ASCII.GetString(name) == w) found[w] = value;
        }
    }

    static bool IsElf64LittleEndian(byte[] data) =>
        data.Length > 0x40 && data[0] == 0x7F && data[1] == (byte)'E' && data[2] == (byte)'L' && data[3] == (byte)'F' && data[4] == 2 && data[5] == 1;

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, long start, long length) =>
        start < 0 || length < 0 || start + length > data.Length ? ReadOnlySpan<byte>.Empty : data.Slice((int)start, (int)length);
}
