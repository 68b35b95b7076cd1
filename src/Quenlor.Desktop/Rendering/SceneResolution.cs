using System.Diagnostics;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Platform;

namespace Quenlor.Desktop.Rendering;

/// <summary>
/// The 3D scene's render scale for each frame: fixed by the player, or following the frame rate (see
/// <see cref="RenderScaleController"/>). Says the scale in the log when it changes, never more than once a change.
/// </summary>
internal sealed class SceneResolution
{
    private readonly GameLog log;
    private readonly RenderScaleController? controller;
    private readonly GlFinish finish = new();
    private long frameStart;
    private long lastFrameStart;

    /// <summary>A resolution fixed at <paramref name="choice"/> (0.5 to 1) or, for <see cref="RenderScaleChoice.Auto"/>, following the frames; <paramref name="source"/> says who chose, for the log.</summary>
    public SceneResolution(float choice, GameLog log, string source)
    {
        this.log = log;
        if (choice == RenderScaleChoice.Auto && finish.Available)
        {
            controller = new RenderScaleController();
            Scale = controller.Scale;
            float floor = RenderScaleController.Steps[RenderScaleController.HalfPixels];
            float tall = RenderScaleController.Steps[^1];
            log.Write(FormattableString.Invariant(
                $"The 3D scene's resolution follows the frame rate ({source}): from the window's own down to {floor:0.00} of it ({tall:0.00} in a window {RenderScaleController.LeastTallPicture / tall:0} or more pixels tall)."));
            return;
        }
        Scale = choice == RenderScaleChoice.Auto ? 1 : choice;
        if (Scale < 1) log.Write(FormattableString.Invariant($"The 3D scene is drawn at {Scale:0.00} of the window's resolution ({source})."));
    }

    public float Scale { get; private set; }

    public bool Follows => controller is not null;

    /// <summary>At the start of a frame, before the world's step.</summary>
    public void FrameStarting()
    {
        lastFrameStart = frameStart;
        frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Once the frame is drawn, before the swap: waits for the drawing (only when following) and judges the frame.</summary>
    public void FrameDrawn(in Letterbox box)
    {
        if (controller is null || lastFrameStart == 0) return;
        finish.Wait();
        double busy = Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        double since = (double)(frameStart - lastFrameStart) / Stopwatch.Frequency;
        float before = Scale;
        Engine.Ui.UiRect area = box.CanvasInWindow;
        bool fitted = controller.Fit(area.Height);
        if (!controller.Observe(since, busy) && !fitted) return;
        Scale = controller.Scale;
        log.Write(FormattableString.Invariant(
            $"The 3D scene is drawn at {Scale:0.00} of the window's resolution ({MathF.Round(area.Width * Scale)} x {MathF.Round(area.Height * Scale)}): {(Scale < before ? "frames came late" : fitted ? "the window is smaller" : "frames have room again")}."));
    }
}
