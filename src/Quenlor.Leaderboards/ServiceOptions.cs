/*
 * Turns the command line into one immutable record of settings. Parse starts from defaults and the
 * environment, lets each option overwrite its value, and reports the outcome through Error instead
 * of throwing. A null Error means the settings are usable, an empty one that help was asked for,
 * and any other text says what was wrong.
 */
namespace Quenlor.Leaderboards;

/// <summary>The command line: where to listen and where the boards are kept.</summary>
internal sealed record ServiceOptions(string Urls, string DataDir, string? Postgres, string? Error)
{
    public const string DefaultUrls = "http://127.0.0.1:5080";
    public const string PostgresVariable = "QUENLOR_LEADERBOARDS_PG";

    public const string Usage = """
        Usage: Quenlor.Leaderboards [--urls URL] [--data-dir DIR] [--postgres CONNECTION]

          --urls URL            where to listen (default http://127.0.0.1:5080)
          --data-dir DIR        the folder of the SQLite file (default: the local application data folder + QuenlorLeaderboards)
          --postgres CONNECTION use PostgreSQL instead (or set QUENLOR_LEADERBOARDS_PG)
        """;

    public static ServiceOptions Parse(string[] args)
    {
        string urls = DefaultUrls;
        string dataDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "QuenlorLeaderboards");
        string? pg = Environment.GetEnvironmentVariable(PostgresVariable);
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value it returns, so the loop's own step then lands on the next
            // option. At the end of the arguments it returns null and the cases store "", which
            // the check after the loop reports.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--urls": urls = Next() ?? ""; break;
                case "--data-dir": dataDir = Next() ?? ""; break;
                case "--postgres": pg = Next() ?? ""; break;
                case "--help": return new ServiceOptions(urls, dataDir, pg, "");
                default: return new ServiceOptions(urls, dataDir, pg, $"unknown option {args[i]}");
            }
        }
        // A null pg passes, since no PostgreSQL connection is required; only an empty one counts
        // as a missing value.
        if (urls.Length == 0 || dataDir.Length == 0 || pg is { Length: 0 }) return new ServiceOptions(urls, dataDir, pg, "an option is missing its value");
        // A connection of nothing but blanks becomes null, the same as none given.
        return new ServiceOptions(urls, dataDir, string.IsNullOrWhiteSpace(pg) ? null : pg, null);
    }
}
