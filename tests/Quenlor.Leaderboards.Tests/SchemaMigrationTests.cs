/*
 * Checks what a start does with a database whose version record does not match the service: a
 * newer schema is refused with SchemaTooNewException, and a database made before versions were
 * recorded is taken over with its rows. Each test prepares the database with plain SQL and then
 * starts a service on it. The SQLite tests own their folder and delete it in a finally block,
 * since RunningService removes only folders it made itself.
 */
using Microsoft.Data.Sqlite;
using Npgsql;
using Quenlor.Leaderboards.Storage;

namespace Quenlor.Leaderboards.Tests;

public sealed class SchemaMigrationTests(ThrowawayPostgres pg) : IClassFixture<ThrowawayPostgres>
{
    [Fact]
    public async Task A_service_older_than_the_sqlite_schema_refuses_to_start()
    {
        string folder = Directory.CreateTempSubdirectory("quenlor-lb-").FullName;
        try
        {
            // Starting and stopping a service once creates the current schema, so the only thing
            // wrong afterwards is the extra version row.
            await (await RunningService.StartAsync(folder: folder)).DisposeAsync();
            // Without pooling, disposing the connection closes the file, so nothing holds it when
            // the folder is deleted.
            await using (var c = new SqliteConnection($"Data Source={Path.Combine(folder, SqliteStore.FileName)};Pooling=false"))
            {
                await c.OpenAsync();
                // One above Latest is the smallest version this service cannot know.
                await ExecuteAsync(c, $"INSERT INTO schema_version VALUES ({Migrations.Latest + 1}, 'from a newer service', 0)");
            }
            await AssertRefusedAsync(() => RunningService.StartAsync(folder: folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [PostgresFact]
    public async Task A_service_older_than_the_postgres_schema_refuses_to_start()
    {
        string db = pg.NewDatabase();
        await (await RunningService.StartAsync(postgres: db)).DisposeAsync();
        await using (var c = new NpgsqlConnection(db))
        {
            await c.OpenAsync();
            await ExecuteAsync(c, $"INSERT INTO schema_version VALUES ({Migrations.Latest + 1}, 'from a newer service', 0)");
        }
        await AssertRefusedAsync(() => RunningService.StartAsync(postgres: db));
    }

    [Fact]
    public async Task A_database_made_before_versions_were_recorded_is_taken_over_with_its_rows()
    {
        string folder = Directory.CreateTempSubdirectory("quenlor-lb-").FullName;
        try
        {
            await using (var c = new SqliteConnection($"Data Source={Path.Combine(folder, SqliteStore.FileName)};Pooling=false"))
            {
                await c.OpenAsync();
                // Runs only the first migration's own statements, not the service's migration
                // code, which gives the old layout for the rows below.
                foreach (string sql in Migrations.All[0].Sqlite) await ExecuteAsync(c, sql);
                await ExecuteAsync(c, "INSERT INTO players (name, token_hash, created_at) VALUES ('old', x'0000000000000000000000000000000000000000000000000000000000000000', 0)");
                await ExecuteAsync(c, $"INSERT INTO best VALUES ('{LeaderboardContract.Runs}', 1, 99, 5, 5)");
            }
            await using RunningService s = await RunningService.StartAsync(folder: folder);
            Assert.Equal(["old 99"], LeaderboardContract.Rows((await s.Client.TopAsync(LeaderboardContract.Runs)).Body));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Found must be the version inserted by the test, Latest + 1, so a refusal for some other
    /// reason does not pass.
    /// </summary>
    private static async Task AssertRefusedAsync(Func<Task<RunningService>> start)
    {
        SchemaTooNewException refused = await Assert.ThrowsAsync<SchemaTooNewException>(start);
        Assert.Equal(Migrations.Latest + 1, refused.Found);
        Assert.Contains("newer than this service", refused.Message, StringComparison.Ordinal);
    }

    private static async Task ExecuteAsync(System.Data.Common.DbConnection c, string sql)
    {
        await using System.Data.Common.DbCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        await cmd.ExecuteNonQueryAsync();
    }
}
