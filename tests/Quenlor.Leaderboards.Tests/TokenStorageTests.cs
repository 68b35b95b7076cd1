/*
 * Registers a player, stores a score and then searches the raw database files for the token in
 * three forms: as issued, in upper case and as the bytes its hex digits stand for.
 */
using System.Text;

namespace Quenlor.Leaderboards.Tests;

/// <summary>A copied database must not give away the players' tokens: the service keeps only what it can check them against.</summary>
public sealed class TokenStorageTests
{
    [Fact]
    public async Task A_token_is_nowhere_in_the_database_files_in_plain_text()
    {
        string folder = Directory.CreateTempSubdirectory("quenlor-lb-").FullName;
        string db = Path.Combine(folder, "db");
        string token;
        await using (RunningService s = await RunningService.StartAsync(folder: db))
        {
            token = await s.Client.RegisterAsync("keeper");
            await s.Client.ReportAsync(token, LeaderboardContract.Runs, 777);
        }

        // The service has been disposed by now, so the files are read in the state a stopped
        // service leaves them.
        string[] files = Directory.GetFiles(db);
        Assert.NotEmpty(files);
        // Looks at every file in the folder and not just the main database, so a log file left
        // behind would be searched too.
        foreach (string file in files)
        {
            byte[] bytes = await File.ReadAllBytesAsync(file);
            Assert.True(bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes(token)) < 0, $"{Path.GetFileName(file)} holds the token as text");
            Assert.True(bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes(token.ToUpperInvariant())) < 0, $"{Path.GetFileName(file)} holds the token as text");
            // Storing the decoded bytes would give the token away just as well, and a text search
            // would miss them. FromHexString throws if the token is not hex.
            Assert.True(bytes.AsSpan().IndexOf(Convert.FromHexString(token)) < 0, $"{Path.GetFileName(file)} holds the token's bytes");
        }
        Directory.Delete(folder, recursive: true);
    }
}
