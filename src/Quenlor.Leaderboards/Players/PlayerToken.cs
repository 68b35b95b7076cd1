using System.Security.Cryptography;

namespace Quenlor.Leaderboards.Players;

/// <summary>A player's secret: 128 random bits, handed out once and kept only as a hash.</summary>
internal static class PlayerToken
{
    public static string Create() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static byte[] Hash(string token) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token));

    /// <summary>The token of an "Authorization: Bearer TOKEN" header, or null.</summary>
    public static string? FromHeader(string? header)
    {
        const string Scheme = "Bearer ";
        if (header is null || !header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase)) return null;
        string token = header[Scheme.Length..].Trim();
        return token.Length == 32 ? token : null;
    }
}
