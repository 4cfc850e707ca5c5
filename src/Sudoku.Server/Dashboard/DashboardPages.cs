/*
 * Serves the admin dashboard as complete HTML pages built from strings on the server. Map binds
 * the routes: set-up and login are open, and the rest need the admin policy, which the cookie
 * issued by SignIn is meant to meet. GET handlers query DashboardQueries or ConfigStore, build a
 * body and pass it to Page, which adds navigation and headers and wraps it with Layout. POST
 * handlers call Forged first and go on only when it returns null. Body text goes into the page as
 * it is, so whatever comes from data or a request has to pass through E on the way.
 */
using System.Globalization;
using System.Security.Claims;
using System.Text;
using System.Text.Encodings.Web;
using Larkwell.Sudoku.Server.Rules;
using Larkwell.Sudoku.Server.Storage;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;

namespace Larkwell.Sudoku.Server.Dashboard;

/// <summary>
/// The publisher's dashboard under <c>/dashboard</c>: server-made pages behind the admin login,
/// every form carrying an anti-forgery token that the server checks.
/// </summary>
public static class DashboardPages
{
    /// <summary>
    /// Used for the query's offset, the page count and the test for a next link, which have to
    /// agree.
    /// </summary>
    private const int PageSize = 25;

    public static void Map(WebApplication app)
    {
        app.MapGet("/dashboard/setup", Setup);
        app.MapPost("/dashboard/setup", SetupPost).RequireRateLimiting("login");
        app.MapGet("/dashboard/login", Login);
        app.MapPost("/dashboard/login", LoginPost).RequireRateLimiting("login");

        // Set-up and login are mapped on app, outside this group, because a visitor must reach
        // them before having a cookie. A route added to the group gets the admin policy without
        // asking for it.
        RouteGroupBuilder admin = app.MapGroup("/dashboard").RequireAuthorization("admin");
        admin.MapPost("/logout", Logout);
        admin.MapGet("/", Overview);
        admin.MapGet("/leaderboards", Leaderboards);
        admin.MapGet("/config", Config);
        admin.MapPost("/config/publish", Publish);
        admin.MapPost("/config/rollback", RollBack);
    }

    private static async Task<IResult> Setup(HttpContext ctx, AdminPassword admin, IAntiforgery af)
    {
        if (await admin.IsSetAsync()) return Results.Redirect("/dashboard/login");
        // With no password and no set-up code file, the browser cannot finish the set-up, so the
        // page explains the command-line way and answers 403. The null before the status leaves
        // out the navigation, whose links need a login.
        if (admin.SetupCodeFile == null) return Page(ctx, "Set-up", "<p>No password is set yet. Start the server with <code>--Admin:Password=…</code>.</p>", null, 403);
        return Page(ctx, "Set-up", SetupForm(ctx, af, null), null);
    }

    /// <summary>
    /// Shows only the name of the code's file, never the code. The password fields are not filled
    /// in again after an error, so the visitor retypes them.
    /// </summary>
    private static string SetupForm(HttpContext ctx, IAntiforgery af, string? error) => $"""
        <p>Choose the dashboard's password (at least {AdminPassword.MinLength} characters). Only its hash is kept.
        The set-up code is in the file <code>{E(AdminPassword.SetupCodeName)}</code> in the server's data folder, on its machine.</p>
        {Error(error)}
        <form method="post" action="/dashboard/setup">{Token(ctx, af)}
          <label>Set-up code <input type="password" name="code" id="code" autocomplete="off" required></label>
          <label>Password <input type="password" name="password" id="password" autocomplete="new-password" required></label>
          <label>Again <input type="password" name="again" id="again" autocomplete="new-password" required></label>
          <button type="submit" id="setup">Set the password</button>
        </form>
        """;

    private static async Task<IResult> SetupPost(HttpContext ctx, AdminPassword admin, IAntiforgery af)
    {
        // Forged returns null for a good token, and null does not match the type pattern, so bad
        // is bound only when there is a refusal to send.
        if (await Forged(ctx, af) is IResult bad) return bad;
        // The state is checked again here because a password may have been set since the form was
        // shown.
        if (await admin.IsSetAsync()) return Results.Redirect("/dashboard/login");
        if (admin.SetupCodeFile == null) return Results.StatusCode(403);
        IFormCollection form = await ctx.Request.ReadFormAsync();
        // The code, not the connection's address, shows the visitor can read the server's files:
        // behind a reverse proxy on the same machine every visitor comes from loopback.
        if (!admin.IsSetupCode(form["code"].ToString())) return Page(ctx, "Set-up", SetupForm(ctx, af, "That is not the set-up code."), null, 403);
        string password = form["password"].ToString();
        // Only the first problem is reported: the password's own rules come before the comparison
        // with the repeated entry, and a null error means both passed.
        string? error = AdminPassword.Problem(password) ?? (password != form["again"].ToString() ? "the two passwords differ" : null);
        if (error != null) return Page(ctx, "Set-up", SetupForm(ctx, af, error), null, 400);
        // IsSetAsync above and this call are separate steps, so another request can get in
        // between. A false result sends the visitor to the login page; only a true one goes on to
        // drop the set-up code and sign in.
        if (!await admin.SetFirstAsync(password)) return Results.Redirect("/dashboard/login");
        admin.ForgetSetupCode();
        await SignIn(ctx, admin);
        return Results.Redirect("/dashboard/");
    }

    private static async Task<IResult> Login(HttpContext ctx, AdminPassword admin, IAntiforgery af)
    {
        if (!await admin.IsSetAsync()) return Results.Redirect("/dashboard/setup");
        // ReturnUrl is the query parameter that cookie authentication adds by default when it
        // redirects to a login page. It travels through the form's hidden field to LoginPost,
        // which checks it before use.
        return Page(ctx, "Sign in", LoginForm(ctx, af, null, ctx.Request.Query["ReturnUrl"]), null);
    }

    private static string LoginForm(HttpContext ctx, IAntiforgery af, string? error, string? returnUrl) => $"""
        {Error(error)}
        <form method="post" action="/dashboard/login">{Token(ctx, af)}
          <input type="hidden" name="returnUrl" value="{E(returnUrl ?? "")}">
          <label>Password <input type="password" name="password" id="password" autocomplete="current-password" required autofocus></label>
          <button type="submit" id="signin">Sign in</button>
        </form>
        """;

    private static async Task<IResult> LoginPost(HttpContext ctx, AdminPassword admin, IAntiforgery af)
    {
        if (await Forged(ctx, af) is IResult bad) return bad;
        IFormCollection form = await ctx.Request.ReadFormAsync();
        string returnUrl = form["returnUrl"].ToString();
        // A wrong password shows the form again with the same returnUrl, so a later success still
        // leads to the page first asked for.
        if (!await admin.VerifyAsync(form["password"].ToString()))
            return Page(ctx, "Sign in", LoginForm(ctx, af, "That is not the password.", returnUrl), null, 401);
        await SignIn(ctx, admin);
        // Only a path of this site, never another address.
        // Printable ASCII only: a line break would split the Location header.
        bool local = returnUrl.StartsWith("/dashboard", StringComparison.Ordinal) && !returnUrl.StartsWith("//", StringComparison.Ordinal) && !returnUrl.Contains('\\', StringComparison.Ordinal)
            && returnUrl.All(c => c is > ' ' and < '\x7f');
        // For example, /dashboard/config is followed, while an empty value or one starting with
        // https: falls back to the overview.
        return Results.Redirect(local ? returnUrl : "/dashboard/");
    }

    /// <summary>
    /// Shared by the first set-up and the login. The caller must have checked the password or
    /// set-up code already, as nothing is checked here.
    /// </summary>
    private static async Task SignIn(HttpContext ctx, AdminPassword admin)
    {
        // The stamp is read at sign-in and fixed in the cookie as a claim. On first set-up this
        // must run after SetFirstAsync, so that it reads the stamp belonging to the new password.
        string stamp = await admin.StampAsync() ?? "";
        // Naming an authentication type is what makes the identity count as authenticated; without
        // it IsAuthenticated would be false.
        var identity = new ClaimsIdentity([new Claim(ClaimTypes.Name, "admin"), new Claim(ClaimTypes.Role, "admin"), new Claim(AdminPassword.StampClaim, stamp)],
            CookieAuthenticationDefaults.AuthenticationScheme);
        await ctx.SignInAsync(CookieAuthenticationDefaults.AuthenticationScheme, new ClaimsPrincipal(identity));
    }

    private static async Task<IResult> Logout(HttpContext ctx, IAntiforgery af)
    {
        if (await Forged(ctx, af) is IResult bad) return bad;
        await ctx.SignOutAsync(CookieAuthenticationDefaults.AuthenticationScheme);
        return Results.Redirect("/dashboard/login");
    }

    private static async Task<IResult> Overview(HttpContext ctx, DashboardQueries q, IAntiforgery af)
    {
        var html = new StringBuilder();
        long players = await q.PlayersAsync(), events = await q.EventsAsync();
        IReadOnlyList<(long Day, long Players)> dau = await q.DailyActiveAsync(14);
        // dau[^1] is taken as today, so DailyActiveAsync has to return at least one row, with
        // today last. An empty list would throw here.
        html.Append(CultureInfo.InvariantCulture, $"""
            <section><h2>Players</h2><p><span id="players">{players:N0}</span> accounts, <span id="events">{events:N0}</span> analytics events kept.
            Today <span id="dau">{dau[^1].Players:N0}</span> active.</p>
            """);
        // At least 1, so that a period with no players does not divide by zero below. Bar widths
        // are whole percents of the busiest day: 3 players against a maximum of 8 give 300 / 8 =
        // 37%.
        long max = Math.Max(1, dau.Max(d => d.Players));
        html.Append("<table class=\"bars\" id=\"daily\"><tr><th>Day (UTC)</th><th>Active players</th></tr>");
        // Days are counted from 1970-01-01 while DateOnly counts from 0001-01-01, and the added
        // 719162 is the distance between them: day 0 shows as 1970-01-01.
        foreach ((long day, long n) in dau)
            html.Append(CultureInfo.InvariantCulture, $"<tr><td>{DateOnly.FromDayNumber((int)(day + 719162)):yyyy-MM-dd}</td><td><span class=\"bar\" style=\"width:{n * 100 / max}%\"></span> {n:N0}</td></tr>");
        html.Append("</table></section><section><h2>Retention</h2><table id=\"retention\"><tr><th></th><th>Joined</th><th>Came back</th><th>Share</th></tr>");
        // One query for each row, awaited in turn. Share gets the returning players as the part
        // and the cohort as the whole.
        foreach (int n in (int[])[1, 7, 30])
        {
            (long cohort, long back) = await q.RetentionAsync(n);
            html.Append(CultureInfo.InvariantCulture, $"<tr><td>Day {n}</td><td>{cohort:N0}</td><td>{back:N0}</td><td>{Share(back, cohort)}</td></tr>");
        }
        html.Append("</table><p class=\"note\">Players who joined in the 90 days before the day could be measured, and were active exactly that many days after joining.</p></section>");

        IReadOnlyDictionary<string, long> counts = await q.EventCountsAsync(30);
        html.Append("<section><h2>Funnel (30 days)</h2><table id=\"funnel\"><tr><th>Step</th><th>From</th><th>To</th><th>Share</th></tr>");
        foreach ((string title, string from, string to) in DashboardQueries.Funnel)
        {
            // An event missing from the counts is read as 0. The two counts are looked up
            // separately, so nothing here holds the share to 100%: 12 after 10 shows as 120.0 %.
            long a = counts.GetValueOrDefault(from), b = counts.GetValueOrDefault(to);
            html.Append(CultureInfo.InvariantCulture, $"<tr><td>{E(title)}</td><td>{a:N0}</td><td>{b:N0}</td><td>{Share(b, a)}</td></tr>");
        }
        html.Append("</table><h3>Rewards claimed</h3><table id=\"rewards\"><tr><th>Reward</th><th>Claims</th></tr>");
        foreach ((string item, long n) in await q.RewardsAsync(30))
            html.Append(CultureInfo.InvariantCulture, $"<tr><td>{E(item)}</td><td>{n:N0}</td></tr>");
        html.Append("</table></section><section><h2>Achievements unlocked</h2><table id=\"achievements\"><tr><th>Achievement</th><th>Players</th></tr>");
        foreach ((string title, long n) in await q.AchievementsAsync())
            html.Append(CultureInfo.InvariantCulture, $"<tr><td>{E(title)}</td><td>{n:N0}</td></tr>");
        html.Append("</table></section>");
        return Page(ctx, "Overview", html.ToString(), af);
    }

    /// <summary>
    /// The board parameter wins over date, and an empty value counts as absent. With neither, the
    /// top player board is shown.
    /// </summary>
    private static async Task<IResult> Leaderboards(HttpContext ctx, DashboardQueries q, IAntiforgery af)
    {
        // The date field names a date's board without its id.
        string board = ctx.Request.Query["board"].ToString() is { Length: > 0 } b ? b
            : ctx.Request.Query["date"].ToString() is { Length: > 0 } day ? DailyBoard.Prefix + day : Catalogue.TopPlayerBoard;
        // This is also the check on the visitor's input: an unknown id or a malformed date ends
        // here with a 404, before any query runs. It also supplies the sort direction and the
        // title used below.
        if (!Catalogue.TryBoard(board, out bool lowerIsBetter, out string title)) return Page(ctx, "Leaderboards", Error("No such leaderboard."), af, 404);
        // NumberStyles.None accepts digits only, so signs and spaces fail, and anything unusable
        // becomes page 1. The upper limit keeps the offset small: (100,000 - 1) * 25 = 2,499,975,
        // well inside an int.
        int page = int.TryParse(ctx.Request.Query["page"], NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is >= 1 and <= 100_000 ? p : 1;
        (long total, var rows) = await q.BoardAsync(board, lowerIsBetter, (page - 1) * PageSize, PageSize);
        var html = new StringBuilder("<nav class=\"boards\">");
        foreach (string id in Catalogue.Boards)
        {
            // The result is ignored because the id comes from the catalogue itself; only the title
            // is wanted.
            Catalogue.TryBoard(id, out _, out string t);
            // The id is escaped for a URL and the title for HTML. A daily board opened by date is
            // highlighted only if its id is in Catalogue.Boards.
            html.Append(CultureInfo.InvariantCulture, $"<a href=\"/dashboard/leaderboards?board={Uri.EscapeDataString(id)}\"{(id == board ? " class=\"on\"" : "")}>{E(t)}</a> ");
        }
        // The date field keeps the date of the daily board on show. For other boards it offers the
        // day before the latest one.
        string shownDate = DailyBoard.TryBoardDate(board, out DateOnly onDate) ? DailyBoard.Key(onDate) : DailyBoard.Key(DailyBoard.Latest().AddDays(-1));
        html.Append(CultureInfo.InvariantCulture, $"""
            <form method="get" action="/dashboard/leaderboards" class="inline"><label>Daily challenge of <input type="date" name="date" id="daily-date" value="{shownDate}" min="{DailyBoard.Key(DailyBoard.First)}" max="{DailyBoard.Key(DailyBoard.Latest())}"></label> <button type="submit" id="daily-show">Show</button></form>
            """);
        html.Append(CultureInfo.InvariantCulture, $"</nav><h2 id=\"board-title\">{E(title)}</h2><p>{total:N0} players on this board.</p>");
        html.Append("<table id=\"board\"><tr><th>Rank</th><th>Player</th><th>").Append(lowerIsBetter ? "Best time" : "Points").Append("</th><th>When (UTC)</th></tr>");
        foreach ((long rank, string name, long value, long achieved) in rows)
        {
            // Where lower is better the value is a time in milliseconds, otherwise points. The
            // tenths are cut, not rounded: 83,470 shows as 0:01:23.4.
            string shown = lowerIsBetter ? TimeSpan.FromMilliseconds(value).ToString(@"h\:mm\:ss\.f", CultureInfo.InvariantCulture) : value.ToString("N0", CultureInfo.InvariantCulture);
            // The first 16 characters of the stamp are kept, so Stamp must return at least that
            // many. The placeholder for an empty name is markup and skips E, while a real name
            // goes through it.
            html.Append(CultureInfo.InvariantCulture, $"<tr><td>{rank}</td><td>{(name.Length == 0 ? "<i>no name</i>" : E(name))}</td><td>{shown}</td><td>{DashboardQueries.Stamp(achieved)[..16].Replace('T', ' ')}</td></tr>");
        }
        html.Append("</table><p class=\"pages\">");
        // The board id is escaped for the URL here, and E then escapes the whole link for the
        // attribute, which turns its ampersand into an entity.
        string link = "/dashboard/leaderboards?board=" + Uri.EscapeDataString(board) + "&page=";
        if (page > 1) html.Append(CultureInfo.InvariantCulture, $"<a id=\"prev\" href=\"{E(link)}{page - 1}\">← Previous</a> ");
        // Rounds up: 51 players give (51 + 24) / 25 = 3 pages. An empty board would give 0, so it
        // is raised to 1.
        html.Append(CultureInfo.InvariantCulture, $"Page {page} of {Math.Max(1, (total + PageSize - 1) / PageSize)}");
        // Shown only while players remain past this page: with 51 players, page 2 ends at 50 and
        // has a next link, and page 3 does not.
        if ((long)page * PageSize < total) html.Append(CultureInfo.InvariantCulture, $" <a id=\"next\" href=\"{E(link)}{page + 1}\">Next →</a>");
        html.Append("</p>");
        return Page(ctx, "Leaderboards", html.ToString(), af);
    }

    private static async Task<IResult> Config(HttpContext ctx, ConfigStore configs, IAntiforgery af) =>
        await ConfigPage(ctx, configs, af, null, null, null, 200);

    /// <summary>
    /// Shared by the plain view and by the results of publishing and rolling back. The store is
    /// read here, after the caller's change, so the page shows the new active version. A null draft
    /// fills the editor with the active document; a null error or notice shows nothing.
    /// </summary>
    private static async Task<IResult> ConfigPage(HttpContext ctx, ConfigStore configs, IAntiforgery af, string? draft, string? error, string? notice, int status)
    {
        (long active, string document) = await configs.ActiveAsync();
        IReadOnlyList<ConfigStore.Version> history = await configs.HistoryAsync(30);
        var html = new StringBuilder();
        if (notice != null) html.Append(CultureInfo.InvariantCulture, $"<p class=\"notice\" id=\"notice\">{E(notice)}</p>");
        html.Append(Error(error));
        // A refused draft takes the place of the active document in the editor, so the admin can
        // correct it without losing the text.
        html.Append(CultureInfo.InvariantCulture, $"""
            <p>Active version: <strong id="active-version">{active}</strong>. Players' games fetch it at their next start.</p>
            <form method="post" action="/dashboard/config/publish">{Token(ctx, af)}
              <label for="document">Document</label>
              <textarea name="document" id="document" rows="18" spellcheck="false">{E(draft ?? document)}</textarea>
              <label>Note <input name="note" id="note" maxlength="200" placeholder="what changed"></label>
              <button type="submit" id="publish">Publish as a new version</button>
            </form>
            <p class="note">Keys: {E(string.Join(", ", ConfigSchema.Keys.Keys))}.</p>
            <h2>History</h2><table id="history"><tr><th>Version</th><th>Published (UTC)</th><th>Note</th><th></th></tr>
            """);
        // Version 0 withdraws every value: the games use their in-app defaults.
        foreach (ConfigStore.Version v in history.Append(new ConfigStore.Version(0, "nothing published: the in-app defaults", 0, active == 0)))
        {
            // Each inactive row is a form of its own with its own token and version number, so a
            // button posts just its row. The active row has no button.
            string action = v.Active ? "<strong>active</strong>" : $"""
                <form method="post" action="/dashboard/config/rollback" class="inline">{Token(ctx, af)}<input type="hidden" name="version" value="{v.Number}"><button type="submit" id="rollback-{v.Number}">Make active</button></form>
                """;
            // Version 0 is the row added above with a creation time of 0, so its time is left
            // blank.
            html.Append(CultureInfo.InvariantCulture, $"<tr><td>{v.Number}</td><td>{(v.Number == 0 ? "" : DashboardQueries.Stamp(v.CreatedMs)[..16].Replace('T', ' '))}</td><td>{E(v.Note)}</td><td>{action}</td></tr>");
        }
        html.Append("</table>");
        return Page(ctx, "Remote configuration", html.ToString(), af, status);
    }

    private static async Task<IResult> Publish(HttpContext ctx, ConfigStore configs, IAntiforgery af)
    {
        if (await Forged(ctx, af) is IResult bad) return bad;
        IFormCollection form = await ctx.Request.ReadFormAsync();
        string document = form["document"].ToString();
        (long? version, string? error) = await configs.PublishAsync(document, form["note"].ToString().Trim());
        // A null version means the store refused the document: the text goes back to the editor
        // with the reason and status 400. On success the draft is null, so the editor shows what
        // is now active.
        return version == null
            ? await ConfigPage(ctx, configs, af, document, "Not published: " + error, null, 400)
            : await ConfigPage(ctx, configs, af, null, null, $"Version {version} is published and active.", 200);
    }

    private static async Task<IResult> RollBack(HttpContext ctx, ConfigStore configs, IAntiforgery af)
    {
        if (await Forged(ctx, af) is IResult bad) return bad;
        IFormCollection form = await ctx.Request.ReadFormAsync();
        // Text that is not plain digits, such as -1 or an empty field, fails before the store is
        // asked. 0 does parse and reaches RollBackAsync, as the form in the version 0 row needs.
        if (!long.TryParse(form["version"], NumberStyles.None, CultureInfo.InvariantCulture, out long version) || !await configs.RollBackAsync(version))
            return await ConfigPage(ctx, configs, af, null, "There is no such version.", null, 400);
        return await ConfigPage(ctx, configs, af, null, null, $"Version {version} is active again.", 200);
    }

    /// <summary>A 400 page unless the form carries this browser's anti-forgery token.</summary>
    private static async Task<IResult?> Forged(HttpContext ctx, IAntiforgery af)
    {
        // Only a failed validation becomes the 400 page; other exceptions go on to the caller.
        try
        {
            await af.ValidateRequestAsync(ctx);
            return null;
        }
        catch (AntiforgeryValidationException)
        {
            return Results.Content(Layout("Refused", "<p>The form was not sent from this dashboard (its security token is missing or stale). Reload the page and try again.</p>", ""),
                "text/html; charset=utf-8", Encoding.UTF8, 400);
        }
    }

    /// <summary>
    /// Needed inside each form that posts, since Forged refuses a post without it.
    /// GetAndStoreTokens may also set the matching cookie, so it has to run before the response
    /// starts; the handlers ensure that by building the whole page as a string first.
    /// </summary>
    private static string Token(HttpContext ctx, IAntiforgery af)
    {
        AntiforgeryTokenSet set = af.GetAndStoreTokens(ctx);
        return $"<input type=\"hidden\" name=\"{E(set.FormFieldName)}\" value=\"{E(set.RequestToken ?? "")}\">";
    }

    /// <summary>
    /// Pass af only for pages behind the login: it brings the navigation, whose sign-out form needs
    /// a token. The set-up and login pages pass null. The body must already be escaped.
    /// </summary>
    private static IResult Page(HttpContext ctx, string title, string body, IAntiforgery? af, int status = 200)
    {
        string nav = af == null ? "" : $"""
            <nav><a href="/dashboard/">Overview</a> <a href="/dashboard/leaderboards">Leaderboards</a> <a href="/dashboard/config">Remote configuration</a>
            <form method="post" action="/dashboard/logout" class="inline">{Token(ctx, af)}<button type="submit" id="signout">Sign out</button></form></nav>
            """;
        ctx.Response.Headers.CacheControl = "no-store";
        // Everything not listed is blocked, scripts and images included. Inline styles are allowed
        // for the style block in Layout and the bars' widths. Forms may post only to this site,
        // and no site may frame the page. A script or an outside resource added to a page will not
        // load unless this changes too.
        ctx.Response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'; frame-ancestors 'none'";
        return Results.Content(Layout(title, body, nav), "text/html; charset=utf-8", Encoding.UTF8, status);
    }

    /// <summary>
    /// The doubled dollar sign makes single braces plain text, as the CSS needs, and double braces
    /// insert values. Only the title is escaped here; body and nav go in as markup.
    /// </summary>
    private static string Layout(string title, string body, string nav) => $$"""
        <!doctype html>
        <html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
        <title>{{E(title)}} · Sudoku server</title>
        <style>
          body { font: 15px/1.45 system-ui, sans-serif; margin: 0 auto; max-width: 980px; padding: 0 16px 40px; color: #1d2433; }
          header { display: flex; justify-content: space-between; align-items: center; border-bottom: 1px solid #d8dde6; margin-bottom: 16px; }
          nav a { margin-right: 14px; } nav .inline, form.inline { display: inline; }
          table { border-collapse: collapse; width: 100%; margin: 8px 0 16px; } th, td { text-align: left; padding: 4px 8px; border-bottom: 1px solid #eceff4; }
          .bar { display: inline-block; height: 10px; background: #4c6fff; border-radius: 3px; vertical-align: middle; }
          .error { color: #b00020; font-weight: 600; } .notice { color: #116a36; font-weight: 600; } .note { color: #5a6478; font-size: 13px; }
          textarea { width: 100%; font: 13px/1.4 ui-monospace, monospace; } label { display: block; margin: 8px 0; }
          .boards a.on { font-weight: 700; }
        </style></head>
        <body><header><h1>{{E(title)}}</h1>{{nav}}</header>{{body}}</body></html>
        """;

    /// <summary>
    /// Takes plain text and escapes it, so callers must not escape the message first. Null gives an
    /// empty string, which lets forms insert the result unconditionally.
    /// </summary>
    private static string Error(string? message) => message == null ? "" : $"<p class=\"error\" id=\"error\">{E(message)}</p>";

    /// <summary>
    /// A dash for an empty whole avoids a division by zero and keeps "nobody to measure" apart from
    /// a real 0.0 %. For example, 1 of 8 gives 12.5 %.
    /// </summary>
    private static string Share(long part, long whole) =>
        whole == 0 ? "–" : ((double)part / whole).ToString("P1", CultureInfo.InvariantCulture);

    // Names in any script are shown as they are; only what HTML gives a meaning is escaped.
    private static readonly HtmlEncoder Encoder = HtmlEncoder.Create(System.Text.Unicode.UnicodeRanges.All);

    /// <summary>
    /// Quotes are escaped as well as angle brackets and ampersands, so the result fits both element
    /// text and quoted attribute values. It is not enough for a URL parameter, which needs
    /// Uri.EscapeDataString first.
    /// </summary>
    private static string E(string s) => Encoder.Encode(s);
}
