using System.Runtime.InteropServices;

namespace Quenlor.BareProgram;

/// <summary>
/// "name value" lines on stderr, written straight to the file descriptor: no console writer, encoder or number
/// formatting is loaded, so the bare program's memory stays that of a plain loop.
/// </summary>
internal static partial class PlainReport
{
    public static void Line(string name, long value)
    {
        Span<byte> line = stackalloc byte[64];
        int n = 0;
        foreach (char c in name) line[n++] = (byte)c;
        line[n++] = (byte)' ';
        Span<byte> digits = stackalloc byte[20];
        int d = 0;
        ulong v = (ulong)Math.Max(0, value);
        do
        {
            digits[d++] = (byte)('0' + (int)(v % 10));
            v /= 10;
        }
        while (v > 0);
        while (d > 0) line[n++] = digits[--d];
        line[n++] = (byte)'\n';
        Write(line[..n]);
    }

    private static unsafe void Write(ReadOnlySpan<byte> bytes)
    {
        if (OperatingSystem.IsWindows())
        {
            using Stream err = Console.OpenStandardError();
            err.Write(bytes);
            return;
        }
        fixed (byte* p = bytes) _ = write(2, p, (nint)bytes.Length);
    }

    [LibraryImport("libc", EntryPoint = "write")]
    private static unsafe partial nint write(int fd, byte* buffer, nint count);
}
