/*
 * Checks the server's admin dashboard over HTTP, together with first-start password set-up, rate
 * limits and two servers sharing one store. Tests that must hold on both databases sit in abstract
 * contract classes, and small sealed subclasses run them on SQLite and PostgreSQL. The dashboard
 * and figures contracts share one host per test class through an xUnit fixture, so they compare
 * with values read beforehand or make their own players; the remaining tests start their own
 * hosts. Posting a dashboard form takes two steps on one cookie-keeping client: fetch the page,
 * then send back the csrf value found in its HTML.
 */
using Dapper;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.RegularExpressions;
using Larkwell.Sudoku.Server.Storage;

namespace Larkwell.Sudoku.Server.Tests;

public static partial class DashboardTests
{
    /// <summary>
    /// The pattern needs name directly followed by value, so markup with the attributes in another
    /// order or with one between them does not match. Csrf then returns an empty string instead of
    /// throwing, and the failure shows up later as a refused post. The captured text is
    /// HTML-decoded because the attribute is escaped: a&amp;#x2B;b in the page has to be posted as
    /// a+b.
    /// </summary>
    [GeneratedRegex("name=\"csrf\" value=\"([^\"]+)\"")]
    private static partial Regex CsrfField();

    /// <summary>The anti-forgery token of a dashboard page's forms.</summary>
    internal static string Csrf(string html) => WebUtility.HtmlDecode(CsrfField().Match(html).Groups[1].Value);
}

/// <summary>The dashboard over HTTP: its login, its forms' anti-forgery tokens, publishing; on each store.</summary>
public abstract class DashboardContract(HostFixture fixture)
{
    private static string Csrf(string html) => DashboardTests.Csrf(html);

    /// <summary>
    /// The csrf value is an ordinary pair here and is not added automatically, which is how a test
    /// can post a form without one.
    /// </summary>
    private static FormUrlEncodedContent Form(params (string, string)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)));

    /// <summary>
    /// Fetches the login page first, so that the client holds the cookie belonging to the token it
    /// posts. The sign-in lives in the returned client's cookie jar, so later dashboard requests
    /// must go through this same client.
    /// </summary>
    private static async Task<HttpClient> SignedIn(ServerHost host)
    {
        HttpClient browser = host.Client(cookies: true);
        string page = await browser.GetStringAsync("dashboard/login");
        HttpResponseMessage r = await browser.PostAsync("dashboard/login", Form(("csrf", Csrf(page)), ("password", ServerHost.AdminPassword)));
        // A right password answers with a redirect and a wrong one with 401, so a failed login
        // stops the test here and not at some later page. This relies on the client handing back
        // redirects without following them.
        Assert.Equal(HttpStatusCode.Redirect, r.StatusCode);
        return browser;
    }

    [Fact]
    public async Task The_dashboard_is_behind_its_login()
    {
        HttpClient browser = fixture.Require().Client(cookies: true);
        HttpResponseMessage r = await browser.GetAsync("dashboard/config");
        Assert.Equal(HttpStatusCode.Redirect, r.StatusCode);
        // Location may be absolute or relative, and AbsolutePath throws on a relative Uri, so that
        // case cuts the query off by hand: /dashboard/login?x=1 becomes /dashboard/login.
        Assert.Equal("/dashboard/login", r.Headers.Location!.IsAbsoluteUri ? r.Headers.Location.AbsolutePath : r.Headers.Location.OriginalString.Split("?")[0]);

        string page = await browser.GetStringAsync("dashboard/login");
        HttpResponseMessage wrong = await browser.PostAsync("dashboard/login", Form(("csrf", Csrf(page)), ("password", "not the password")));
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
        // The same browser is asked again, to show that the failed attempt left no sign-in behind
        // in its cookies.
        Assert.Equal(HttpStatusCode.Redirect, (await browser.GetAsync("dashboard/")).StatusCode);

        // A return address that is not a plain path of this site leads to the overview instead.
        foreach (string returnUrl in (string[])["https://elsewhere.example/", "//elsewhere.example/dashboard", "/dashboard/\r\nSet-Cookie: x=1", "/dashboard/\u00e9"])
        {
            // A new client for each address keeps an earlier pass's sign-in out of this one. The
            // four cases are an absolute address, a // address that browsers read as another host,
            // a line break that would start a new header, and a character outside ASCII.
            HttpClient other = fixture.Require().Client(cookies: true);
            string form = await other.GetStringAsync("dashboard/login");
            HttpResponseMessage signedIn = await other.PostAsync("dashboard/login", Form(("csrf", Csrf(form)), ("password", ServerHost.AdminPassword), ("returnUrl", returnUrl)));
            Assert.Equal(HttpStatusCode.Redirect, signedIn.StatusCode);
            Assert.Equal("/dashboard/", signedIn.Headers.Location!.OriginalString);
        }

        // The player API's tokens open nothing here.
        Player p = await fixture.Require().NewPlayerAsync();
        Assert.Equal(HttpStatusCode.Redirect, (await p.Http.GetAsync("dashboard/")).StatusCode);
    }

    [Fact]
    public async Task A_form_without_this_browsers_token_is_refused_and_changes_nothing()
    {
        HttpClient browser = await SignedIn(fixture.Require());
        (long before, _) = await fixture.Require().Service<ConfigStore>().ActiveAsync();
        // This browser is signed in, so what the request lacks is the csrf field and not the
        // login.
        HttpResponseMessage forged = await browser.PostAsync("dashboard/config/publish", Form(("document", """{"values":{"All_ADS":false}}"""), ("note", "forged")));
        Assert.Equal(HttpStatusCode.BadRequest, forged.StatusCode);
        // A token taken from another browser's page does not pass either.
        HttpClient other = await SignedIn(fixture.Require());
        string otherPage = await other.GetStringAsync("dashboard/config");
        // Here the token is genuine but was issued to the other client, while the cookies sent are
        // this browser's own. Both clients are signed in with the same password, so the token has
        // to be tied to the browser and not merely to the admin.
        HttpResponseMessage stolen = await browser.PostAsync("dashboard/config/publish", Form(("csrf", Csrf(otherPage)), ("document", """{"values":{"All_ADS":false}}"""), ("note", "stolen")));
        Assert.Equal(HttpStatusCode.BadRequest, stolen.StatusCode);
        // The active version is compared with the one read at the start, not with a fixed number,
        // because other tests on the shared host publish too.
        Assert.Equal(before, (await fixture.Require().Service<ConfigStore>().ActiveAsync()).Version);
    }

    [Fact]
    public async Task Publishing_and_rolling_back_change_what_the_game_fetches()
    {
        HttpClient browser = await SignedIn(fixture.Require());
        Player p = await fixture.Require().NewPlayerAsync();
        string page = await browser.GetStringAsync("dashboard/config");
        // A string where the setting takes a number must be turned down with 400 and a page that
        // says so.
        HttpResponseMessage bad = await browser.PostAsync("dashboard/config/publish", Form(("csrf", Csrf(page)), ("document", """{"values":{"Ad_StartLevel":"x"}}"""), ("note", "")));
        Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
        Assert.Contains("Not published", await bad.Content.ReadAsStringAsync(), StringComparison.Ordinal);

        // Posts the token from the same page as the refused attempt, so a token has to survive a
        // failed publish.
        HttpResponseMessage ok = await browser.PostAsync("dashboard/config/publish", Form(("csrf", Csrf(page)), ("document", """{"values":{"Ad_StartLevel":7}}"""), ("note", "seven")));
        string published = await ok.Content.ReadAsStringAsync();
        Assert.True(ok.StatusCode == HttpStatusCode.OK, published);
        // Takes the new version from the returned page: id="active-version">12< gives 12. If the
        // page lacks that element the group is empty and Parse throws, which fails the test.
        long version = long.Parse(Regex.Match(published, "id=\"active-version\">(\\d+)<").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The player fetches right after the publish, so a config answer still cached from before
        // would fail the version check.
        JsonElement fetched = await p.Http.GetFromJsonAsync<JsonElement>("api/v1/config");
        Assert.Equal(version, fetched.GetProperty("version").GetInt64());
        Assert.Equal(7, fetched.GetProperty("values").GetProperty("Ad_StartLevel").GetInt32());

        // The page returned by the publish supplies the token this time. Rolling back makes the
        // earlier version active again under its own number: after publishing 12, the game is
        // expected to see 11, not 13. This needs consecutive version numbers and no other publish
        // in between, which holds because xUnit runs the tests of one class one after another.
        HttpResponseMessage back = await browser.PostAsync("dashboard/config/rollback", Form(("csrf", Csrf(published)), ("version", (version - 1).ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(HttpStatusCode.OK, back.StatusCode);
        Assert.Equal(version - 1, (await p.Http.GetFromJsonAsync<JsonElement>("api/v1/config")).GetProperty("version").GetInt64());
    }

    [Fact]
    public async Task Overview_shows_players_retention_funnel_and_achievements()
    {
        Player p = await fixture.Require().NewPlayerAsync("Counted");
        await p.Http.PostAsync("api/v1/events", new StringContent("""{"events":[{"id":"f1","name":"level_start"},{"id":"f2","name":"level_end"}]}""", System.Text.Encoding.UTF8, "application/json"));
        HttpClient browser = await SignedIn(fixture.Require());
        string html = await browser.GetStringAsync("dashboard/");
        // Only the presence of the sections is checked, as the shared host's counts depend on
        // which tests ran before; DashboardFiguresContract checks numbers. The whole page goes
        // into the failure message to show what was rendered instead.
        foreach (string part in (string[])["id=\"players\"", "id=\"retention\"", "Day 7", "Puzzles started → completed", "id=\"achievements\"", "Easy First Timer"])
            Assert.True(html.Contains(part, StringComparison.Ordinal), part + " in " + html);
    }

    [Fact]
    public async Task The_date_field_shows_that_dates_daily_board_and_a_bad_date_is_no_board()
    {
        HttpClient browser = await SignedIn(fixture.Require());
        string html = await browser.GetStringAsync("dashboard/leaderboards?date=2026-03-02");
        Assert.Contains("id=\"board-title\">Daily challenge 2026-03-02<", html, StringComparison.Ordinal);
        Assert.Contains("id=\"daily-date\" value=\"2026-03-02\"", html, StringComparison.Ordinal);
        // 2026-02-30 has the right shape but is not a calendar day, so matching the format alone
        // would not be enough to get 404.
        Assert.Equal(HttpStatusCode.NotFound, (await browser.GetAsync("dashboard/leaderboards?date=2026-02-30")).StatusCode);
    }
}

/// <summary>The dashboard's figures, from rows put straight into the store.</summary>
public abstract class DashboardFiguresContract(HostFixture fixture)
{
    [Fact]
    public async Task Retention_counts_players_active_exactly_n_days_after_joining_and_the_funnel_counts_events()
    {
        ServerHost host = fixture.Require();
        // The figures are read once before the insert and serve as a baseline, so the assertions
        // measure only what the four new players add.
        var q = host.Service<Dashboard.DashboardQueries>();
        (long cohort7, long back7) = await q.RetentionAsync(7);
        (long cohort1, long back1) = await q.RetentionAsync(1);
        // Integer division by the milliseconds in a day gives the number of the UTC day since
        // 1970: 90,000,000 ms falls on day 1.
        long today = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 86_400_000;
        // One hour past the start of the day seven days ago, so dividing it by a day's
        // milliseconds gives exactly today - 7.
        long joined = (today - 7) * 86_400_000 + 3_600_000;
        // Each insert is given tx, so the players, their activity and their events are written in
        // one transaction. The zero returned at the end carries no meaning and is dropped.
        await host.Db.WriteAsync(async (c, tx) =>
        {
            for (int i = 0; i < 4; i++)
            {
                string id = "ret" + i + Guid.NewGuid().ToString("N")[..6];
                await c.ExecuteAsync("INSERT INTO players (id, token_hash, name, created_ms, last_seen_ms) VALUES (@id, @h, NULL, @joined, @joined)",
                    new { id, h = new byte[32], joined }, tx);
                // Two come back on day 7, one on day 1 only, one never.
                long? back = i switch { 0 or 1 => today, 2 => today - 6, _ => null };
                // The join day is today - 7, so activity today is day 7 and activity on today - 6
                // is day 1. For the fourth player back is null, the pattern does not match, and no
                // activity row is written.
                if (back is long d) await c.ExecuteAsync("INSERT INTO activity (player_id, day) VALUES (@id, @d)", new { id, d }, tx);
                string ev = Guid.NewGuid().ToString("N");
                await c.ExecuteAsync("INSERT INTO events (player_id, event_id, name, item, params, client_ms, received_ms, day) VALUES (@id, @ev, 'earn_virtual_currency', 'SpinHints', '{}', @joined, @joined, @d)",
                    new { id, ev, joined, d = today }, tx);
            }
            return 0;
        });
        // All four players join both cohorts, but each return counts only on its exact day:
        // players 0 and 1 for day 7, player 2 for day 1. Counting "on or after day 1" would give
        // three there and fail.
        Assert.Equal((cohort7 + 4, back7 + 2), await q.RetentionAsync(7));
        Assert.Equal((cohort1 + 4, back1 + 1), await q.RetentionAsync(1));
        // Each of the four players earned SpinHints once today, inside the 30 days asked for. This
        // is a lower bound, so other rows in the store do no harm.
        Assert.True((await q.RewardsAsync(30)).Single(r => r.Item == "SpinHints").Count >= 4);
        // The last entry is expected to be today, when players 0 and 1 were active; player 2's
        // visit belongs to an earlier entry.
        Assert.True((await q.DailyActiveAsync(14))[^1].Players >= 2);
    }
}

/// <summary>
/// As separate classes from the dashboard tests, these get their own fixture instances, and xUnit
/// creates each one once for all tests of its class.
/// </summary>
public sealed class SqliteDashboardFiguresTests(SqliteTestHost f) : DashboardFiguresContract(f), IClassFixture<SqliteTestHost>;
public sealed class PostgresDashboardFiguresTests(PostgresTestHost f) : DashboardFiguresContract(f), IClassFixture<PostgresTestHost>;

public sealed class SqliteDashboardTests(SqliteTestHost f) : DashboardContract(f), IClassFixture<SqliteTestHost>;
public sealed class PostgresDashboardTests(PostgresTestHost f) : DashboardContract(f), IClassFixture<PostgresTestHost>;

/// <summary>The first start without a configured password: it is chosen in the dashboard with the code the server wrote to its data folder.</summary>
public sealed class FirstStartTests
{
    /// <summary>
    /// Sends the same text as password and as its repetition, so a refusal has to come from the
    /// code or from the password itself, not from a mismatch.
    /// </summary>
    private static FormUrlEncodedContent Setup(string page, string code, string password) =>
        new([new("csrf", DashboardTests.Csrf(page)), new("code", code), new("password", password), new("again", password)]);

    [Fact]
    public async Task Without_a_configured_password_the_first_visit_with_the_set_up_code_sets_one_and_signs_in()
    {
        await using ServerHost host = await ServerHost.StartAsync(Store.Sqlite, false, "--Admin:Password=");
        string file = Path.Combine(host.DataFolder!, AdminPassword.SetupCodeName);
        string code = File.ReadAllText(file).Trim();
        // Only the owner may read or write the file, and the equality also rejects any extra
        // permission bit. The check is skipped on Windows, where GetUnixFileMode is not supported.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        HttpClient browser = host.Client(cookies: true);
        HttpResponseMessage login = await browser.GetAsync("dashboard/login");
        // While no password is set, the login page sends the visitor on to set-up.
        Assert.Equal("/dashboard/setup", login.Headers.Location!.OriginalString);
        string page = await browser.GetStringAsync("dashboard/setup");
        // The code is right but the password is too short. The next post reuses the same page
        // token and code, so a refused password must use up neither of them.
        Assert.Equal(HttpStatusCode.BadRequest, (await browser.PostAsync("dashboard/setup", Setup(page, code, "short"))).StatusCode);
        Assert.Equal(HttpStatusCode.Redirect, (await browser.PostAsync("dashboard/setup", Setup(page, code, "a long enough one"))).StatusCode);
        // No login was posted in between, so the set-up post itself must have signed this browser
        // in.
        Assert.Equal(HttpStatusCode.OK, (await browser.GetAsync("dashboard/")).StatusCode);
        Assert.True(await host.Service<AdminPassword>().VerifyAsync("a long enough one"));
        // The code file has to disappear once the password is set; the service then verifies
        // against the stored password.
        Assert.False(File.Exists(file));
        // Once set, the set-up page no longer takes a password.
        Assert.Equal(HttpStatusCode.Redirect, (await host.Client(cookies: true).GetAsync("dashboard/setup")).StatusCode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Without_the_set_up_code_no_visitor_chooses_the_first_password(bool kestrel)
    {
        // On Kestrel the visitor comes from loopback, as every visitor does behind a reverse proxy on the same machine.
        await using ServerHost host = await ServerHost.StartAsync(Store.Sqlite, kestrel, "--Admin:Password=");
        HttpClient browser = host.Client(cookies: true);
        string page = await browser.GetStringAsync("dashboard/setup");
        // The password is long enough to be accepted with the right code, so the 403 is down to
        // the code alone.
        foreach (string guess in (string[])["", "0000000000000000"])
            Assert.Equal(HttpStatusCode.Forbidden, (await browser.PostAsync("dashboard/setup", Setup(page, guess, "an attacker's password"))).StatusCode);
        // Asks the service directly, since a refusal status would not by itself prove that nothing
        // was stored.
        Assert.False(await host.Service<AdminPassword>().IsSetAsync());
    }
}

/// <summary>What the dashboard's cookies carry and how long a sign-in holds.</summary>
public sealed class DashboardCookieTests
{
    [Theory]
    [InlineData("https://localhost/", true)]
    [InlineData("http://localhost/", false)]
    public async Task The_cookies_are_http_only_strict_and_secure_on_https(string address, bool secure)
    {
        await using ServerHost host = await ServerHost.StartAsync(Store.Sqlite, false);
        HttpClient browser = host.Client(cookies: true);
        // The scheme is chosen through the client's base address alone; the host runs without
        // Kestrel, so the https case needs no certificate.
        browser.BaseAddress = new Uri(address);
        HttpResponseMessage page = await browser.GetAsync("dashboard/login");
        HttpResponseMessage login = await browser.PostAsync("dashboard/login", new FormUrlEncodedContent(
            [new("csrf", DashboardTests.Csrf(await page.Content.ReadAsStringAsync())), new("password", ServerHost.AdminPassword)]));
        Assert.Equal(HttpStatusCode.Redirect, login.StatusCode);
        // Both responses are read because the csrf cookie and the sign-in cookie need not arrive
        // together. GetValues throws when the header is absent, so each response must set at least
        // one cookie. Lower-casing makes the attribute checks below independent of how the server
        // spells them.
        string[] cookies = [.. page.Headers.GetValues("Set-Cookie").Concat(login.Headers.GetValues("Set-Cookie")).Select(c => c.ToLowerInvariant())];
        Assert.Contains(cookies, c => c.StartsWith("sudoku-csrf=", StringComparison.Ordinal));
        Assert.Contains(cookies, c => c.StartsWith("sudoku-admin=", StringComparison.Ordinal));
        Assert.All(cookies, c =>
        {
            Assert.Contains("httponly", c, StringComparison.Ordinal);
            Assert.Contains("samesite=strict", c, StringComparison.Ordinal);
            // The leading separator keeps a cookie whose value contains "secure" from matching.
            // Comparing with the flag checks both directions: on plain http the attribute must be
            // absent, as a browser would not keep such a cookie.
            Assert.Equal(secure, c.Contains("; secure", StringComparison.Ordinal));
        });
    }

    [Fact]
    public async Task A_new_password_ends_the_sign_ins_made_with_the_old_one()
    {
        await using ServerHost host = await ServerHost.StartAsync(Store.Sqlite, false);
        HttpClient browser = host.Client(cookies: true);
        string page = await browser.GetStringAsync("dashboard/login");
        await browser.PostAsync("dashboard/login", new FormUrlEncodedContent([new("csrf", DashboardTests.Csrf(page)), new("password", ServerHost.AdminPassword)]));
        // The login response is not inspected above; this page opening is the proof that the
        // sign-in worked before the password changes.
        Assert.Equal(HttpStatusCode.OK, (await browser.GetAsync("dashboard/")).StatusCode);

        // The password is changed through the service, so the browser's cookie stays exactly as it
        // was. The redirect that follows shows that a sign-in is checked against the current
        // password and not only for its age.
        await host.Service<AdminPassword>().SetAsync("the password after a leak");
        Assert.Equal(HttpStatusCode.Redirect, (await browser.GetAsync("dashboard/")).StatusCode);
    }
}

/// <summary>Limits per player and per address, from the framework's rate limiter.</summary>
public sealed class RateLimitTests
{
    [Fact]
    public async Task A_player_past_the_limit_and_an_address_making_too_many_accounts_get_429()
    {
        // At 0.01 requests per second one more request is earned only every 100 seconds, so the
        // burst of 3 is not refilled during the loop. Kestrel is used so that requests come over a
        // socket and carry a remote address, which the sign-up limit counts by.
        await using ServerHost host = await ServerHost.StartAsync(Store.Sqlite, true, "--Server:PlayerBurst=3", "--Server:PlayerPerSecond=0.01", "--Server:SignupsPerMinute=2");
        Player p = await host.NewPlayerAsync();
        int[] codes = new int[5];
        for (int i = 0; i < codes.Length; i++) codes[i] = (int)(await p.Http.GetAsync("api/v1/players/me")).StatusCode;
        Assert.Equal([200, 200, 200, 429, 429], codes);
        // This is the second account from the address, still within the limit of 2, and its
        // request passes because each player has a separate allowance. The order matters: the post
        // below is then the third sign-up and gets 429.
        Assert.Equal(200, (int)(await (await host.NewPlayerAsync()).Http.GetAsync("api/v1/players/me")).StatusCode);
        HttpResponseMessage third = await host.Client().PostAsJsonAsync("api/v1/players", new { name = "x" });
        Assert.Equal(HttpStatusCode.TooManyRequests, third.StatusCode);
    }
}

/// <summary>Two server processes on one store serve one set of clients: nothing but caches lives in a process.</summary>
public abstract class TwoProcessContract(Store store)
{
    [Fact]
    public async Task An_account_a_sign_in_and_a_retried_batch_work_across_both_processes()
    {
        if (ServerHost.Missing(store) is string why) Assert.Skip(why);
        await using ServerHost first = await ServerHost.StartAsync(store, true);
        // Hosts declared with await using are disposed in reverse order, so the second stops
        // before the first, whose store it shares.
        await using ServerHost second = await ServerHost.StartSharedAsync(first);
        Player p = await first.NewPlayerAsync("Both");
        HttpClient onSecond = second.Client();
        // The token was issued by the first process, so the second can recognise the player only
        // through what the two share.
        onSecond.DefaultRequestHeaders.Authorization = new("Bearer", p.Token);
        Assert.Equal("Both", (await onSecond.GetFromJsonAsync<JsonElement>("api/v1/players/me")).GetProperty("name").GetString());

        var batch = new StringContent("""{"events":[{"id":"x1","name":"level_start"},{"id":"x2","name":"level_end"}]}""", System.Text.Encoding.UTF8, "application/json");
        await p.Http.PostAsync("api/v1/events", batch);
        // The same event ids go to the other process, so both must be reported as duplicates even
        // though this process has not seen them before.
        JsonElement retried = await (await onSecond.PostAsync("api/v1/events", new StringContent("""{"events":[{"id":"x1","name":"level_start"},{"id":"x2","name":"level_end"}]}""", System.Text.Encoding.UTF8, "application/json"))).Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(2, retried.GetProperty("duplicates").GetInt32());

        // Signed in on the first process, the dashboard cookie opens the second's pages.
        HttpClient browser = first.Client(cookies: true);
        string page = await browser.GetStringAsync("dashboard/login");
        var login = await browser.PostAsync("dashboard/login", new FormUrlEncodedContent([new("csrf", DashboardTests.Csrf(page)), new("password", ServerHost.AdminPassword)]));
        Assert.Equal(HttpStatusCode.Redirect, login.StatusCode);
        // Keeps only the name=value part of each cookie, so name=abc; path=/; httponly becomes
        // name=abc. It is copied by hand because the jar belongs to the first host's client.
        string cookie = string.Join("; ", login.Headers.GetValues("Set-Cookie").Select(c => c.Split(';')[0]));
        var request = new HttpRequestMessage(HttpMethod.Get, "dashboard/");
        request.Headers.Add("Cookie", cookie);
        Assert.Equal(HttpStatusCode.OK, (await second.Client().SendAsync(request)).StatusCode);
    }

    [Fact]
    public async Task One_players_concurrent_uploads_and_results_on_both_processes_lose_nothing_and_count_once()
    {
        if (ServerHost.Missing(store) is string why) Assert.Skip(why);
        await using ServerHost first = await ServerHost.StartAsync(store, true);
        await using ServerHost second = await ServerHost.StartSharedAsync(first);
        Player p = await first.NewPlayerAsync();
        HttpClient onSecond = second.Client();
        onSecond.DefaultRequestHeaders.Authorization = new("Bearer", p.Token);
        // Even numbers go to the first process and odd ones to the second, so each batch of
        // parallel requests below is split evenly between them.
        HttpClient Via(int i) => i % 2 == 0 ? p.Http : onSecond;

        // Creates version 1, which all sixteen uploads then name as their base; only one of them
        // can still find it current.
        await p.Http.PutAsJsonAsync("api/v1/saves/save", new { baseVersion = 0, progress = 1, data = "base" });
        // Sixteen machines that all saw version 1 upload at once.
        HttpResponseMessage[] uploads = await Task.WhenAll(Enumerable.Range(0, 16).Select(i =>
            Via(i).PutAsJsonAsync("api/v1/saves/save", new { baseVersion = 1, progress = 2 + i, data = "m" + i })));
        JsonElement[] answers = await Task.WhenAll(uploads.Select(r => r.Content.ReadFromJsonAsync<JsonElement>()));
        // Counts answers that carry a conflict property set to false. An error answer without that
        // property is not counted, so it cannot pass for an accepted upload.
        Assert.Equal(1, answers.Count(a => a.TryGetProperty("conflict", out JsonElement c) && !c.GetBoolean()));
        // An upload that loses must still be kept as a copy, so the data is gathered from both
        // tables before looking for m0 to m15.
        var kept = (await first.Db.ReadAsync(c => c.QueryAsync<string>(
            "SELECT data FROM saves WHERE player_id = @p UNION ALL SELECT data FROM save_copies WHERE player_id = @p", new { p = p.Id }))).ToHashSet();
        Assert.All(Enumerable.Range(0, 16), i => Assert.Contains("m" + i, kept));
        // Progress is 2 + i, so m15 has the highest at 17 and must end up as the current save
        // whatever the order of arrival. It need not be the upload that was accepted without
        // conflict.
        Assert.Equal("m15", (await first.Db.ReadAsync(c => c.QuerySingleAsync<string>("SELECT data FROM saves WHERE player_id = @p", new { p = p.Id }))));

        // One batch retried at once on both processes is stored once and counted accepted once.
        string batch = JsonSerializer.Serialize(new { events = Enumerable.Range(0, 50).Select(i => new { id = "c" + i, name = "level_start" }) });
        HttpResponseMessage[] sent = await Task.WhenAll(Enumerable.Range(0, 8).Select(i =>
            Via(i).PostAsync("api/v1/events", new StringContent(batch, System.Text.Encoding.UTF8, "application/json"))));
        JsonElement[] counted = await Task.WhenAll(sent.Select(r => r.Content.ReadFromJsonAsync<JsonElement>()));
        // Eight sends of 50 events make 400, of which exactly 50 may be reported as accepted. The
        // sum is checked because the accepted events may be spread over several answers.
        Assert.Equal(50, counted.Sum(c => c.GetProperty("accepted").GetInt32()));
        Assert.Equal(50L, await first.Db.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM events WHERE player_id = @p", new { p = p.Id })));

        // One puzzle's solve sent as several results at once earns its points once.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(i => Via(i).PostAsJsonAsync("api/v1/results", Grids.Result(seconds: 300))));
        // The expected points come from the scoring rule itself, so a changed formula does not
        // break the test. Summing over all of the player's rows allows repeated results to be
        // stored as long as they add no points.
        Assert.Equal(Rules.PuzzleCheck.Points(300), await first.Db.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT SUM(points) FROM results WHERE player_id = @p", new { p = p.Id })));
    }

    [Fact]
    public async Task Both_processes_writing_the_same_players_activity_at_once_both_succeed()
    {
        if (ServerHost.Missing(store) is string why) Assert.Skip(why);
        await using ServerHost first = await ServerHost.StartAsync(store, true);
        await using ServerHost second = await ServerHost.StartSharedAsync(first);
        // One cache each stands for the separate memory of two processes; with a shared one, the
        // second could see what the first had already noted.
        using var cacheA = new Microsoft.Extensions.Caching.Memory.MemoryCache(new Microsoft.Extensions.Caching.Memory.MemoryCacheOptions());
        using var cacheB = new Microsoft.Extensions.Caching.Memory.MemoryCache(new Microsoft.Extensions.Caching.Memory.MemoryCacheOptions());
        var a = new Api.PlayerTokens(first.Db, cacheA);
        var b = new Api.PlayerTokens(second.Db, cacheB);
        // The same players, met in opposite orders (a load balancer sends each to both).
        string[] players = [.. Enumerable.Range(0, 300).Select(i => "act" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture))];
        // NoteActive only notes the player, and the flush does the writing. Meeting act000 first
        // on one side and act299 first on the other is the classic set-up for a deadlock: each
        // transaction holds a row the other waits for.
        foreach (string id in players) a.NoteActive(id);
        foreach (string id in players.Reverse()) b.NoteActive(id);
        // WhenAll throws if either flush fails, so awaiting it is the check that both succeeded.
        await Task.WhenAll(a.FlushActivityAsync(CancellationToken.None), b.FlushActivityAsync(CancellationToken.None));
        // Both sides wrote all 300 players, yet 300 rows are expected and not 600, as one player's
        // activity on one day is stored once.
        Assert.Equal(300L, await first.Db.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM activity WHERE player_id LIKE 'act%'")));
    }
}

/// <summary>
/// These pass a store and not a fixture, because each test starts its own pair of hosts.
/// </summary>
public sealed class SqliteTwoProcessTests() : TwoProcessContract(Store.Sqlite);
public sealed class PostgresTwoProcessTests() : TwoProcessContract(Store.Postgres);
