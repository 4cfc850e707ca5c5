/*
 * Assembles the whole web server and returns it ready to run but not yet listening. Create first
 * registers services and options, then builds the app, adds the middleware in an order that
 * matters, maps the routes, and last brings the database and the dashboard password into a usable
 * state. The Database is made before the container because the key repository needs that same
 * instance. The rate limiters are configured early but run per request: they read the settings and
 * the client address through the small helpers at the end.
 */
using System.Net;
using System.Security.Claims;
using System.Threading.RateLimiting;
using Larkwell.Sudoku.Server.Api;
using Larkwell.Sudoku.Server.Dashboard;
using Larkwell.Sudoku.Server.Storage;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Options;

namespace Larkwell.Sudoku.Server;

/// <summary>
/// Builds the server: the store (SQLite file by default, PostgreSQL when
/// <c>Database:Postgres</c> holds a connection string), migrations at start, the game's API, the
/// dashboard, authentication, rate limits and size limits. Listens on http://127.0.0.1:5180 unless
/// told otherwise (<c>--urls</c>).
/// </summary>
public static class ServerApp
{
    public const string DefaultUrl = "http://127.0.0.1:5180";
    /// <summary>
    /// 4 MiB, or 4,194,304 bytes. Kestrel enforces it as the limit on a request body.
    /// </summary>
    public const long MaxRequestBytes = 4 * 1024 * 1024;

    public static WebApplication Create(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateBuilder(args);
        // UseUrls would write over a configured address, so the default is applied only when
        // neither key has a value.
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["ASPNETCORE_URLS"]))
            builder.WebHost.UseUrls(DefaultUrl);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = MaxRequestBytes;
            k.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
            k.AddServerHeader = false;
        });
        // Requests are not logged one by one: a line per call would cost more than the call.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // The keys live in the database, whose access is the deployment's to guard (README).
        builder.Logging.AddFilter("Microsoft.AspNetCore.DataProtection", LogLevel.Error);
        builder.Services.Configure<ServerOptions>(builder.Configuration.GetSection("Server"));

        // The storage settings are read here, before the configure callback runs, so a callback
        // that changes them comes too late to move the database. The constructor opens no
        // connection; the first one is made by the migration below.
        Database db = OpenDatabase(builder.Configuration);
        builder.Services.AddSingleton(db);
        builder.Services.AddSingleton<ConfigStore>();
        builder.Services.AddSingleton<AdminPassword>();
        builder.Services.AddSingleton<PlayerTokens>();
        builder.Services.AddSingleton<DashboardQueries>();
        builder.Services.AddHostedService<ActivityWriter>();
        // Once a size limit is set, an entry added without a Size makes the cache throw. The unit
        // is whatever the entries declare, not bytes.
        builder.Services.AddMemoryCache(o => o.SizeLimit = 500_000);
        // Processes that share the database share these keys, so each can read cookies another
        // issued. The application name is part of how keys are separated: changing it makes
        // existing sign-ins and form tokens unreadable.
        builder.Services.AddDataProtection().SetApplicationName("larkwell-sudoku-server")
            .AddKeyManagementOptions(o => o.XmlRepository = new DatabaseKeyRepository(db));
        builder.Services.AddAntiforgery(o =>
        {
            o.Cookie.Name = "sudoku-csrf";
            o.Cookie.SameSite = SameSiteMode.Strict;
            // The framework's default never marks it Secure; on https it is.
            o.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            o.FormFieldName = "csrf";
        });

        // The default scheme only forwards, by path. StartsWithSegments compares whole segments,
        // so /api/x uses the player scheme while /apix and /dashboard use the cookie.
        builder.Services.AddAuthentication(o => o.DefaultScheme = "either")
            .AddPolicyScheme("either", "either", o => o.ForwardDefaultSelector = ctx =>
                ctx.Request.Path.StartsWithSegments("/api") ? PlayerAuthentication.SchemeName : CookieAuthenticationDefaults.AuthenticationScheme)
            .AddScheme<AuthenticationSchemeOptions, PlayerAuthentication>(PlayerAuthentication.SchemeName, null)
            .AddCookie(CookieAuthenticationDefaults.AuthenticationScheme, o =>
            {
                o.Cookie.Name = "sudoku-admin";
                o.Cookie.HttpOnly = true;
                o.Cookie.SameSite = SameSiteMode.Strict;
                o.LoginPath = "/dashboard/login";
                o.LogoutPath = "/dashboard/logout";
                o.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
                // With sliding expiry the cookie is renewed when a request arrives after more than
                // half its life, here four hours.
                o.ExpireTimeSpan = TimeSpan.FromHours(8);
                o.SlidingExpiration = true;
                // A new password ends every sign-in made with the old one, on every process.
                o.Events.OnValidatePrincipal = async ctx =>
                {
                    // The stamp is read from the database whenever a cookie is validated, which is
                    // how a password change made by another process is noticed. It is null when no
                    // password is stored, and that too ends the sign-in.
                    string? stamp = await ctx.HttpContext.RequestServices.GetRequiredService<AdminPassword>().StampAsync();
                    if (stamp == null || ctx.Principal?.FindFirstValue(AdminPassword.StampClaim) != stamp)
                    {
                        // Rejecting makes this request anonymous; signing out also tells the
                        // browser to drop the cookie.
                        ctx.RejectPrincipal();
                        await ctx.HttpContext.SignOutAsync(CookieAuthenticationDefaults.AuthenticationScheme);
                    }
                };
            });
        // Each policy names its own scheme, so an admin cookie cannot satisfy "player", nor a
        // player's sign-in "admin".
        builder.Services.AddAuthorizationBuilder()
            .AddPolicy("player", p => p.AddAuthenticationSchemes(PlayerAuthentication.SchemeName).RequireAuthenticatedUser())
            .AddPolicy("admin", p => p.AddAuthenticationSchemes(CookieAuthenticationDefaults.AuthenticationScheme).RequireClaim(ClaimTypes.Role, "admin"));

        builder.Services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.OnRejected = async (ctx, ct) =>
            {
                ctx.HttpContext.Response.Headers.RetryAfter = "1";
                await ctx.HttpContext.Response.WriteAsJsonAsync(new { error = "too many requests; try again shortly" }, ct);
            };
            // A request must pass both limiters. The first limits only callers signed in through
            // the player scheme and lets others through; the second counts everyone by address, so
            // many players behind one address share its bucket.
            o.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(ctx =>
                {
                    ServerOptions s = Settings(ctx);
                    string? player = ctx.User.FindFirstValue(ClaimTypes.NameIdentifier);
                    return player == null || ctx.User.Identity?.AuthenticationType != PlayerAuthentication.SchemeName
                        ? RateLimitPartition.GetNoLimiter("")
                        : RateLimitPartition.GetTokenBucketLimiter("p:" + player, _ => Bucket(s.PlayerPerSecond, s.PlayerBurst));
                }),
                PartitionedRateLimiter.Create<HttpContext, string>(ctx =>
                {
                    ServerOptions s = Settings(ctx);
                    return RateLimitPartition.GetTokenBucketLimiter("a:" + Address(ctx), _ => Bucket(s.AddressPerSecond, s.AddressBurst));
                }));
            // These two named policies act only on endpoints that ask for them, in addition to the
            // global limiter.
            o.AddPolicy("signup", ctx => RateLimitPartition.GetFixedWindowLimiter(Address(ctx), _ => Window(Settings(ctx).SignupsPerMinute)));
            o.AddPolicy("login", ctx => RateLimitPartition.GetFixedWindowLimiter(Address(ctx), _ => Window(Settings(ctx).LoginsPerMinute)));
        });

        builder.Services.Configure<ForwardedHeadersOptions>(o =>
        {
            // The client's address as a reverse proxy on this machine (or one named in
            // Server:Proxies) reports it, so limits per address count players, not the proxy.
            o.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
            foreach (string proxy in (builder.Configuration["Server:Proxies"] ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (IPAddress.TryParse(proxy, out IPAddress? ip)) o.KnownProxies.Add(ip);
                else throw new InvalidOperationException($"Server:Proxies: \"{proxy}\" is not an IP address");
        });

        // Runs last before Build, so a service the caller registers again here wins over the
        // registration above.
        configure?.Invoke(builder);
        WebApplication app = builder.Build();

        // Must come first: the per-address limits and the SameAsRequest cookies below depend on
        // the client address and scheme it restores.
        app.UseForwardedHeaders();
        app.Use(async (ctx, next) =>
        {
            // Set before the next step because headers are fixed once a body has started; refusals
            // by the limiter carry them too.
            ctx.Response.Headers.XContentTypeOptions = "nosniff";
            ctx.Response.Headers.XFrameOptions = "DENY";
            ctx.Response.Headers["Referrer-Policy"] = "no-referrer";
            await next(ctx);
        });
        // Authentication comes before the limiter, which needs ctx.User to find the player. The
        // limiter comes before authorization, so requests refused for lack of a sign-in still
        // spend their address's tokens.
        app.UseAuthentication();
        app.UseRateLimiter();
        app.UseAuthorization();
        // Counts the player as active today for the dashboard; after the token was checked.
        app.Use(async (ctx, next) =>
        {
            if (ctx.User.Identity?.AuthenticationType == PlayerAuthentication.SchemeName)
                ctx.RequestServices.GetRequiredService<PlayerTokens>().NoteActive(ctx.User.PlayerId());
            await next(ctx);
        });

        GameApi.Map(app);
        DashboardPages.Map(app);
        app.MapGet("/", () => Results.Redirect("/dashboard/"));
        app.MapGet("/health", () => Results.Json(new { status = "ok" }));

        // Create is synchronous, so it blocks here. The schema must exist before the password
        // calls below query it, and before hosted services and requests begin, which happens only
        // when the caller runs the app. A failed migration throws and no app is returned.
        IReadOnlyList<string> migrated = db.MigrateAsync().GetAwaiter().GetResult();
        // Done before the IsSetAsync check, so a configured password means no set-up code is
        // prepared. One that is too short throws and stops the start.
        app.Services.GetRequiredService<AdminPassword>().ApplyConfiguredAsync(builder.Configuration["Admin:Password"]).GetAwaiter().GetResult();
        ILogger log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Sudoku.Server");
        foreach (string m in migrated) log.LogInformation("Applied schema migration {Migration}", m);
        log.LogInformation("Storage: {Store}", db.Describe());
        AdminPassword admin = app.Services.GetRequiredService<AdminPassword>();
        if (!admin.IsSetAsync().GetAwaiter().GetResult())
        {
            // The folder is chosen by the same rule as in OpenDatabase and is used with PostgreSQL
            // as well.
            admin.PrepareSetupCode(builder.Configuration["Server:DataDir"] is { Length: > 0 } dir ? dir : DefaultDataDir());
            // The file's place, never the code itself.
            log.LogWarning("No dashboard password is set: open /dashboard/ and give the set-up code kept in {File}, or start with --Admin:Password=…", admin.SetupCodeFile);
        }
        return app;
    }

    /// <summary>PostgreSQL when <c>Database:Postgres</c> is set, else the SQLite file (<c>Database:Sqlite</c>, or sudoku-server.db in the data folder).</summary>
    public static Database OpenDatabase(IConfiguration config)
    {
        string? pg = config["Database:Postgres"];
        if (!string.IsNullOrWhiteSpace(pg)) return new Database(Dialect.Postgres, pg);
        string? file = config["Database:Sqlite"];
        if (string.IsNullOrWhiteSpace(file))
        {
            string dir = config["Server:DataDir"] is { Length: > 0 } d ? d : DefaultDataDir();
            Directory.CreateDirectory(dir);
            file = Path.Combine(dir, "sudoku-server.db");
        }
        else
        {
            // GetFullPath comes first because a bare "x.db" has an empty directory name, which
            // CreateDirectory rejects.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        }
        return new Database(Dialect.Sqlite, "Data Source=" + file);
    }

    public static string DefaultDataDir()
    {
        // A relative XDG_DATA_HOME is ignored like a missing one. With home /home/u the result is
        // then /home/u/.local/share/larkwell-sudoku-server.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "larkwell-sudoku-server");
    }

    /// <summary>
    /// IOptions computes its value once, so changed limits take effect only after a restart.
    /// </summary>
    private static ServerOptions Settings(HttpContext ctx) => ctx.RequestServices.GetRequiredService<IOptions<ServerOptions>>().Value;

    internal static string Address(HttpContext ctx) => (ctx.Connection.RemoteIpAddress ?? IPAddress.None).ToString();

    /// <summary>
    /// Refills about ten times a second for high rates, with whole tokens. At 50 a second:
    /// ceil(50/10) = 5 tokens every 5/50 = 0.1 s; at 5 a second: 1 token every 0.2 s. The floors
    /// keep a zero setting valid: one token each 1000 s. With no queue, an empty bucket refuses at
    /// once.
    /// </summary>
    private static TokenBucketRateLimiterOptions Bucket(double perSecond, int burst) => new()
    {
        TokenLimit = Math.Max(1, burst),
        TokensPerPeriod = Math.Max(1, (int)Math.Ceiling(perSecond / 10)),
        ReplenishmentPeriod = TimeSpan.FromSeconds(Math.Max(1, (int)Math.Ceiling(perSecond / 10)) / Math.Max(0.001, perSecond)),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    /// <summary>
    /// A setting of zero or less still permits one a minute. The count restarts with each window,
    /// so 10 a minute can let 20 through around a boundary.
    /// </summary>
    private static FixedWindowRateLimiterOptions Window(int perMinute) => new()
    {
        PermitLimit = Math.Max(1, perMinute),
        Window = TimeSpan.FromMinutes(1),
        QueueLimit = 0,
    };
}
