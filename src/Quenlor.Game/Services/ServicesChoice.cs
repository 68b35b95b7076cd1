using System.Runtime.CompilerServices;
using Quenlor.Engine.GameServices;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Platform.GameServices.Online;
using Quenlor.Engine.Platform;

namespace Quenlor.Game.Services;

/// <summary>
/// Which game-services provider a game runs on: the online one when a leaderboard service is named and its address
/// can be used, else the local stand-in, which never touches the network.
/// </summary>
public static class ServicesChoice
{
    public static IGameServices Create(string? dataFolder, string? leaderboardUrl, GameLog log, TimeProvider? clock = null, string? systemUserName = null, TimeSpan? timeout = null)
    {
        return leaderboardUrl is null
            ? LocalServicesSetup.Create(dataFolder, clock, systemUserName)
            : Online(dataFolder, leaderboardUrl, log, clock, systemUserName, timeout);
    }

    // Apart, so a game that plays offline never loads the web address and network code this names.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IGameServices Online(string? dataFolder, string leaderboardUrl, GameLog log, TimeProvider? clock, string? systemUserName, TimeSpan? timeout)
    {
        Uri? service = LeaderboardAddress.Parse(leaderboardUrl, out string problem);
        if (service is null)
        {
            // An address with a user in it may hold a password: it is not repeated in the log.
            string shown = leaderboardUrl.Contains('@', StringComparison.Ordinal) ? "given" : $"\"{leaderboardUrl}\"";
            log.Write($"The leaderboard address {shown} cannot be used ({problem}); the leaderboards stay on this computer.");
            return LocalServicesSetup.Create(dataFolder, clock, systemUserName);
        }
        var words = new OnlineWords();
        return new OnlineGameServices(new OnlineGameServicesOptions
        {
            Service = service,
            Local = LocalServicesSetup.Options(dataFolder, clock, systemUserName, new LocalServicesWords { KeptLocally = words.SharedName }),
            Words = words,
            Timeout = timeout ?? TimeSpan.FromSeconds(OnlineGameServicesOptions.DefaultTimeoutSeconds),
        });
    }
}
