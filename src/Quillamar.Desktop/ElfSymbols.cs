/*
 * Walks the section headers to the first full symbol table, follows its link to the string table
 * that holds the names, and compares each entry's name bytes with the two asked for.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quillamar.Desktop;

/// <summary>Two symbols' values from the symbol table of a 64-bit little-endian ELF file (a Linux shared library).</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// The dynamic symbol table has another type, 11, so a stripped library that keeps only that
    /// one gives null.
    /// </summary>
    private const int SymbolTable = 2;
    private const int SymbolSize = 24;

    /// <summary>Null when the file is no such ELF file, has no symbol table, or names either symbol not; a damaged one throws <see cref="ArgumentOutOfRangeException"/>.</summary>
    public static (ulong Wanted, ulong Anchor)? Read(ReadOnlySpan<byte> elf, string wanted, string anchor)
    {
        // An ELF64 header is 64 bytes, so the fixed offsets read below lie inside it; byte 4 is 2
        // for 64-bit, byte 5 is 1 for little-endian.
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1) return null;
        var sections = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var size = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var wantedName = Encoding.ASCII.GetBytes(wanted);
        var anchorName = Encoding.ASCII.GetBytes(anchor);
        for (var s = 0; s < count; s++)
        {
            var header = elf.Slice(sections + s * size, size);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var table = Section(elf, header);
            // The link at 0x28 is a section index: with 64-byte headers, index 5 starts 320 bytes
            // past the first.
            var names = Section(elf, elf.Slice(sections + (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]) * size, size));
            ulong? wantedAt = null, anchorAt = null;
            for (var entry = 0; entry + SymbolSize <= table.Length; entry += SymbolSize)
            {
                var symbol = table.Slice(entry, SymbolSize);
                var name = names[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
                // Names end at a NUL; without one, IndexOf gives -1 and the slice throws.
                name = name[..name.IndexOf((byte)0)];
                if (name.SequenceEqual(wantedName)) wantedAt = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                else if (name.SequenceEqual(anchorName)) anchorAt = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
            // Both must come from this table; later ones are not searched.
            return wantedAt is { } w && anchorAt is { } a ? (w, a) : null;
        }
        return null;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header) =>
        elf.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
}
