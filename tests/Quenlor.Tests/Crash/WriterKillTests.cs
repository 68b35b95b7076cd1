using System.Diagnostics;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;
using Quenlor.ProfileCrashWriter;
using Xunit.Abstractions;

namespace Quenlor.Tests.Crash;

/// <summary>
/// The crash writer (the game's store and profile file, one save a frame) killed hundreds of times at random moments:
/// every kill must leave a whole save that is at least the last one reported complete.
/// </summary>
public class WriterKillTests(ITestOutputHelper output)
{
    private static readonly TimeSpan readyLimit = TimeSpan.FromSeconds(30);

    [Fact]
    public void Hundreds_of_kills_leave_no_corrupted_or_lost_save()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quenlor-kills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var random = new Random(20261223);
        int kills = CrashSettings.WriterKills;
        int saves = 0, corrupted = 0, lost = 0, fallbacks = 0, early = 0;
        int lastLoaded = 0;
        var problems = new List<string>();
        try
        {
            for (int kill = 0; kill < kills; kill++)
            {
                int waitFor = random.Next(0, 4);
                int reported = 0;
                int lastReported = -1;
                var info = new ProcessStartInfo(KilledProcess.DotnetHost());
                info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quenlor.ProfileCrashWriter.dll"));
                info.ArgumentList.Add(folder);
                KilledProcess p = KilledProcess.Run(info, line => int.TryParse(line, out _) && ++reported > waitFor,
                    TimeSpan.FromMilliseconds(random.Next(0, 40)), waitFor == 0 ? TimeSpan.Zero : readyLimit);
                if (p.EndedEarly) early++;
                foreach (string line in p.Output)
                {
                    if (int.TryParse(line, out int n)) lastReported = n;
                }
                if (lastReported >= 0) saves += lastReported - lastLoaded;
                if (p.Errors.Count > 0) problems.Add($"kill {kill}: the writer said {string.Join(" / ", p.Errors)}");

                var log = new GameLog();
                ProfileFile file = ProfileFile.Open(folder, log, ProfileFileSystem.Instance, TextWriter.Null);
                if (log.Recent.Count > 0) fallbacks++;
                if (!CrashSave.TryRead(file.Store, out int loaded))
                {
                    corrupted++;
                    problems.Add($"kill {kill}: the profile mixes saves");
                    continue;
                }
                int floor = Math.Max(lastReported, lastLoaded);
                if (loaded < floor)
                {
                    lost++;
                    problems.Add($"kill {kill}: save {floor} was reported complete but {loaded} was loaded");
                }
                lastLoaded = Math.Max(loaded, lastLoaded);
            }
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        output.WriteLine($"{kills} kills, {saves} saves completed in between, {corrupted} corrupted, {lost} lost, " +
            $"{fallbacks} starts needing the backup, {early} writers that ended before their kill");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(10)));
    }
}
