namespace Quenlor.Platform.GameServices.Online;

/// <summary>
/// Where the leaderboard service is: an absolute https address, or http to this computer or a private
/// network (a local test, a LAN party), where a player's token does not cross the internet in clear.
/// Judged on the address alone, before anything is sent: a host name other than localhost needs https,
/// since only a look-up could tell where it leads.
/// </summary>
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
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLocalOrPrivate(uri))
        {
            problem = $"plain http is only for this computer and private networks; {uri.Host} needs https";
            return null;
        }
        // The calls are relative to it: a path must end in a slash to be kept.
        string path = uri.AbsolutePath.EndsWith('/') ? uri.AbsolutePath : uri.AbsolutePath + "/";
        return new UriBuilder(uri.Scheme, uri.Host, uri.Port, path).Uri;
    }

    /// <summary>Loopback, private (10/8, 172.16/12, 192.168/16), link-local, or the IPv6 unique-local and link-local ranges.</summary>
    public static bool IsLocalOrPrivate(Uri uri)
    {
        if (uri.IsLoopback) return true;
        if (!System.Net.IPAddress.TryParse(uri.Host.Trim('[', ']'), out System.Net.IPAddress? ip)) return false;
        if (ip.IsIPv4MappedToIPv6) ip = ip.MapToIPv4();
        byte[] b = ip.GetAddressBytes();
        if (ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork)
            return b[0] == 10 || (b[0] == 172 && (b[1] & 0xF0) == 16) || (b[0] == 192 && b[1] == 168) || (b[0] == 169 && b[1] == 254);
        return ip.IsIPv6UniqueLocal || ip.IsIPv6LinkLocal;
    }
}
