/*
 * Turns function names into callable addresses by combining two views of one library: where the
 * kernel mapped it and what its file on disk says. TryFindFunctions gathers the library's
 * mappings, reads the whole file and hands both to Resolve, which works out the load bias, walks
 * the symbol tables and adds the bias to each matching symbol's value. File offsets taken from
 * headers pass through Checked, whose ArgumentOutOfRangeException TryFindFunctions turns into a
 * reason, so a damaged file gives false. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Volley.Desktop;

/// <summary>
/// Finds functions of a shared library already loaded into this process by its symbol table, local
/// functions included (those a library uses inside itself and does not export). Linux only: the
/// mappings come from /proc/self/maps and the table from the library's ELF file.
/// </summary>
internal static class LoadedLibrary
{
    private const uint LoadSegment = 1;   // PT_LOAD
    private const uint SymbolTable = 2;   // SHT_SYMTAB
    private const int FunctionSymbol = 2; // STT_FUNC

    /// <summary>
    /// Start is inclusive and End exclusive; Offset is the place in the file where the mapping
    /// begins.
    /// </summary>
    private readonly record struct Mapping(ulong Start, ulong End, bool Executable, ulong Offset, string Path);

    /// <summary>
    /// The addresses of <paramref name="names"/> in the loaded library whose file is named
    /// <paramref name="fileName"/>, each checked to lie in code the library mapped; or why they cannot be had.
    /// </summary>
    public static bool TryFindFunctions(string fileName, IReadOnlyList<string> names, out nint[] addresses, out string? why)
    {
        // Zero marks a name not found yet. After a false return the array may be partly filled, so
        // use it only on true.
        addresses = new nint[names.Count];
        if (!OperatingSystem.IsLinux())
        {
            why = "not on Linux";
            return false;
        }
        List<Mapping> mappings;
        byte[] file;
        try
        {
            // Lines Parse rejects come back null and OfType drops them. The file name must match
            // exactly, case included.
            mappings = File.ReadLines("/proc/self/maps").Select(Parse).OfType<Mapping>()
                .Where(m => Path.GetFileName(m.Path) == fileName).ToList();
            if (mappings.Count == 0)
            {
                why = $"{fileName} is not loaded";
                return false;
            }
            file = File.ReadAllBytes(mappings[0].Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }

        try
        {
            return Resolve(file, mappings, names, addresses, out why);
        }
        catch (ArgumentOutOfRangeException)
        {
            why = $"{fileName} is not a well-formed 64-bit ELF file";
            return false;
        }
    }

    /// <summary>
    /// Fills addresses in the order of names. It lets out-of-range reads throw and leaves the
    /// caller to catch them.
    /// </summary>
    private static bool Resolve(byte[] file, List<Mapping> mappings, IReadOnlyList<string> names, nint[] addresses, out string? why)
    {
        var elf = file.AsSpan();
        // The 64 bytes are the full ELF header, so the fixed header reads below stay in range.
        // Byte 4 being 2 means 64-bit, byte 5 being 1 little-endian.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F'
            || elf[4] != 2 || elf[5] != 1)
        {
            why = "not a little-endian 64-bit ELF file";
            return false;
        }

        // Where the file's first load segment went gives the offset of every symbol's address.
        ulong programHeaders = U64(elf, 0x20);
        int programHeaderSize = U16(elf, 0x36), programHeaderCount = U16(elf, 0x38);
        ulong? firstVirtual = null;
        for (int i = 0; i < programHeaderCount; i++)
        {
            var ph = elf[Checked(programHeaders + (ulong)(i * programHeaderSize), 56, elf.Length)..];
            // Only the load segment at file offset 0 will do, because it is paired with the
            // mapping at offset 0 below.
            if (U32(ph, 0) == LoadSegment && U64(ph, 8) == 0) { firstVirtual = U64(ph, 16); break; }
        }
        int first = mappings.FindIndex(m => m.Offset == 0);
        if (firstVirtual is not ulong virtualStart || first < 0)
        {
            why = "the library's first segment is not mapped";
            return false;
        }
        // For example, a segment linked at 0 and mapped at 0x7f0000000000 puts a symbol of value
        // 0x1234 at 0x7f0000001234.
        ulong bias = mappings[first].Start - virtualStart;
        var wanted = names.Select(n => System.Text.Encoding.ASCII.GetBytes(n)).ToArray();

        ulong sections = U64(elf, 0x28);
        int sectionSize = U16(elf, 0x3A), sectionCount = U16(elf, 0x3C);
        int found = 0;
        for (int s = 0; s < sectionCount && found < names.Count; s++)
        {
            var section = elf[Checked(sections + (ulong)(s * sectionSize), 64, elf.Length)..];
            // A stripped library has no such section, so the loop ends with nothing found and the
            // names are reported as lacking.
            if (U32(section, 4) != SymbolTable) continue;
            ulong symbols = U64(section, 24), size = U64(section, 32), entry = U64(section, 56);
            // The word at 40 is the index of the section holding this table's names.
            var strings = elf[Checked(sections + (ulong)(U32(section, 40) * (ulong)sectionSize), 64, elf.Length)..];
            ulong stringsAt = U64(strings, 24), stringsSize = U64(strings, 32);
            // A symbol takes 24 bytes. This also rules out an entry size of 0, with which the loop
            // below would not advance.
            if (entry < 24) continue;
            for (ulong at = symbols; at + entry <= symbols + size; at += entry)
            {
                var symbol = elf[Checked(at, 24, elf.Length)..];
                // The low four bits hold the type. The high four, the binding, are not tested,
                // which is how local functions are found too.
                if ((symbol[4] & 0xF) != FunctionSymbol) continue;
                ulong value = U64(symbol, 8);
                uint nameAt = U32(symbol, 0);
                // A value of 0 is a symbol without an address here, such as an import.
                if (value == 0 || nameAt >= stringsSize) continue;
                var name = elf[Checked(stringsAt + nameAt, 1, elf.Length)..];
                int end = name.IndexOf((byte)0);
                if (end < 0) continue;
                for (int n = 0; n < names.Count; n++)
                {
                    // The first match for a name wins. The loop goes on after a match, so a name
                    // asked for twice gets its address in both places.
                    if (addresses[n] != 0 || !name[..end].SequenceEqual(wanted[n])) continue;
                    ulong address = bias + value;
                    // A file that no longer matches the loaded library could give an address
                    // outside its code, and calling that would crash.
                    if (!mappings.Any(m => m.Executable && address >= m.Start && address < m.End))
                    {
                        why = $"{names[n]} does not lie in the library's code";
                        return false;
                    }
                    addresses[n] = (nint)address;
                    found++;
                }
            }
        }
        if (found < names.Count)
        {
            why = "the library's symbol table lacks " + string.Join(", ", names.Where((_, i) => addresses[i] == 0));
            return false;
        }
        why = null;
        return true;
    }

    /// <summary>A line of /proc/self/maps: "start-end perms offset device inode path".</summary>
    private static Mapping? Parse(string line)
    {
        // The limit of 6 keeps a path with spaces whole. Anonymous mappings have no path, hence
        // fewer parts, and are skipped.
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 6) return null;
        var range = parts[0].Split('-');
        if (range.Length != 2
            || !ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
            || !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)
            || !ulong.TryParse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong offset))
            return null;
        return new Mapping(start, end, parts[1].Contains('x'), offset, parts[5].Trim());
    }

    /// <summary>The offset <paramref name="at"/> when <paramref name="length"/> bytes from it lie in the file.</summary>
    private static int Checked(ulong at, int length, int fileLength) =>
        at + (ulong)length <= (ulong)fileLength ? (int)at : throw new ArgumentOutOfRangeException(nameof(at));

    /// <summary>
    /// Slicing or reading past the end throws ArgumentOutOfRangeException, the same type Checked
    /// throws.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
