/*
 * Starts the desktop game repeatedly with a scripted list of key presses, kills it at a random
 * moment and then opens the profile it left behind. KilledProcess does the starting and killing,
 * StartInfo writes the script, and Whole judges the stored values. Problems are collected over all
 * rounds and asserted at the end, so one bad kill does not hide the others. The rounds share one
 * data folder, so each game starts from what the previous kill left.
 */
using System.Diagnostics;
using System.Globalization;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;
using Quenlor.Game.Profile;
using Quenlor.Game.Run;
using Quenlor.Tests.Harness;
using Xunit.Abstractions;

namespace Quenlor.Tests.Crash;

/// <summary>
/// The real desktop game under the display, its coin size changed twenty times a second (each change a save)
/// and a run started now and then, killed at random moments: profile.json must always be one whole save.
/// </summary>
[Trait(TestCategories.Name, TestCategories.LongRun)]
public class DesktopKillTests(ITestOutputHelper output)
{
    /// <summary>
    /// The script must outlast the latest kill, just under 4.8 s after the start, so that keys are
    /// still due whenever the kill falls.
    /// </summary>
    private const double ScriptSeconds = 8;
    private const double PressEvery = 0.05;

    [DisplayFact]
    public void A_desktop_game_killed_while_it_saves_leaves_a_whole_profile()
    {
        // A fixed seed repeats the same delays and keys on each run, though where a kill lands
        // within a save still varies.
        var random = new Random(1223);
        int kills = CrashSettings.DesktopKills;
        int presses = 0, corrupted = 0, fallbacks = 0, changed = 0;
        var problems = new List<string>();
        using var game = new DesktopProcess();
        for (int kill = 0; kill < kills; kill++)
        {
            double at = 0.8 + random.NextDouble() * 4;
            // An estimate for the report only: a kill at 3.3 s counts about 60 presses, 3.0 s at
            // one per 0.05 s.
            presses += (int)((at - 0.3) / PressEvery);
            // No line counts as ready and the ready limit is zero, so the kill comes purely after
            // the delay.
            KilledProcess p = KilledProcess.Run(StartInfo(game, random), static _ => false, TimeSpan.FromSeconds(at), TimeSpan.Zero);
            if (p.EndedEarly) problems.Add($"kill {kill}: the game ended before its kill: {string.Join(" / ", p.Errors)}");

            var log = new GameLog();
            ProfileFile file = ProfileFile.Open(game.DataDir, log, DataFileSystem.Instance, TextWriter.Null);
            // Anything logged while opening counts as a fallback and as a problem, so needing the
            // backup fails the test even if the values read back are whole.
            if (log.Recent.Count > 0)
            {
                fallbacks++;
                problems.Add($"kill {kill} at {at:F2} s: {string.Join(" / ", log.Recent)}");
            }
            // Reported but not asserted; it shows how many kills found saved changes rather than
            // default values.
            if (file.Store.GetInt(ProfileKeys.CoinSize, ProfileKeys.DefaultCoinSize) != ProfileKeys.DefaultCoinSize
                || file.Store.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin) != ProfileKeys.DefaultCoin) changed++;
            string? wrong = Whole(file.Store);
            if (wrong is not null)
            {
                corrupted++;
                problems.Add($"kill {kill} at {at:F2} s: {wrong}");
            }
            // A killed game must not leave the folder locked. The lock is released at once, or the
            // next round's game could not take it.
            if (!DataFolderLock.TryAcquire(game.DataDir, out DataFolderLock? folderLock, out string refused)) problems.Add($"kill {kill}: {refused}");
            folderLock?.Dispose();
        }
        output.WriteLine($"{kills} kills of the desktop game, about {presses} saving key presses before them, {corrupted} corrupted, {fallbacks} starts needing the backup, " +
            $"{changed} kills that found a size or balance other than a fresh profile's");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(10)));
    }

    // What any whole save of this script holds: a size of the cycle, a balance no stake took below 0, a grade of the table.
    private static string? Whole(ProfileStore p)
    {
        int size = p.GetInt(ProfileKeys.CoinSize, ProfileKeys.DefaultCoinSize);
        int coin = p.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin);
        int best = p.GetInt(ProfileKeys.BestScore, ProfileKeys.DefaultBestScore);
        string grade = p.GetString(ProfileKeys.BestGrade, ProfileKeys.DefaultBestGrade);
        if (size is < 1 or > 3) return $"coin size {size}";
        if (coin < 0) return $"balance {coin}";
        // The grade is derived from the best score, so a mismatch reveals values that do not
        // belong to one save.
        if (grade != GradeTable.For(best).Letter) return $"grade {grade} for best {best}";
        return null;
    }

    private static ProcessStartInfo StartInfo(DesktopProcess game, Random random)
    {
        var info = new ProcessStartInfo(KilledProcess.DotnetHost());
        info.ArgumentList.Add(DesktopProcess.Executable);
        foreach (string a in (string[])["--mute", "--windowed", "--data-dir", game.DataDir, "--quit-after", "30"]) info.ArgumentList.Add(a);
        for (double t = 0.3; t < ScriptSeconds; t += PressEvery)
        {
            info.ArgumentList.Add("--key");
            // Now and then Enter, which starts a run for the stake when the balance allows.
            string key = random.Next(25) == 0 ? "Enter" : "C";
            info.ArgumentList.Add(key + "@" + t.ToString("F2", CultureInfo.InvariantCulture));
        }
        info.Environment["XDG_CONFIG_HOME"] = game.ConfigDir;
        info.Environment["QUENLOR_DATA_DIR"] = game.DataDir;
        return info;
    }
}
