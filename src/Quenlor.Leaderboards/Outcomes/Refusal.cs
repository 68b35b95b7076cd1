namespace Quenlor.Leaderboards.Outcomes;

/// <summary>Why the service would not do what a caller asked; the HTTP face turns each into its status.</summary>
internal enum Refusal
{
    NoSuchAddress,
    AddressTooLong,
    BodyTooLarge,
    BodyNotJson,
    NoToken,
    UnknownToken,
    NoSuchBoard,
    ScoreOutOfRange,
    TooManyReports,
    TooManyRegistrations,
    NoNewPlayers,
    NameRefused,
    NameTaken,
    Banned,
    StoreUnavailable,
}
