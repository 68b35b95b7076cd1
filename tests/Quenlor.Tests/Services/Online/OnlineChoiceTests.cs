using Quenlor.Engine.GameServices;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Platform.GameServices.Online;
using Quenlor.Engine.Platform;
using Quenlor.Game.Services;

namespace Quenlor.Tests.Services.Online;

public sealed class OnlineChoiceTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData(" https://lb.example.com/quenlor ", "https://lb.example.com/quenlor/")]
    // Plain http only where a token cannot cross the internet: this computer and private networks.
    [InlineData("http://localhost:5080", "http://localhost:5080/")]
    [InlineData("http://[::1]:5080/", "http://[::1]:5080/")]
    [InlineData("http://10.1.2.3:5080/", "http://10.1.2.3:5080/")]
    [InlineData("http://172.16.0.9/", "http://172.16.0.9/")]
    [InlineData("http://172.31.255.1/", "http://172.31.255.1/")]
    [InlineData("http://192.168.1.20:5080/", "http://192.168.1.20:5080/")]
    [InlineData("http://169.254.10.10/", "http://169.254.10.10/")]
    [InlineData("http://[fd12:3456::1]/", "http://[fd12:3456::1]/")]
    [InlineData("http://[fe80::1]/", "http://[fe80::1]/")]
    [InlineData("http://lb.example.com/", null)]
    [InlineData("http://8.8.8.8/", null)]
    [InlineData("http://172.32.0.1/", null)]
    [InlineData("http://192.169.0.1/", null)]
    [InlineData("http://[2001:db8::1]/", null)]
    [InlineData("http://lan-box/", null)]
    [InlineData("https://8.8.8.8/", "https://8.8.8.8/")]
    [InlineData("ftp://lb.example.com/", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("127.0.0.1:5080", null)]
    [InlineData("/v1/players", null)]
    [InlineData("http://user:secret@lb.example.com/", null)]
    [InlineData("http://lb.example.com/?next=elsewhere", null)]
    [InlineData("", null)]
    public void Only_an_absolute_http_address_chooses_the_online_provider_and_any_other_is_logged(string? url, string? service)
    {
        var log = new GameLog();
        using var dir = new Storage.TempFolder();
        IGameServices chosen = ServicesChoice.Create(dir.Path, url, log);
        try
        {
            if (service is null)
            {
                Assert.IsType<LocalGameServices>(chosen);
                Assert.Equal(url is null ? 0 : 1, log.Recent.Count);
                Assert.DoesNotContain(log.Recent, l => l.Contains("secret", StringComparison.Ordinal));
                if (url?.StartsWith("http://", StringComparison.Ordinal) == true && !url.Contains('@', StringComparison.Ordinal)
                        && !url.Contains('?', StringComparison.Ordinal))
                    Assert.Contains(log.Recent, l => l.Contains("needs https", StringComparison.Ordinal));
            }
            else
            {
                Assert.Equal(service, LeaderboardAddress.Parse(url, out _)!.AbsoluteUri);
                Assert.IsType<OnlineGameServices>(chosen);
            }
        }
        finally
        {
            (chosen as IDisposable)?.Dispose();
        }
    }

    [Fact]
    public void A_full_queue_makes_room_with_the_oldest_report_that_is_not_a_boards_best()
    {
        var queue = new ReportQueue();
        var t = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        queue.Add(new QueuedReport("coins", 5000, t));
        queue.Add(new QueuedReport("runs", 10, t));
        for (int i = 0; i < ReportQueue.MaxReports * 2; i++) queue.Add(new QueuedReport("runs", i % 7, t.AddMinutes(i)));

        Assert.Equal(ReportQueue.MaxReports, queue.Count);
        Assert.Equal([new QueuedReport("coins", 5000, t), new QueuedReport("runs", 10, t)], queue.Bests());
        queue.Settled(new QueuedReport("runs", 10, t));
        Assert.Equal(1, queue.Count);
    }
}
