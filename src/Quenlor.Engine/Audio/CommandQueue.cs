using System.Runtime.CompilerServices;

namespace Quenlor.Engine.Audio;

/// <summary>
/// A fixed ring with one writer (the world's thread) and one reader (the thread that renders).
/// Neither side locks, waits or allocates; a full ring refuses the command.
/// </summary>
internal sealed class CommandQueue
{
    private readonly MixCommand[] items;
    private readonly int mask;
    private long head; // next to read, written by the reader only
    private long tail; // next to write, written by the writer only

    public CommandQueue(int capacityPowerOfTwo)
    {
        items = new MixCommand[capacityPowerOfTwo];
        mask = capacityPowerOfTwo - 1;
    }

    public bool TryEnqueue(in MixCommand command)
    {
        long t = tail;
        if (t - Volatile.Read(ref head) >= items.Length) return false;
        items[t & mask] = command;
        Volatile.Write(ref tail, t + 1);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryDequeue(out MixCommand command)
    {
        long h = head;
        if (h == Volatile.Read(ref tail))
        {
            command = default;
            return false;
        }
        command = items[h & mask];
        items[h & mask] = default;
        Volatile.Write(ref head, h + 1);
        return true;
    }
}
