/*
 * Drives the dashboard's sign-in, leaderboard and configuration pages in a real browser and checks
 * the outcome both on the page and through the player API. Each test starts its browser with
 * Browser(), which skips the test when no browser or driver is found, and gets past the password
 * page with SignIn. xunit builds a new instance per test, so the profile folder and driver belong
 * to one test, while the server behind the fixture and its data are shared by the class.
 */
using System.Net.Http.Json;
using Larkwell.Sudoku.Server.Rules;
using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;
using OpenQA.Selenium.Support.UI;
using Xunit.Sdk;

namespace Larkwell.Sudoku.Server.Tests;

/// <summary>
/// The dashboard in a real headless Chromium, driven through chromedriver: found from
/// SUDOKU_TEST_CHROMIUM / SUDOKU_TEST_CHROMEDRIVER, else /usr/bin/chromium and chromedriver on PATH.
/// </summary>
public sealed class BrowserTests(SqliteKestrel fixture) : IClassFixture<SqliteKestrel>, IDisposable
{
    private readonly string profile = Path.Combine(Path.GetTempPath(), "sudoku-chromium-" + Guid.NewGuid().ToString("N"));
    private ChromeDriver? driver;

    /// <summary>
    /// A variable that is set wins outright: if it names a missing file the result is null, with no
    /// second try on PATH. Both files must exist, otherwise the tests are skipped.
    /// </summary>
    private static (string Browser, string Driver)? Find()
    {
        string? browser = Environment.GetEnvironmentVariable("SUDOKU_TEST_CHROMIUM") is { Length: > 0 } b ? b : OnPath("chromium") ?? OnPath("chromium-browser");
        string? drv = Environment.GetEnvironmentVariable("SUDOKU_TEST_CHROMEDRIVER") is { Length: > 0 } d ? d : OnPath("chromedriver");
        return browser != null && drv != null && File.Exists(browser) && File.Exists(drv) ? (browser, drv) : null;
    }

    private static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    /// <summary>
    /// Call it once per test: the driver goes into the field, and Dispose closes only the one held
    /// there.
    /// </summary>
    private ChromeDriver Browser()
    {
        (string browser, string drv) = Find() ?? throw SkipException.ForSkip("Chromium or chromedriver is not installed (set SUDOKU_TEST_CHROMIUM and SUDOKU_TEST_CHROMEDRIVER)");
        var options = new ChromeOptions { BinaryLocation = browser };
        options.AddArguments("--headless=new", "--disable-gpu", "--disable-background-networking", "--disable-component-update",
            "--disable-sync", "--no-first-run", "--disable-dev-shm-usage", "--user-data-dir=" + profile);
        // Chromium refuses to start as root while its sandbox is on.
        if (Environment.UserName == "root") options.AddArgument("--no-sandbox");
        ChromeDriverService service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(drv)!, Path.GetFileName(drv));
        service.HideCommandPromptWindow = true;
        service.SuppressInitialDiagnosticInformation = true;
        driver = new ChromeDriver(service, options, TimeSpan.FromSeconds(60));
        driver.Manage().Timeouts().PageLoad = TimeSpan.FromSeconds(20);
        return driver;
    }

    private string Url(string path) => new Uri(fixture.Host.BaseAddress, path).ToString();

    /// <summary>
    /// Expects a browser without a session, since it waits to be redirected to the login page. It
    /// returns only once the overview's players element exists, so callers can look up links at
    /// once.
    /// </summary>
    private void SignIn(ChromeDriver b)
    {
        b.Navigate().GoToUrl(Url("dashboard/"));
        Wait(b).Until(d => d.Url.Contains("/dashboard/login", StringComparison.Ordinal));
        b.FindElement(By.Id("password")).SendKeys(ServerHost.AdminPassword);
        b.FindElement(By.Id("signin")).Click();
        Wait(b).Until(d => d.FindElements(By.Id("players")).Count > 0);
    }

    /// <summary>
    /// WebDriverWait swallows not-found errors while polling, so a FindElement inside Until is
    /// retried until the element appears or 15 seconds pass.
    /// </summary>
    private static WebDriverWait Wait(IWebDriver b) => new(b, TimeSpan.FromSeconds(15));

    /// <summary>True once the page that held <paramref name="e"/> has been replaced.</summary>
    private static bool Gone(IWebElement e)
    {
        try
        {
            // Reading any property asks the browser about the element, which fails as stale once
            // its page is gone.
            _ = e.TagName;
            return false;
        }
        catch (StaleElementReferenceException)
        {
            return true;
        }
    }

    [Fact]
    public void Signing_in_with_a_wrong_password_fails_and_the_right_one_opens_the_overview()
    {
        ChromeDriver b = Browser();
        b.Navigate().GoToUrl(Url("dashboard/login"));
        b.FindElement(By.Id("password")).SendKeys("guess guess guess");
        b.FindElement(By.Id("signin")).Click();
        Assert.Equal("That is not the password.", Wait(b).Until(d => d.FindElement(By.Id("error"))).Text);
        SignIn(b);
        Assert.Contains("Overview", b.Title, StringComparison.Ordinal);
        b.FindElement(By.Id("signout")).Click();
        Wait(b).Until(d => d.Url.Contains("/dashboard/login", StringComparison.Ordinal));
        // After signing out, a direct request for an inner page must land on the login page again.
        b.Navigate().GoToUrl(Url("dashboard/config"));
        Assert.Contains("/dashboard/login", b.Url, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_leaderboard_page_lists_players_in_rank_order_with_paging()
    {
        ChromeDriver b = Browser();
        // The times are 100, 150 and 200 seconds, so A, B and C must rank in that order.
        for (int i = 0; i < 3; i++)
        {
            Player p = await fixture.Host.NewPlayerAsync("Browser " + "ABC"[i]);
            (await p.Http.PostAsJsonAsync("api/v1/results", Grids.Result(group: "hard", seconds: 100 + i * 50))).EnsureSuccessStatusCode();
        }
        SignIn(b);
        b.FindElement(By.LinkText("Leaderboards")).Click();
        b.FindElement(By.LinkText("Best times: Hard")).Click();
        Assert.Equal("Best times: Hard", Wait(b).Until(d => d.FindElement(By.Id("board-title"))).Text);
        string[] names = [.. b.FindElements(By.CssSelector("#board tr td:nth-child(2)")).Select(e => e.Text)];
        // Only this test's names are compared, because the board may hold other players from the
        // shared server.
        Assert.Equal(["Browser A", "Browser B", "Browser C"], names.Where(n => n.StartsWith("Browser", StringComparison.Ordinal)));
        // Browser A's 100 seconds are 1 minute 40, shown as 0:01:40.0.
        Assert.Equal("0:01:40.0", b.FindElement(By.CssSelector("#board tr:nth-child(2) td:nth-child(3)")).Text);
        Assert.Equal(Catalogue.TimeBoard("hard"), new Uri(b.Url).Query.Split("board=")[1].Split('&')[0]);
    }

    [Fact]
    public async Task Publishing_from_the_editor_and_rolling_back_are_what_the_game_then_fetches()
    {
        ChromeDriver b = Browser();
        SignIn(b);
        b.FindElement(By.LinkText("Remote configuration")).Click();
        IWebElement doc = Wait(b).Until(d => d.FindElement(By.Id("document")));
        doc.Clear();
        doc.SendKeys("""{"values": {"All_ADS": false, "Ad_StartLevel": 5}}""");
        b.FindElement(By.Id("note")).SendKeys("adverts off for the weekend");
        b.FindElement(By.Id("publish")).Click();
        string notice = Wait(b).Until(d => d.FindElement(By.Id("notice"))).Text;
        // The number is read from the page instead of assumed, as it depends on what the database
        // already holds. The rollback below needs the version just before it to exist.
        long version = long.Parse(b.FindElement(By.Id("active-version")).Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"Version {version} is published and active.", notice);

        Player p = await fixture.Host.NewPlayerAsync();
        var fetched = await p.Http.GetFromJsonAsync<System.Text.Json.JsonElement>("api/v1/config");
        Assert.False(fetched.GetProperty("values").GetProperty("All_ADS").GetBoolean());

        // Taken before the click: the next page has a notice with the same id, so waiting for the
        // id alone could read the old text.
        IWebElement before = b.FindElement(By.Id("notice"));
        b.FindElement(By.Id("rollback-" + (version - 1))).Click();
        Wait(b).Until(_ => Gone(before));
        Assert.Equal($"Version {version - 1} is active again.", Wait(b).Until(d => d.FindElement(By.Id("notice"))).Text);
        fetched = await p.Http.GetFromJsonAsync<System.Text.Json.JsonElement>("api/v1/config");
        Assert.Equal(version - 1, fetched.GetProperty("version").GetInt64());
    }

    public void Dispose()
    {
        // The driver is null when the test was skipped. The browser has to quit first, since it
        // keeps files open in the profile deleted next.
        driver?.Quit();
        driver?.Dispose();
        try { Directory.Delete(profile, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
