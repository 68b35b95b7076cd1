using System.IO.MemoryMappedFiles;

namespace Quenlor.Desktop.Text;

/// <summary>
/// The font file mapped read-only, for the start's checks, cache key and atlas: its megabyte is paged in from the file
/// and given back when the view closes, rather than copied into the managed heap, whose pages would stay.
/// </summary>
internal sealed unsafe class FontFileView : IDisposable
{
    private readonly MemoryMappedFile file;
    private readonly MemoryMappedViewAccessor view;
    private readonly byte* start;

    private FontFileView(MemoryMappedFile file, MemoryMappedViewAccessor view, int length)
    {
        this.file = file;
        this.view = view;
        Length = length;
        byte* p = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
        start = p + view.PointerOffset;
    }

    public int Length { get; }

    public ReadOnlySpan<byte> Bytes => new(start, Length);

    /// <summary>The view, or null (with the reason) when the file is missing, unreadable, empty or too large to be a font.</summary>
    public static FontFileView? Open(string path, out string? problem)
    {
        problem = null;
        MemoryMappedFile? file = null;
        try
        {
            long length = new FileInfo(path).Length;
            if (length is 0 or > int.MaxValue)
            {
                problem = "is not a usable font";
                return null;
            }
            file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            MemoryMappedViewAccessor view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            return new FontFileView(file, view, (int)length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            file?.Dispose();
            problem = "is missing or unreadable";
            return null;
        }
    }

    public void Dispose()
    {
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        file.Dispose();
    }
}
