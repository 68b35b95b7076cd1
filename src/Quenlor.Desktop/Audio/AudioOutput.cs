using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Platform;
using Raylib_cs;

namespace Quenlor.Desktop.Audio;

/// <summary>
/// Plays the engine's mix through one raylib audio stream (44.1 kHz, stereo, float) whose samples the
/// audio device's own thread renders when it needs them, so a slow frame never starves it.
/// (A thread of ours refilling the stream's buffers lost more samples on a busy machine: it waits
/// for the scheduler twice, the device's thread once.) With no audio device the game runs silent.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    // The device's callback carries no context: the one stream of the process finds its mixer here.
    private static Mixer? feeding;

    private readonly GameLog log;
    private AudioStream stream;
    private bool muted;

    public AudioOutput(GameLog log) => this.log = log;

    public bool IsReady { get; private set; }

    public bool Muted => muted;

    public void Open(Mixer mixer, bool startMuted)
    {
        muted = startMuted;
        AlsaQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error); // the line below says it once, in the game's log
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write("No audio device; the game runs silent.");
            return;
        }
        stream = Raylib.LoadAudioStream(Mixer.SampleRate, 32, 2);
        IsReady = Raylib.IsAudioStreamValid(stream);
        if (!IsReady)
        {
            log.Write("The audio stream could not be opened; the game runs silent.");
            return;
        }
        Volatile.Write(ref feeding, mixer);
        Raylib.SetAudioStreamCallback(stream, &Feed);
        Raylib.SetAudioStreamVolume(stream, muted ? 0 : 1);
        Raylib.PlayAudioStream(stream);
        if (muted) log.Write("Sound is off (M turns it on).");
    }

    public void ToggleMute()
    {
        muted = !muted;
        if (IsReady) Raylib.SetAudioStreamVolume(stream, muted ? 0 : 1);
        log.Write(muted ? "Sound off." : "Sound on.");
    }

    public void Dispose()
    {
        if (IsReady)
        {
            Raylib.StopAudioStream(stream);
            Volatile.Write(ref feeding, null);
            Raylib.UnloadAudioStream(stream);
            IsReady = false;
        }
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    /// <summary>Runs on the audio device's thread: renders exactly what it asks for.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Feed(void* data, uint frames)
    {
        var output = new Span<float>(data, (int)frames * 2);
        Mixer? mixer = Volatile.Read(ref feeding);
        if (mixer is null)
        {
            output.Clear();
            return;
        }
        try
        {
            mixer.Render(output, (int)frames);
        }
        catch (Exception)
        {
            // Nothing may cross back into the device's native thread; a broken block plays as silence.
            output.Clear();
        }
    }
}
