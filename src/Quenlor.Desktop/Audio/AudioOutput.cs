using Quenlor.Engine.Audio;
using Quenlor.Engine.Platform;
using Raylib_cs;

namespace Quenlor.Desktop.Audio;

/// <summary>
/// Streams the engine's mix to one raylib audio stream (44.1 kHz, stereo, float). With no audio device
/// every call does nothing and the game runs silent.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>Frames per stream buffer: about 46 ms, enough to ride out a slow frame.</summary>
    public const int BufferFrames = 2048;

    private readonly float[] buffer = new float[BufferFrames * 2];
    private readonly GameLog log;
    private AudioStream stream;
    private bool muted;

    public AudioOutput(GameLog log) => this.log = log;

    public bool IsReady { get; private set; }

    public bool Muted => muted;

    public void Open(bool startMuted)
    {
        muted = startMuted;
        AlsaQuiet.Apply();
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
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
        Raylib.SetAudioStreamVolume(stream, muted ? 0 : 1);
        Raylib.PlayAudioStream(stream);
        if (muted) log.Write("Sound is off (M turns it on).");
    }

    /// <summary>Refills every stream buffer the device has finished with. Call once a frame after the world's step.</summary>
    public void Pump(Mixer mixer)
    {
        if (!IsReady) return;
        int guard = 4;
        while (Raylib.IsAudioStreamProcessed(stream) && guard-- > 0)
        {
            mixer.Render(buffer, BufferFrames);
            fixed (float* p = buffer)
            {
                Raylib.UpdateAudioStream(stream, p, BufferFrames);
            }
        }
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
            Raylib.UnloadAudioStream(stream);
            IsReady = false;
        }
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
