using System.Diagnostics;
using System.Net.Sockets;
using System.Net;
using Quenlor.Engine.GameServices;
using Quenlor.Engine.Platform;
using Quenlor.Engine;
using Quenlor.Game.Scenes;
using Quenlor.Game.Services;
using Quenlor.Platform.GameServices.Online;
using Quenlor.Platform;

namespace Quenlor.Bench;

/// <summary>
/// The home screen with the online leaderboards pointed at a service that is not there: a closed port (calls fail at
/// once) and a port that takes connections and never answers (calls wait out their timeout). A signed-in player opens
/// the best-score board, so a report is queued and a board read is under way; the frames are measured beside the same
/// screen on the local stand-in, which never touches the network.
/// </summary>
public sealed class OnlineLeaderboardBenchmark : IBenchmark
{
    private const int Measured = 3_000;
    private const double Frame = 1.0 / 60.0;

    public string Name => "Online leaderboards, dead service";

    public void Run(BenchReport report)
    {
        (double bareUs, double bareWorstMs, _) = Frames(null);
        report.Figure("local stand-in: time per frame, view open", bareUs, "us", "0.0");
        report.Figure("local stand-in: worst frame", bareWorstMs, "ms", "0.00");

        (double refusedUs, double refusedWorstMs, double refusedBytes) = Frames("http://127.0.0.1:1/");
        report.AtMost("closed port: bytes allocated per frame, view open", refusedBytes, "B", 0, "0.0");
        report.Figure("closed port: time per frame / local", refusedUs / bareUs, "x", "0.00");
        report.Figure("closed port: worst frame", refusedWorstMs, "ms", "0.00");

        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start(backlog: 16);
        (double hangingUs, double hangingWorstMs, double hangingBytes) = Frames($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/", hanging: true);
        report.AtMost("no answer: bytes allocated per frame while the calls hang", hangingBytes, "B", 0, "0.0");
        report.Figure("no answer: time per frame / local", hangingUs / bareUs, "x", "0.00");
        report.AtMost("no answer: worst frame while the calls hang", hangingWorstMs, "ms", 16.7, "0.00");
    }

    /// <summary>Time per frame (us), the worst frame (ms) and bytes per frame with the view open, after the opening frames.</summary>
    private static (double Us, double WorstMs, double Bytes) Frames(string? url, bool hanging = false)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quenlor-bench-online-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (url is not null)
        {
            // A player who signed in before: the name waits to be registered.
            var account = new System.Buffers.ArrayBufferWriter<byte>();
            AccountFormat.Write(account, new OnlineAccount(LeaderboardAddress.Parse(url, out _)!.AbsoluteUri, "Bench", 0, null));
            File.WriteAllBytes(Path.Combine(folder, AccountFormat.FileName), account.WrittenSpan.ToArray());
        }
        IGameServices services = ServicesChoice.Create(folder, url, new GameLog(), systemUserName: "Bench");
        try
        {
            var world = new World(new WorldOptions { Seed = 1, Services = PlatformServices.With(services) });
            GameScenes.RegisterAll(world.Scenes);
            world.Profile.SetInt(Game.Profile.ProfileKeys.BestScore, 420);
            world.Start(GameScenes.Home);
            Platform.GameServices.Local.LocalBoards boards = services is OnlineGameServices online ? online.Boards : ((Platform.GameServices.Local.LocalGameServices)services).Boards;
            boards.PlayerName = "Bench";
            boards.SignedIn = true;
            services.Activate();
            services.Authenticate(static _ => { }, silent: true);
            for (int i = 0; i < 60; i++) world.Step(Frame);
            using (world.Enter()) LoginMgr.Instance.Show_IRank_LeaderboardUI();
            for (int i = 0; i < 120; i++) world.Step(Frame);
            // Refused calls come back within moments: the steady state is after their results are applied.
            // Unanswered ones are still waiting out their timeout through the whole measurement.
            var wait = Stopwatch.StartNew();
            while (url is not null && !hanging && ((OnlineGameServices)services).Busy > 0 && wait.Elapsed.TotalSeconds < 10)
            {
                world.Step(Frame);
                Thread.Sleep(1);
            }
            for (int i = 0; i < 60; i++) world.Step(Frame);
            bool inFlight = url is not null && ((OnlineGameServices)services).Busy > 0;
            if (hanging && !inFlight) Console.WriteLine("   (the calls ended before the measurement; the figure is not of hanging calls)");

            Measure.Settle();
            double worst = 0;
            Measure m = Measure.Begin();
            for (int i = 0; i < Measured; i++)
            {
                long start = Stopwatch.GetTimestamp();
                world.Step(Frame);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (ms > worst) worst = ms;
            }
            m.End();
            world.Quit();
            return (m.Seconds / Measured * 1e6, worst, m.Bytes / (double)Measured);
        }
        finally
        {
            (services as IDisposable)?.Dispose();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
