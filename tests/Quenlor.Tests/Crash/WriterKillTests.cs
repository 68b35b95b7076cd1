/*
 * Runs the crash writer again and again on one shared folder, kills it at a random moment, then
 * opens the profile left behind and checks it. Each run therefore starts from what the previous
 * kill left. The writer's printed lines say how far its saves got, and the loaded save has to lie
 * between the last one reported written and the last one made. Failures are collected rather than
 * thrown, so the closing summary covers all the kills before the single assertion.
 */
using System.Diagnostics;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;
using Quenlor.ProfileCrashWriter;
using Quenlor.Tests.Harness;
using Xunit.Abstractions;

namespace Quenlor.Tests.Crash;

/// <summary>
/// The crash writer (the game's store and profile file, one save a frame) killed hundreds of times at random moments:
/// every kill must leave a whole save that is at least the last one reported complete.
/// </summary>
[Trait(TestCategories.Name, TestCategories.LongRun)]
public class WriterKillTests(ITestOutputHelper output)
{
    private static readonly TimeSpan readyLimit = TimeSpan.FromSeconds(30);

    [Fact]
    public void Hundreds_of_kills_leave_no_corrupted_or_lost_save()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quenlor-kills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The fixed seed repeats the same waits and delays in each run of the test; the exact
        // instant of a kill still depends on the machine.
        var random = new Random(20261223);
        int kills = CrashSettings.WriterKills;
        int saves = 0, corrupted = 0, lost = 0, fallbacks = 0, early = 0, pending = 0;
        int lastLoaded = 0;
        var problems = new List<string>();
        try
        {
            for (int kill = 0; kill < kills; kill++)
            {
                // Most kills after the first few saves reached the disk; every fifth at any moment of starting up.
                int waitFor = kill % 5 == 4 ? 0 : random.Next(1, 4);
                // Counted up by the callback below, only for "w " lines: with waitFor 2, the
                // second such line is the first to satisfy it.
                int written = 0;
                var info = new ProcessStartInfo(KilledProcess.DotnetHost());
                info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quenlor.ProfileCrashWriter.dll"));
                info.ArgumentList.Add(folder);
                KilledProcess p = KilledProcess.Run(info, line => line.StartsWith("w ", StringComparison.Ordinal) && ++written >= waitFor,
                    TimeSpan.FromMilliseconds(random.Next(0, waitFor == 0 ? 300 : 40)), waitFor == 0 ? TimeSpan.Zero : readyLimit);
                if (p.EndedEarly) early++;
                // -1 means that no such line was seen in this run, which keeps it apart from a
                // save numbered 0.
                int lastWritten = -1, lastHanded = -1, lastMade = -1;
                foreach (string line in p.Output)
                {
                    // A line is a letter, a separator and a number, so "w 12" gives 12; anything
                    // shorter or not numeric is skipped.
                    if (line.Length < 3 || !int.TryParse(line.AsSpan(2), out int n)) continue;
                    if (line[0] == 'w')
                    {
                        lastWritten = n;
                        saves++;
                    }
                    else if (line[0] == 'h') lastHanded = n;
                    else if (line[0] == 'f') lastMade = n;
                }
                // With "h 8" as the last handed and "w 7" as the last written, the kill fell
                // between the two. This is counted for the summary and is no failure.
                if (lastHanded > lastWritten) pending++;
                if (p.Errors.Count > 0) problems.Add($"kill {kill}: the writer said {string.Join(" / ", p.Errors)}");

                var log = new GameLog();
                ProfileFile file = ProfileFile.Open(folder, log, DataFileSystem.Instance, TextWriter.Null);
                if (log.Recent.Count > 0) fallbacks++;
                if (!CrashSave.TryRead(file.Store, out int loaded))
                {
                    corrupted++;
                    problems.Add($"kill {kill}: the profile mixes saves");
                    // placeholder
                    continue;
                }

                // Every save reported on disk is there; nothing newer than the last change made.
                int floor = Math.Max(lastWritten, lastLoaded);
                // A run killed before its first "w" line has lastWritten -1, so the floor is then
                // what an earlier kill already loaded.
                if (loaded < floor)
                {
                    lost++;
                    problems.Add($"kill {kill}: save {floor} was reported on disk but {loaded} was loaded");
                }
                // Skipped when the run made no save, since the loaded one then comes from an
                // earlier run.
                if (lastMade >= 0 && loaded > lastMade) problems.Add($"kill {kill}: save {loaded} loaded, but only {lastMade} was made");
                // The maximum keeps the floor from sinking after a loss, so later kills are still
                // held to the highest save seen.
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
        output.WriteLine($"{kills} kills ({pending} with a save handed to the writer and not yet on disk), {saves} saves reported on disk, " +
            $"{corrupted} corrupted, {lost} lost, " +
            $"{fallbacks} starts needing the backup, {early} writers that ended before their kill");
        // Early endings, backup starts and pending saves are only reported; corrupted or lost
        // saves, writer errors and saves newer than any made fail the test.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(10)));
    }
}
