using Quenlor.Engine;
using Quenlor.Engine.Routines;
using Quenlor.Engine.Scenes;

namespace Quenlor.Tests.Engine;

/// <summary>Small routines the engine tests start.</summary>
internal static class TestRoutines
{
    public static IEnumerator<Wait> ShowAtFrame(SceneObject obj, long frame)
    {
        while (obj.World.Time.FrameCount < frame) yield return Wait.NextFrame;
        obj.SetActive(true);
    }

    /// <summary>Notes the frame it began in and the frame it resumed in.</summary>
    public static IEnumerator<Wait> MarkFrames(World world, List<long> marks, Wait wait)
    {
        marks.Add(world.Time.FrameCount);
        yield return wait;
        marks.Add(world.Time.FrameCount);
    }

    /// <summary>Writes "label@frame" before each of its waits, <paramref name="times"/> times.</summary>
    public static IEnumerator<Wait> Tick(World world, List<string> journal, string label, Wait wait, int times = int.MaxValue)
    {
        for (int i = 0; i < times; i++)
        {
            journal.Add($"{label}@{world.Time.FrameCount}");
            yield return wait;
        }
        journal.Add($"{label}:end@{world.Time.FrameCount}");
    }

    /// <summary>Loops on waits forever; notes "label:stopped" in <paramref name="journal"/> when it is ended from outside.</summary>
    public static IEnumerator<Wait> Forever(World world, List<string> journal, string label, Wait wait)
    {
        try
        {
            while (true)
            {
                journal.Add($"{label}@{world.Time.FrameCount}");
                yield return wait;
            }
        }
        finally
        {
            journal.Add($"{label}:stopped");
        }
    }
}
