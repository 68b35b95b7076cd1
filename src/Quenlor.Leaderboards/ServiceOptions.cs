/*
 * Turns the process arguments into one record, for a run of the service or for an admin command.
 * Parse starts from defaults and an environment variable, walks the arguments once until the first
 * problem, then checks the values against each other. It reports bad input through Error instead
 * of throwing, and fills in the other values even then, so a caller has to look at Error before
 * using them.
 */
using System.Globalization;

namespace Quenlor.Leaderboards;

/// <summary>The command line: where to listen, where the boards are kept, and the limits on abuse.</summary>
internal sealed record ServiceOptions(string Urls, string DataDir, string? Postgres, string? Error)
{
    public const string DefaultUrls = "http://127.0.0.1:5080";
    public const string PostgresVariable = "QUENLOR_LEADERBOARDS_PG";

    /// <summary>
    /// The defaults in this text are typed by hand, so a change to DefaultUrls or to the limits in
    /// Parse has to be made here too.
    /// </summary>
    public const string Usage = """
        Usage: Quenlor.Leaderboards [--urls URL] [--data-dir DIR] [--postgres CONNECTION] [limits] [--metrics-urls URL]
               Quenlor.Leaderboards admin COMMAND [--data-dir DIR] [--postgres CONNECTION]

          --urls URL                     where to listen (default http://127.0.0.1:5080)
          --data-dir DIR                 the folder of the SQLite file (default: the local application data folder + QuenlorLeaderboards)
          --postgres CONNECTION          use PostgreSQL instead (or set QUENLOR_LEADERBOARDS_PG)
          --registrations-per-minute N   registrations one client address may make in a minute (default 5)
          --registrations-per-day N      ... and in a day (default 50)
          --max-players N                refuse new players once this many are registered (default: no cap)
          --metrics-urls URL             serve Prometheus metrics at URL/metrics, a listener of its own (default: off)
          --certificate PEM --certificate-key PEM
                                         the certificate and key an https:// address in --urls is served with

        Admin commands (on the same data folder or database, while the service runs or not):
          admin players [--name PATTERN]        players whose name holds PATTERN (compared as names are), with their bests
          admin rename ID NAME                  give a player another name (the name rule and uniqueness apply)
          admin remove-scores ID [--board B]    remove a player's scores, on one board or all
          admin ban ID                          refuse the player's token (403) and take the player off the boards
          admin unban ID                        undo a ban
        """;

    /// <summary>
    /// Parse overwrites this from a local with its own default of 5, except on the --help path, so
    /// the two defaults must change together. The daily limit works the same way.
    /// </summary>
    public int RegistrationsPerMinute { get; init; } = 5;

    public int RegistrationsPerDay { get; init; } = 50;

    /// <summary>0 for no cap.</summary>
    public long MaxPlayers { get; init; }

    /// <summary>Where the metrics listener listens; null when metrics are off.</summary>
    public string? MetricsUrls { get; init; }

    /// <summary>The PEM certificate and key for https addresses; null for none.</summary>
    public string? Certificate { get; init; }

    public string? CertificateKey { get; init; }

    /// <summary>What the admin command was given besides the options above; empty when the service is to run.</summary>
    public IReadOnlyList<string> Admin { get; init; } = [];

    public static ServiceOptions Parse(string[] args)
    {
        string urls = DefaultUrls;
        string dataDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "QuenlorLeaderboards");
        // Read before the arguments, so --postgres overrides the environment.
        string? pg = Environment.GetEnvironmentVariable(PostgresVariable);
        int perMinute = 5, perDay = 50;
        long maxPlayers = 0;
        string? metrics = null, certificate = null, certificateKey = null;
        // Only the first argument selects admin mode; the loop then starts past it.
        bool admin = args.Length > 0 && args[0] == "admin";
        var adminArgs = new List<string>();
        string? problem = null;
        for (int i = admin ? 1 : 0; i < args.Length && problem is null; i++)
        {
            string option = args[i];
            // Moves the loop's own index, so a value is not read again as an option. Gives null
            // when the arguments have run out.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            long Number()
            {
                // NumberStyles.None takes digits alone: "-1", "+5", "1,000", a missing value and a
                // number too large for a long all end up as the problem below.
                if (long.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out long n)) return n;
                problem = $"{option} needs a whole number";
                return 0;
            }
            // The service's own options match only outside admin mode. Within it they fall to the
            // default case and are kept as words of the command.
            switch (option)
            {
                case "--urls" when !admin: urls = Next() ?? ""; break;
                case "--data-dir": dataDir = Next() ?? ""; break;
                case "--postgres": pg = Next() ?? ""; break;
                // Capped before the cast, which could otherwise wrap: 3000000000 becomes
                // 2147483647.
                case "--registrations-per-minute" when !admin: perMinute = (int)Math.Min(int.MaxValue, Number()); break;
                case "--registrations-per-day" when !admin: perDay = (int)Math.Min(int.MaxValue, Number()); break;
                case "--max-players" when !admin: maxPlayers = Number(); break;
                case "--metrics-urls" when !admin: metrics = Next() ?? ""; break;
                case "--certificate" when !admin: certificate = Next() ?? ""; break;
                case "--certificate-key" when !admin: certificateKey = Next() ?? ""; break;
                // Returns at once with a non-null Error, skipping the checks below and whatever
                // arguments follow.
                case "--help": return new ServiceOptions(urls, dataDir, pg, "");
                default:
                    // For "admin remove-scores 7 --board x --data-dir d", Admin becomes
                    // remove-scores, 7, --board, x, while --data-dir is taken above.
                    if (admin) adminArgs.Add(option);
                    else problem = $"unknown option {option}";
                    break;
            }
        }
        // Null means an option was not given and passes; only a value of no length is refused.
        // Each check from here on runs only while problem is null, so the first message is the one
        // reported.
        if (problem is null && (urls.Length == 0 || dataDir.Length == 0 || pg is { Length: 0 } || metrics is { Length: 0 }
                || certificate is { Length: 0 } || certificateKey is { Length: 0 })) problem = "an option is missing its value";
        if (problem is null && (certificate is null) != (certificateKey is null)) problem = "--certificate and --certificate-key go together";
        // MaxPlayers is left out because 0 is valid there and means no cap.
        if (problem is null && (perMinute < 1 || perDay < 1)) problem = "a registration limit must be at least 1";
        if (problem is null && admin && adminArgs.Count == 0) problem = "admin needs a command";
        return new ServiceOptions(urls, dataDir, string.IsNullOrWhiteSpace(pg) ? null : pg, problem)
        {
            RegistrationsPerMinute = perMinute,
            RegistrationsPerDay = perDay,
            MaxPlayers = maxPlayers,
            MetricsUrls = metrics,
            Certificate = certificate,
            CertificateKey = certificateKey,
            Admin = adminArgs,
        };
    }
}
