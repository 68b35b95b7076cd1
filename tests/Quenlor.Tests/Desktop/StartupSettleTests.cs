/*
 * Drives StartupSettle with two hand-completed tasks and a counter in place of the collection,
 * showing that AfterFrame waits for both tasks and then acts once.
 */
using Quenlor.Desktop.Hosting;

namespace Quenlor.Tests.Desktop;

public class StartupSettleTests
{
    [Fact]
    public void It_collects_once_on_the_first_frame_after_all_the_start_work_has_finished()
    {
        var sounds = new TaskCompletionSource();
        var warmup = new TaskCompletionSource();
        int collections = 0;
        var settle = new StartupSettle([sounds.Task, warmup.Task], () => collections++);

        settle.AfterFrame();
        sounds.SetResult();
        settle.AfterFrame();
        Assert.Equal(0, collections); // the warm-up still makes garbage of its own

        // A faulted task counts as finished. The later four frames must not collect again.
        warmup.SetException(new InvalidOperationException("a failed warm-up has finished too"));
        for (int frame = 0; frame < 5; frame++) settle.AfterFrame();
        Assert.Equal(1, collections);
        Assert.True(settle.Settled);
    }
}
