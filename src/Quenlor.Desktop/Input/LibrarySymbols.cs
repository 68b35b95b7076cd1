/*
 * Gives MouseButtonHook the address of a window-library function that the normal export lookup
 * cannot reach. Find starts from a known exported address, has TryDladdr ask the loader which file
 * holds it and where that file is mapped, then has Value read both functions' symbol values from
 * the file on disk. The hidden address is the mapping base plus the hidden symbol's value.
 * Failures that are foreseen come back as null with a reason, so the caller can go on without the
 * function.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Quenlor.Desktop.Files;

namespace Quenlor.Desktop.Input;

/// <summary>
/// Finds a function that a loaded ELF shared library has but does not export, from the file's own symbol table.
/// The address is trusted only when an exported function, looked up the same way, lands where the loader put it.
/// </summary>
internal static unsafe class LibrarySymbols
{
    private const uint SymbolTableSection = 2; // SHT_SYMTAB
    private const int FunctionType = 2;        // STT_FUNC

    /// <summary>
    /// Native dladdr writes all four pointers through this layout, so the order and the two fields
    /// that are not read here must stay.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    /// <summary>The address of <paramref name="hidden"/> in the library that exports <paramref name="exported"/> at <paramref name="exportedAddress"/>; null with the reason when it cannot be found safely.</summary>
    public static IntPtr? Find(IntPtr exportedAddress, string exported, string hidden, out string problem)
    {
        // Stays empty on success; MouseButtonHook.Install reads an empty text as meaning that the
        // lookup itself worked.
        problem = "";
        if (!OperatingSystem.IsLinux() || !TryDladdr(exportedAddress, out DlInfo info) || info.FileName == IntPtr.Zero)
        {
            problem = "the library's file is not known";
            return null;
        }
        string file = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        using FileView? elf = FileView.Open(file, out string? unreadable);
        if (elf is null)
        {
            problem = $"{file} {unreadable}";
            return null;
        }
        try
        {
            ulong? e = Value(elf.Bytes, exported, hidden, out ulong? h);
            if (e is not ulong exportedValue || h is not ulong hiddenValue)
            {
                problem = $"{file} carries no symbol table";
                return null;
            }
            // With a base of 0x7f0000000000 and a symbol value of 0x1a40, the export must sit at
            // 0x7f0000001a40. A file replaced since it was loaded would usually fail here, and its
            // hidden value would point into unrelated code.
            if ((ulong)info.FileBase + exportedValue != (ulong)exportedAddress)
            {
                problem = $"{file} on disk is not the library in memory";
                return null;
            }
            return (IntPtr)((ulong)info.FileBase + hiddenValue);
        }
        catch (ArgumentOutOfRangeException)
        {
            problem = $"{file} has a damaged section table";
            return null;
        }
    }

    /// <summary>The symbol table values of two functions (null where absent); a damaged file throws <see cref="ArgumentOutOfRangeException"/>.</summary>
    internal static ulong? Value(ReadOnlySpan<byte> b, string first, string second, out ulong? secondValue)
    {
        secondValue = null;
        // The offsets below hold only for 64-bit (b[4] is 2), little-endian (b[5] is 1) ELF, whose
        // header takes 64 bytes; other files give null for both values.
        if (b.Length < 64 || b[0] != 0x7f || b[1] != (byte)'E' || b[2] != (byte)'L' || b[3] != (byte)'F' || b[4] != 2 || b[5] != 1) return null;
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(b[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(b[0x3A..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(b[0x3C..]);
        ulong? firstValue = null;
        byte[] firstName = System.Text.Encoding.ASCII.GetBytes(first), secondName = System.Text.Encoding.ASCII.GetBytes(second);
        for (int i = 0; i < sections; i++)
        {
            ReadOnlySpan<byte> sh = b.Slice((int)(sectionsAt + (long)i * sectionSize), 64);
            // The dynamic symbol table has a different type and is passed over, as it would not
            // list the hidden function. A stripped file matches nothing here, so both values stay
            // null.
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTableSection) continue;
            long at = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            // The link field is the index of the section holding this table's names; symbols store
            // only offsets into it.
            ReadOnlySpan<byte> str = b.Slice((int)(sectionsAt + (long)link * sectionSize), 64);
            ReadOnlySpan<byte> names = b.Slice(
                (int)BinaryPrimitives.ReadUInt64LittleEndian(str[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(str[0x20..]));
            // Entries are 24 bytes, and a partial last one is ignored: a size of 60 gives two.
            for (long s = at; s + 24 <= at + size; s += 24)
            {
                ReadOnlySpan<byte> sym = b.Slice((int)s, 24);
                // The low four bits are the type and the high four the binding, so local (0x02)
                // and global (0x12) functions both pass.
                if ((sym[4] & 0xf) != FunctionType) continue;
                ReadOnlySpan<byte> name = names[(int)BinaryPrimitives.ReadUInt32LittleEndian(sym)..];
                // A name with no terminator makes IndexOf give -1, and the slice then throws the
                // exception that Find catches.
                name = name[..name.IndexOf((byte)0)];
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (name.SequenceEqual(firstName)) firstValue = value;
                else if (name.SequenceEqual(secondName)) secondValue = value;
            }
        }
        return firstValue;
    }

    private static bool TryDladdr(IntPtr address, out DlInfo info)
    {
        info = default;
        IntPtr dladdr = IntPtr.Zero;
        // Newer glibc has dladdr in libc itself, older ones in libdl, hence the two tries.
        foreach (string lib in (string[])["libc.so.6", "libdl.so.2"])
        {
            if (NativeLibrary.TryLoad(lib, out IntPtr h) && NativeLibrary.TryGetExport(h, "dladdr", out dladdr)) break;
        }
        if (dladdr == IntPtr.Zero) return false;
        fixed (DlInfo* p = &info) return ((delegate* unmanaged[Cdecl]<IntPtr, DlInfo*, int>)dladdr)(address, p) != 0;
    }
}
