using System.Net;
using System.Net.Sockets;
using Quenlor.Leaderboards.Limits;
using Quenlor.Leaderboards.Outcomes;

namespace Quenlor.Leaderboards.Players;

/// <summary>
/// How many players one client address may register, a minute and a day, and how many players the
/// service takes at all. An IPv6 client is counted by its /64 network, which one home or host gets whole.
/// </summary>
internal sealed class Registrations(ServiceOptions options, TimeProvider clock)
{
    // Addresses remembered at once; past that new ones wait for a sweep.
    private const int MaxAddresses = 100_000;

    private readonly SlidingWindowLimit<string> perMinute = new(options.RegistrationsPerMinute, TimeSpan.FromMinutes(1), MaxAddresses, clock);
    private readonly SlidingWindowLimit<string> perDay = new(options.RegistrationsPerDay, TimeSpan.FromDays(1), MaxAddresses, clock);

    /// <summary>Null when a registration from the address may go ahead (its slots then taken), else the refusal.</summary>
    public Refused? TryAdmit(IPAddress? address, long players, out Action giveBack)
    {
        giveBack = static () => { };
        if (options.MaxPlayers > 0 && players >= options.MaxPlayers)
            return new Refused(Refusal.NoNewPlayers, "the service takes no new players");
        string key = KeyOf(address);
        if (!perMinute.TryTake(key, out long minuteSlot, out TimeSpan wait))
            return TooMany($"at most {options.RegistrationsPerMinute} registrations a minute from one address", wait);
        if (!perDay.TryTake(key, out long daySlot, out wait))
        {
            perMinute.GiveBack(key, minuteSlot);
            return TooMany($"at most {options.RegistrationsPerDay} registrations a day from one address", wait);
        }
        giveBack = () =>
        {
            perMinute.GiveBack(key, minuteSlot);
            perDay.GiveBack(key, daySlot);
        };
        return null;
    }

    private static Refused TooMany(string detail, TimeSpan wait) => new(Refusal.TooManyRegistrations, detail, wait);

    private static string KeyOf(IPAddress? address)
    {
        if (address is null) return "";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        byte[] bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes).ToString();
    }
}
