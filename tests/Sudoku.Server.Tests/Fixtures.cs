namespace Larkwell.Sudoku.Server.Tests;

/// <summary>A server shared by one test class; the PostgreSQL one is absent when no server is configured.</summary>
public abstract class HostFixture(Store store, bool kestrel) : IAsyncLifetime
{
    private ServerHost? host;

    public Store Store { get; } = store;

    public ServerHost Host => host ?? throw new InvalidOperationException("no server");

    /// <summary>Skips the calling test when the store is not available.</summary>
    public ServerHost Require()
    {
        if (ServerHost.Missing(Store) is string why) Assert.Skip(why);
        return Host;
    }

    public async ValueTask InitializeAsync()
    {
        if (ServerHost.Missing(Store) == null) host = await ServerHost.StartAsync(Store, kestrel, ExtraSettings);
    }

    protected virtual string[] ExtraSettings => ["--Server:PlayerPerSecond=1000", "--Server:PlayerBurst=1000", "--Server:AddressPerSecond=10000", "--Server:AddressBurst=10000", "--Server:SignupsPerMinute=10000", "--Server:LoginsPerMinute=1000"];

    public async ValueTask DisposeAsync()
    {
        if (host != null) await host.DisposeAsync();
        GC.SuppressFinalize(this);
    }
}

public sealed class SqliteTestHost() : HostFixture(Store.Sqlite, false);
public sealed class SqliteKestrel() : HostFixture(Store.Sqlite, true);
public sealed class PostgresKestrel() : HostFixture(Store.Postgres, true);
public sealed class PostgresTestHost() : HostFixture(Store.Postgres, false);
