/*
 * Loads the whole file, walks its RIFF chunks to the sample data, scales the samples to floats and
 * has MixLevels count the gaps. Run prints one line of figures and returns 0, or returns 1 when
 * TryFindData turns the file down. A file that cannot be read is not caught here, so its exception
 * reaches the caller.
 */
using System.Buffers.Binary;
using System.Globalization;
using Quenlor.Engine.Audio;

namespace Quenlor.Bench;

/// <summary>
/// <c>--wav-gaps FILE</c>: the runs of exact silence in a 16-bit stereo recording of the game (a dropout
/// plays as zeros), counted from <see cref="MixLevels.QuantisedGapSeconds"/>.
/// </summary>
internal static class WavGaps
{
    private const double GapSeconds = MixLevels.QuantisedGapSeconds;

    public static int Run(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        if (!TryFindData(bytes, out int start, out int length))
        {
            Console.WriteLine($"{path}: not a 16-bit stereo PCM WAV file.");
            return 1;
        }
        var samples = new float[length / 2];
        // Scaling by 32768 turns 16384 into 0.5 and keeps a zero sample exactly zero, so dropouts
        // stay recognisable.
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(start + i * 2)) / 32768f;

        MixLevels l = MixLevels.Of(samples, GapSeconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{path}: {samples.Length / 2 / (double)Mixer.SampleRate:0.0} s, RMS {l.Rms:0.0000}, "
            + $"{l.Gaps} runs of exact silence of {GapSeconds * 1000:0} ms or more, longest {l.LongestGapSeconds * 1000:0.0} ms"));
        return 0;
    }

    private static bool TryFindData(byte[] b, out int start, out int length)
    {
        start = length = 0;
        if (b.Length < 12 || b[0] != 'R' || b[8] != 'W') return false;
        bool pcm = false;
        for (int at = 12; at + 8 <= b.Length;)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
            string id = System.Text.Encoding.ASCII.GetString(b, at, 4);
            if (id == "fmt " && at + 24 <= b.Length)
            {
                // Offsets count from the chunk's start: format tag, channel count and, at 22, bits
                // per sample, hence the 24 bytes required above.
                pcm = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at + 8)) == 1
                    && BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at + 10)) == 2
                    && BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at + 22)) == 16;
            }
            if (id == "data")
            {
                start = at + 8;
                // parec leaves the length open (0 or all ones) while it records: take what is there.
                length = size <= 0 || start + size > b.Length ? b.Length - start : size;
                // A stereo frame takes 4 bytes, so a last frame cut short is dropped: 10 bytes
                // become 8.
                length -= length % 4;
                // False unless a matching fmt chunk came before the data.
                return pcm;
            }
            // A negative size would move the walk backwards.
            if (size < 0) return false;
            // Chunk bodies are padded to an even length: a 5-byte body moves the walk on by 14.
            at += 8 + size + (size & 1);
        }
        return false;
    }
}
