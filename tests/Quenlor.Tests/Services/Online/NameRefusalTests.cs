using Quenlor.Game.Deployment;
using Quenlor.Game.Profile;
using Quenlor.Leaderboards.Contract;
using Quenlor.Platform.GameServices.Local;

namespace Quenlor.Tests.Services.Online;

/// <summary>The sign-in dialog waits for the service to take the name, and says in the player's language why it did not.</summary>
public sealed class NameRefusalTests
{
    // A timeout no loaded machine reaches: an answer that came late would sign in here as offline.
    private static readonly TimeSpan patient = TimeSpan.FromMinutes(1);

    [Theory]
    [InlineData(false, "Another player has this name")]
    [InlineData(true, "다른 플레이어가 쓰는 이름이에요")]
    public async Task A_name_another_player_has_is_told_in_the_dialog_which_keeps_it_for_editing_until_the_service_takes_one(
        bool korean, string reason)
    {
        await using ServiceOnLoopback service = await ServiceOnLoopback.StartAsync();
        using BoardsFixture first = OnlineGame.On(service.Url).Start(bestScore: 640);
        first.OpenScoresSigningIn("Mina");
        Assert.True(first.Settle());
        using BoardsFixture second = OnlineGame.On(service.Url, patient);
        second.World.Profile.SetString(ProfileKeys.IsKrOn, korean ? "true" : "false");
        second.Start(bestScore: 0);
        SignInPanel panel = second.Online().Local.SignInPanel;

        SignInAs(second, "mina ");
        Assert.Equal(korean ? "이름을 확인하는 중…" : "Checking the name…", panel.Reason);
        Assert.True(second.StepUntil(() => panel.WaitingFor is null));

        Assert.True(panel.IsOpen);
        Assert.Equal(reason, panel.Reason);
        Assert.Equal("mina ", new string(panel.Name));
        Assert.False(second.Online().IsAuthenticated);
        Assert.Equal(NameRefusal.Taken, second.Online().NameRefusal);
        Assert.Contains(second.Log.Recent, l => l.Contains("(409 another player has this name)", StringComparison.Ordinal));

        SignInAs(second, "2");
        Assert.True(second.StepUntil(() => !panel.IsOpen));
        Assert.True(second.Online().IsAuthenticated);
        Assert.Equal("mina 2", second.Online().Account!.Name);
        Assert.NotNull(second.Online().Account!.Token);
        Assert.Equal(NameRefusal.None, first.Online().NameRefusal);
        Assert.Equal(["Mina 640"], await service.TopAsync(LeaderboardIds.leaderboard_integration_ranking));
    }

    /// <summary>A newer service may refuse for a rule this game does not know: the dialog still says the name is not taken.</summary>
    [Theory]
    [InlineData(false, "The leaderboards do not take this name")]
    [InlineData(true, "리더보드에서 쓸 수 없는 이름이에요")]
    public void A_refusal_for_a_rule_the_game_does_not_know_is_told_as_such(bool korean, string reason)
    {
        using var service = new ScriptedNameService(refused: ["Blank"]);
        using BoardsFixture f = OnlineGame.On(service.Url, patient);
        f.World.Profile.SetString(ProfileKeys.IsKrOn, korean ? "true" : "false");
        f.Start(bestScore: 0);
        SignInPanel panel = f.Online().Local.SignInPanel;

        SignInAs(f, "Blank");
        Assert.True(f.StepUntil(() => panel.WaitingFor is null));

        Assert.True(panel.IsOpen);
        Assert.Equal(reason, panel.Reason);
        Assert.Equal("Blank", new string(panel.Name));
        Assert.Null(f.Online().Account);
        SignInAs(f, "y");
        Assert.True(f.StepUntil(() => !panel.IsOpen));
        Assert.NotNull(f.Online().Account!.Token);
        Assert.True(f.Settle());
        Assert.Equal(["Blanky"], service.Registered);
    }

    /// <summary>Types at the end of the name and presses Enter, as the player does.</summary>
    private static void SignInAs(BoardsFixture f, string typed)
    {
        f.Input.Type(typed);
        f.Input.Enter();
        f.Step();
    }
}
