using System.IO.MemoryMappedFiles;

namespace Quenlor.Desktop.Files;

/// <summary>
/// A file mapped read-only, for reading once at start (the font, a library's symbol table): its pages come in from
/// the file and go back when the view closes, where a copy in the managed heap would stay resident until a
/// collection that a game allocating nothing per frame may never run.
/// </summary>
internal sealed unsafe class FileView : IDisposable
{
    private readonly MemoryMappedFile file;
    private readonly MemoryMappedViewAccessor view;
    private readonly byte* start;

    private FileView(MemoryMappedFile file, MemoryMappedViewAccessor view, int length)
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

    /// <summary>The view, or null (with the reason, to follow the file's name) when the file is missing, unreadable, empty or over 2 GB.</summary>
    public static FileView? Open(string path, out string? problem)
    {
        problem = null;
        MemoryMappedFile? file = null;
        try
        {
            long length = new FileInfo(path).Length;
            if (length is 0 or > int.MaxValue)
            {
                problem = length == 0 ? "is empty" : "is too large";
                return null;
            }
            file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            MemoryMappedViewAccessor view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            return new FileView(file, view, (int)length);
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
