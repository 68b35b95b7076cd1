using System.Runtime.InteropServices;

namespace Quenlor.Game.Content.Sounds;

/// <summary>
/// Floats outside the managed heap for summing a clip's notes. Freed, they go straight back to the system;
/// a garbage array would stay resident until a collection that a game allocating nothing never runs.
/// </summary>
internal sealed unsafe class WorkBuffer : IDisposable
{
    private float* data;

    public WorkBuffer(int length)
    {
        data = (float*)NativeMemory.Alloc((nuint)length, sizeof(float));
        Length = length;
    }

    // A thread that ends holding one (a test's, say) frees it this way.
    ~WorkBuffer() => Free();

    public int Length { get; private set; }

    /// <summary>The first <paramref name="count"/> floats, zeroed.</summary>
    public Span<float> Clear(int count)
    {
        Span<float> span = Slice(count);
        span.Clear();
        return span;
    }

    public Span<float> Slice(int count)
    {
        ObjectDisposedException.ThrowIf(data == null, this);
        return new Span<float>(data, Math.Min(count, Length));
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        NativeMemory.Free(data);
        data = null;
        Length = 0;
    }
}
