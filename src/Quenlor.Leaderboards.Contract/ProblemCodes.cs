namespace Quenlor.Leaderboards.Contract;

/// <summary>
/// The "code" of a problem body: a word a program can act on where the "detail" is for a person.
/// A name's refusal carries the code of its kind, so the game can say it in the player's language.
/// </summary>
public static class ProblemCodes
{
    public const string BodyTooLarge = "body-too-large";
    public const string BodyNotJson = "body-not-json";
    public const string AddressTooLong = "address-too-long";
    public const string NoSuchAddress = "no-such-address";
    public const string NoToken = "no-token";
    public const string UnknownToken = "unknown-token";
    public const string Banned = "banned";
    public const string NoSuchBoard = "no-such-board";
    public const string ScoreOutOfRange = "score-out-of-range";
    public const string TooManyReports = "too-many-reports";
    public const string TooManyRegistrations = "too-many-registrations";
    public const string NoNewPlayers = "no-new-players";
    public const string StoreUnavailable = "store-unavailable";

    private const string NamePrefix = "name-";

    public static string Of(NameRefusal refusal) => NamePrefix + refusal switch
    {
        NameRefusal.Empty => "empty",
        NameRefusal.TooLong => "too-long",
        NameRefusal.CharacterTooLong => "character-too-long",
        NameRefusal.BadCharacter => "bad-character",
        NameRefusal.Invisible => "invisible",
        NameRefusal.Taken => "taken",
        _ => "refused",
    };

    /// <summary>The name refusal a code stands for; <see cref="NameRefusal.None"/> for any other code.</summary>
    public static NameRefusal NameRefusalOf(string? code)
    {
        foreach (NameRefusal r in Enum.GetValues<NameRefusal>())
        {
            if (r != NameRefusal.None && Of(r) == code) return r;
        }
        return NameRefusal.None;
    }
}
