using System.Buffers.Binary;
using System.Text;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Reads the values of named symbols from the full symbol table of a 64-bit little-endian ELF shared object,
/// including local ones that the dynamic table does not export.
/// </summary>
internal static class ElfSymbols
{
    private const int SymTab = 2;

    /// <summary>
    /// Returns the value (offset from the load base) of each of <paramref name="names"/> found in
    /// <paramref name="path"/>; names not present are missing from the result. A file that is not a 64-bit
    /// little-endian ELF, or has no symbol table, gives an empty result.
    /// </summary>
    public static Dictionary<string, ulong> Find(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> f = file;
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F') return found;
        if (f[4] != 2 || f[5] != 1) return found;

        ulong shOff = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int shEntSize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int shNum = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        if (shEntSize < 64 || shOff == 0 || shOff + (ulong)(shEntSize * shNum) > (ulong)f.Length) return found;

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int s = 0; s < shNum; s++)
        {
            var sh = f.Slice((int)shOff + s * shEntSize, shEntSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymTab) continue;
            ulong off = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            ulong entSize = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (link >= shNum || entSize < 24 || off + size > (ulong)f.Length) continue;
            var strSh = f.Slice((int)shOff + link * shEntSize, shEntSize);
            ulong strOff = BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
            ulong strSize = BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]);
            if (strOff + strSize > (ulong)f.Length) continue;
            var strings = f.Slice((int)strOff, (int)strSize);

            for (ulong e = off; e + entSize <= off + size; e += entSize)
            {
                var sym = f.Slice((int)e, (int)entSize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                string name = Encoding.ASCII.GetString(rest[..end]);
                if (!wanted.Contains(name)) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value != 0) found.TryAdd(name, value);
            }
        }
        return found;
    }
}
