using Quenlor.Engine.Audio;

namespace Quenlor.Tests.Audio;

/// <summary>A clip's stored samples read as the float samples the mixer plays.</summary>
internal static class ClipReading
{
    public static float At(this SoundClip clip, int index) => Pcm16.ToFloat(clip.Samples![index]);

    public static float[] Floats(this SoundClip clip)
    {
        short[] pcm = clip.Samples ?? throw new InvalidOperationException($"{clip.Name} has no samples yet.");
        var floats = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) floats[i] = Pcm16.ToFloat(pcm[i]);
        return floats;
    }
}
