using System.Buffers.Binary;
using System.Text;

namespace Tenkoru.Desktop;

/// <summary>
/// Finds functions that a loaded 64-bit ELF library contains but does not export, from its symbol table: the
/// window library links its own copy of GLFW and keeps GLFW's functions to itself.
/// </summary>
internal static class NativeSymbols
{
    private const int SymbolTable = 2;
    private const int SymbolSize = 24;
    private const int FunctionType = 2;

    /// <summary>
    /// The addresses of <paramref name="names"/> in the library loaded from <paramref name="file"/>, found through an
    /// exported function (<paramref name="anchor"/> at <paramref name="anchorAddress"/>) that tells where it was loaded.
    /// Null when the file is not such a library or lacks one of the names.
    /// </summary>
    public static Dictionary<string, nint>? Find(string file, string anchor, nint anchorAddress, params string[] names)
    {
        var offsets = FunctionOffsets(File.ReadAllBytes(file), [anchor, .. names]);
        if (offsets is null || !offsets.TryGetValue(anchor, out var anchorOffset))
            return null;
        var loadedAt = anchorAddress - (nint)anchorOffset;
        var found = new Dictionary<string, nint>();
        foreach (var name in names)
        {
            if (!offsets.TryGetValue(name, out var offset))
                return null;
            found[name] = loadedAt + (nint)offset;
        }
        return found;
    }

    /// <summary>The path of the mapped library whose file name starts with <paramref name="prefix"/>, from this process's memory map.</summary>
    public static string? LoadedLibrary(string prefix)
    {
        const string Maps = "/proc/self/maps";
        if (!File.Exists(Maps))
            return null;
        foreach (var line in File.ReadLines(Maps))
        {
            var slash = line.IndexOf('/');
            if (slash >= 0 && Path.GetFileName(line[slash..]).StartsWith(prefix, StringComparison.Ordinal))
                return line[slash..].Trim();
        }
        return null;
    }

    internal static Dictionary<string, ulong>? FunctionOffsets(byte[] elf, IReadOnlyCollection<string> wanted)
    {
        ReadOnlySpan<byte> magic = [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1];
        if (elf.Length < 64 || !elf.AsSpan(0, 6).SequenceEqual(magic))
            return null;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3C));
        var found = new Dictionary<string, ulong>();
        for (var i = 0; i < sectionCount; i++)
        {
            var section = elf.AsSpan((int)(sectionsAt + i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
                continue;
            var symbolsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            var symbolsLength = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            var names = elf.AsSpan((int)(sectionsAt + BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]) * sectionSize), sectionSize);
            var namesAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(names[0x18..]);
            for (var at = symbolsAt; at + SymbolSize <= symbolsAt + symbolsLength; at += SymbolSize)
            {
                var symbol = elf.AsSpan(at, SymbolSize);
                if ((symbol[4] & 0xF) != FunctionType)
                    continue;
                var nameStart = namesAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var nameEnd = Array.IndexOf(elf, (byte)0, nameStart);
                var name = Encoding.ASCII.GetString(elf, nameStart, nameEnd - nameStart);
                if (wanted.Contains(name))
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }
}
