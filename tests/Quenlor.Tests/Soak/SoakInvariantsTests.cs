/*
 * Breaks one rule of a running game at a time and expects the soak's checks to throw a
 * SoakViolation whose message names that break. Each row pairs a tampering key with a piece of the
 * message, and the key picks a case in the switch, so a new row needs a case of its own. The
 * profile is filled, the checks are rebased on it and three frames pass before the tampering; the
 * next frame must then throw. The disk case runs the check itself and returns early.
 */
using Quenlor.Engine.Storage;
using Quenlor.Game.Profile;

namespace Quenlor.Tests.Soak;

/// <summary>The soak's checks are not blind: each catches the break it is there for.</summary>
public class SoakInvariantsTests
{
    public static TheoryData<string, string> Tamperings => new()
    {
        { "coin", "the balance changed by 7" },
        { "below zero", "below 0" },
        { "best falls", "the best score fell" },
        { "grade", "the best grade is S" },
        { "time scale", "at time scale 2" },
        { "log", "an unexpected log line" },
        { "disk", "profile.json differs" },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_break_of_an_invariant_is_caught_at_the_next_frame(string tampering, string expected)
    {
        using var game = new SoakGame(seed: 7, frameTime: 1.0 / 60.0);
        game.Harness.World.Profile.SetInt(ProfileKeys.BestScore, 500);
        game.Harness.World.Profile.SetString(ProfileKeys.BestGrade, "C");
        // Makes the score of 500 and grade C the baseline that the later tamperings are measured
        // against.
        game.Checks.Rebase();
        game.Frame(3);
        ProfileStore p = game.Harness.World.Profile;
        switch (tampering)
        {
            case "coin": p.SetInt(ProfileKeys.Coin, p.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin) + 7); break;
            // The rebase takes -15 as the known balance, so a negative balance is already the
            // baseline when -30 is written.
            case "below zero": p.SetInt(ProfileKeys.Coin, -15); game.Checks.Rebase(); p.SetInt(ProfileKeys.Coin, -30); break;
            case "best falls": p.SetInt(ProfileKeys.BestScore, 100); p.SetString(ProfileKeys.BestGrade, "D+"); break;
            case "grade": p.SetString(ProfileKeys.BestGrade, "S"); break;
            case "time scale": game.Harness.World.Time.TimeScale = 2f; game.Harness.World.Scenes.Load(game.SceneName); break;
            case "log": game.Harness.Log.Write("Something went wrong."); break;
            case "disk":
                // The save of this change lands, then the file goes back to an older copy behind the game's back.
                byte[] older = File.ReadAllBytes(Path.Combine(game.Harness.DataDir, ProfileFile.FileName));
                p.SetInt(ProfileKeys.CoinSize, 2);
                game.Frame();
                File.WriteAllBytes(Path.Combine(game.Harness.DataDir, ProfileFile.FileName), older);
                p.SetInt(ProfileKeys.CoinSize, 3);
                game.Harness.WaitForSaves();
                // Goes back only after the pending saves are done, so no late save can replace the
                // older bytes before the check reads them.
                File.WriteAllBytes(Path.Combine(game.Harness.DataDir, ProfileFile.FileName), older);
                var stale = Assert.Throws<SoakViolation>(() => game.Checks.AfterFrame(game.Harness.DataDir));
                Assert.Contains(expected, stale.Message, StringComparison.Ordinal);
                return;
        }
        var e = Assert.Throws<SoakViolation>(() => game.Frame());
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
