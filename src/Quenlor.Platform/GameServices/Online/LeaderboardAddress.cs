namespace Quenlor.Platform.GameServices.Online;

/// <summary>Where the leaderboard service is: an absolute http or https address, nothing else.</summary>
public static class LeaderboardAddress
{
    /// <summary>The address as a base for the service's calls, or null with the reason it cannot be used.</summary>
    public static Uri? Parse(string? text, out string problem)
    {
        problem = "";
        string trimmed = (text ?? "").Trim();
        if (trimmed.Length == 0)
        {
            problem = "no address is given";
            return null;
        }
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out Uri? uri))
        {
            problem = "it is not an absolute address";
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            problem = "only http and https addresses are used";
            return null;
        }
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            problem = "it holds a user, a query or a fragment";
            return null;
        }
        // The calls are relative to it: a path must end in a slash to be kept.
        string path = uri.AbsolutePath.EndsWith('/') ? uri.AbsolutePath : uri.AbsolutePath + "/";
        return new UriBuilder(uri.Scheme, uri.Host, uri.Port, path).Uri;
    }
}
