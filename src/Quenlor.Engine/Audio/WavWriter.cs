namespace Quenlor.Engine.Audio;

/// <summary>Writes interleaved stereo floats as a 16-bit PCM WAV file, for listening to the mix headless.</summary>
public static class WavWriter
{
    public static void Write(Stream stream, ReadOnlySpan<float> stereo, int sampleRate = Mixer.SampleRate)
    {
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        int dataBytes = stereo.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)2);
        w.Write(sampleRate);
        w.Write(sampleRate * 4);
        w.Write((short)4);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in stereo) w.Write(Pcm16.FromFloat(s));
    }
}
