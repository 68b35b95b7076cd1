using Quenlor.Desktop.Hosting;
using Quenlor.Engine.Storage;
using Quenlor.Game.Profile;

namespace Quenlor.Tests.Desktop;

/// <summary>The start's warm-up plays the first scene on a worker for any profile, and leaves the player's profile as it was.</summary>
public class CodeWarmupTests
{
    [Theory]
    [InlineData("true", "false", 0)] // the first start: the language is still to be chosen
    [InlineData("false", "true", 120)] // a returning player in Korean with a best score
    public async Task The_warm_up_finishes_on_a_worker_and_changes_nothing_of_the_players(string firstStart, string korean, int best)
    {
        var profile = new ProfileStore();
        profile.SetString(ProfileKeys.IsFirstStartOn, firstStart);
        profile.SetString(ProfileKeys.IsKrOn, korean);
        profile.SetInt(ProfileKeys.BestScore, best);
        long discrete = profile.DiscreteVersion, floats = profile.FloatVersion;

        await CodeWarmup.Start(profile).WaitAsync(TimeSpan.FromMinutes(2));

        Assert.Equal((discrete, floats), (profile.DiscreteVersion, profile.FloatVersion));
        Assert.Equal(3, profile.Count);
    }
}
