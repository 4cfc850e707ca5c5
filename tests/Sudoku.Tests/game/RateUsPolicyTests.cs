/*
 * Covers the decision to ask the player for a rating: the start counts, the once-a-day mark, the
 * network, the switch in the configuration and the link already followed. Most tests write a
 * preferences file, start the whole game on it through Run, and look at the popups and counters
 * once the home screen is reached. By then the decision has been made, while the popup itself
 * follows half a second later. The start under test raises RateCounter by one before the check, so
 * a stored 3 is judged as 4. The last test calls the configuration reader directly in the smaller
 * GameTestScene.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Game;

/// <summary>When the rate-us prompt opens, and how its configuration text is read.</summary>
public class RateUsPolicyTests
{
    private const string RateUs = GameManager.RateUsPopupId;

    /// <summary>A run on a data folder whose preferences already hold <paramref name="prefs"/> (JSON members), the terms accepted.</summary>
    private static SceneFixture Run(string prefs, bool online = true, string? remoteText = null, FakeLinks? links = null)
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-rate-").FullName;
        // The argument is spliced in as bare JSON members, so it must come without braces or a
        // leading comma; the comma is added here, and only if there is something to follow it.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"TERMS_OF_SERVICE\":1,\"HOW_TO_PLAY\":1" + (prefs.Length > 0 ? "," + prefs : "") + "}");
        SceneFixture f = SceneFixture.Create(online: online, dataDir: dir, outsideServices: links == null ? null : p => p.Register<ILinks>(links));
        // The remote values arrive after the scene is built and before the game manager reads them.
        if (remoteText != null) RemoteConfigData.rateUsData = remoteText;
        // Reaching the home screen means the policy has already run, so callers can check its
        // flags straight away but must let time pass before they look for the popup.
        f.RunUntil(() => f.CurrentScreenId == "main", 10, "the home screen");
        return f;
    }

    /// <summary>
    /// Called from finally blocks. The folder name is read before the fixture is disposed, and the
    /// folder is deleted afterwards. A failed delete is swallowed so that it cannot hide the
    /// assertion that really failed.
    /// </summary>
    private static void Finish(SceneFixture f)
    {
        string dir = f.DataDir;
        f.Dispose();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void On_the_third_start_with_network_the_prompt_opens_half_a_second_after_the_home_screen()
    {
        SceneFixture f = Run("\"RateCounter\":3");
        try
        {
            // The flags and counters change when the prompt is decided on, before the popup is
            // visible.
            Assert.True(f.Game.rateUsShown);
            Assert.True(f.Game.showingRateUs);
            // The fallback of -1 tells a counter reset to 0 from one that is missing.
            Assert.Equal(0, Prefs.GetInt("RateCounter", -1));
            Assert.Equal(1, Prefs.GetInt("Initial_Rate_Appear", 0));
            Assert.Equal(1, Prefs.GetInt("RateUsAvailableToday", 0));

            // The two waits bracket the delay: nothing is open after 0.45 seconds, and the popup
            // is open after 0.55.
            f.Seconds(0.45f);
            Assert.DoesNotContain(RateUs, f.OpenPopupIds);
            f.Seconds(0.1f);
            Assert.Equal([RateUs], f.OpenPopupIds);

            // The figure moves only while the popup is open.
            f.RunUntil(() => f.Popup(RateUs).state == Popup.State.Shown, 2, "the rate-us popup shown");
            Assert.True(f.IsActive("PopupLayer/RateUsPopup/Panel/Effect"));
            f.Tap("PopupLayer/RateUsPopup/Panel/LaterButton");
            f.RunUntil(() => f.Popup(RateUs).state == Popup.State.Hidden, 2, "the rate-us popup hidden");
            Assert.False(f.IsActive("PopupLayer/RateUsPopup/Panel/Effect"));
            // Choosing "later" does not mark the game as rated, so further prompts remain
            // possible.
            Assert.Equal(0, Prefs.GetInt(PopupManager.RatedGameKey, 0));
            Assert.Empty(f.Exceptions);
        }
        finally { Finish(f); }
    }

    /// <summary>
    /// Each row is stopped by one rule. In the first four the count of 9 is well over both limits,
    /// 3 and 5, so something else must hold the prompt back. In the last the count itself does: 3
    /// plus this start is 4, and after a first prompt 5 are needed.
    /// </summary>
    [Theory]
    [InlineData("\"RateCounter\":9,\"RateUsAvailableToday\":1", true, null)] // already asked today
    [InlineData("\"RateCounter\":9,\"Initial_Rate_Appear\":1,\"RateUsAvailableToday\":0", true, """{"data":[{"Active":false,"Days_Counter":1,"Initial_Open_Count":3,"Next_Open_Count":5}]}""")]
    [InlineData("\"RateCounter\":9", false, null)] // no network
    [InlineData("\"RateCounter\":9,\"RateUsOpened\":1", true, null)]
    [InlineData("\"RateCounter\":3,\"Initial_Rate_Appear\":1", true, null)] // this start makes four, fewer than the next five
    public void No_prompt_and_untouched_counters_when_a_rule_holds_it_back(string prefs, bool online, string? remoteText)
    {
        SceneFixture f = Run(prefs, online, remoteText);
        try
        {
            // Read after the start has added its one. The wait of a second then goes past the
            // popup's delay, and the count must neither grow nor be reset.
            int counter = Prefs.GetInt("RateCounter", 0);
            f.Seconds(1f);

            Assert.DoesNotContain(RateUs, f.OpenPopupIds);
            Assert.False(f.Game.rateUsShown);
            Assert.Equal(counter, Prefs.GetInt("RateCounter", 0));
            // Rules out a counter that had been reset to 0 before it was read, which the
            // comparison above would not notice.
            Assert.True(counter > 0);
        }
        finally { Finish(f); }
    }

    /// <summary>
    /// The stored 1 is judged as 2. That is too few for the built-in limit of 3 but enough for the
    /// limit of 2 in the last row, so a prompt there proves that the fetched text was used.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData("", false, true)]
    [InlineData("""{"data":[{"Active":true,"Days_Counter":1,"Initial_Open_Count":2,"Next_Open_Count":5}]}""", true, false)]
    public void A_fetched_remote_text_replaces_the_built_in_one_even_when_empty(string? remoteText, bool prompted, bool warned)
    {
        // The start itself counts one more: 2 at the policy's check, under the built-in 3.
        SceneFixture f = Run("\"RateCounter\":1", remoteText: remoteText);
        try
        {
            f.Seconds(0.6f);

            Assert.Equal(prompted, f.OpenPopupIds.Contains(RateUs));
            Assert.Equal(warned, f.Log.Messages(LogLevel.Warning).Any(m => m.StartsWith("[GameManager] GetRateMenuData", StringComparison.Ordinal)));
        }
        finally { Finish(f); }
    }

    [Fact]
    public void A_later_prompt_comes_after_the_next_five_starts()
    {
        // The mark of a first prompt switches the limit from 3 to 5. The stored 5 counts as 6 with
        // this start, so the prompt opens and the count begins again at 0.
        SceneFixture f = Run("\"RateCounter\":5,\"Initial_Rate_Appear\":1");
        try
        {
            f.Seconds(0.6f);
            Assert.Equal([RateUs], f.OpenPopupIds);
            Assert.Equal(0, Prefs.GetInt("RateCounter", -1));
        }
        finally { Finish(f); }
    }

    [Fact]
    public void After_the_rate_link_was_followed_the_policy_is_not_even_asked()
    {
        // Run is not used here because it returns only at the home screen, and the flag below has
        // to be set before that.
        string dir = Directory.CreateTempSubdirectory("larkwell-rate-").FullName;
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"TERMS_OF_SERVICE\":1,\"HOW_TO_PLAY\":1,\"RateCounter\":9,\"RatedGame\":1}");
        SceneFixture f = SceneFixture.Create(dataDir: dir);
        try
        {
            // Left set from before the home screen: only the policy itself would clear it.
            f.Game.rateUsShown = true;
            f.RunUntil(() => f.CurrentScreenId == "main", 10, "the home screen");
            f.Seconds(1f);

            Assert.True(f.Game.rateUsShown);
            Assert.DoesNotContain(RateUs, f.OpenPopupIds);
            // The daily rewards count every launch, this one too; nothing resets the count.
            Assert.Equal(10, Prefs.GetInt("RateCounter", 0));
        }
        finally { Finish(f); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Following_the_rate_link_opens_the_store_page_and_ends_the_prompts_and_offline_the_popup_stays(bool onlineAtTap)
    {
        var links = new FakeLinks();
        SceneFixture f = Run("\"RateCounter\":3", links: links);
        try
        {
            f.RunUntil(() => f.Popup(RateUs).state == Popup.State.Shown, 2, "the rate-us popup shown");
            // The network has to be there at the start or the prompt would not open; it is changed
            // only once the popup is up, just before the tap.
            f.NetworkState.IsOnline = onlineAtTap;
            f.Tap("PopupLayer/RateUsPopup/Panel/RateButton");
            f.Seconds(0.5f);

            Assert.Equal(onlineAtTap ? 1 : 0, Prefs.GetInt(PopupManager.RatedGameKey, 0));
            // The opened links are counted, so a tap that opened the store page twice would fail
            // as well.
            Assert.Equal(onlineAtTap ? 1 : 0, links.opened.Count(u => u.EndsWith(ServiceSettings.applicationIdentifier, StringComparison.Ordinal)));
            Assert.Equal(!onlineAtTap, f.Log.Messages(LogLevel.Info).Any(m => m.Contains("No Internet Access", StringComparison.Ordinal)));
            // Told there is no network, the player can try again once it is back.
            Assert.Equal(onlineAtTap ? Popup.State.Hidden : Popup.State.Shown, f.Popup(RateUs).state);
        }
        finally { Finish(f); }
    }

    /// <summary>
    /// The columns are the text, then the expected switch, days, first limit, next limit and
    /// whether a warning is logged. True, 1, 3 and 5 are the values in force beforehand. In the
    /// fifth row the first element is complete and the second lacks Days_Counter; the expected 1,
    /// 3, 5 show that nothing of the first element, such as its 4 or 8, may be kept.
    /// </summary>
    public static TheoryData<string?, bool, int, int, int, bool> Texts => new()
    {
        // The last element wins; counts are read through their decimal text.
        { """{"data":[{"Active":true,"Days_Counter":1,"Initial_Open_Count":3,"Next_Open_Count":5},{"Active":false,"Days_Counter":"2","Initial_Open_Count":"7","Next_Open_Count":9}]}""", false, 2, 7, 9, false },
        // No text is no change; a text that does not read whole keeps the previous values, with a warning.
        { null, true, 1, 3, 5, false },
        { "{\"data\":[{\"Active\":false", true, 1, 3, 5, true },
        { """{"data":{"Active":false}}""", true, 1, 3, 5, true },
        { """{"data":[{"Active":false,"Days_Counter":4,"Initial_Open_Count":8,"Next_Open_Count":9},{"Active":false,"Initial_Open_Count":1,"Next_Open_Count":1}]}""", true, 1, 3, 5, true },
        { """{"data":[{"Active":"no","Days_Counter":4,"Initial_Open_Count":8,"Next_Open_Count":9}]}""", true, 1, 3, 5, true },
        { """{"data":[{"Active":false,"Days_Counter":4,"Initial_Open_Count":"eight","Next_Open_Count":9}]}""", true, 1, 3, 5, true },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_configuration_text_is_applied_only_when_it_reads_whole(string? text, bool active, int days, int initial, int next, bool warned)
    {
        // Building a scene resets the class-wide values and brings a new log, so neither the
        // numbers nor a warning from an earlier row can reach this one.
        using var scene = new GameTestScene();

        scene.Manager.GetRateMenuData(text);

        Assert.Equal((active, days, initial, next),
            (GameManager.rateActive, GameManager.ratePer_Days, GameManager.ratePer_initial, GameManager.ratePer_nextSteps));
        Assert.Equal(warned, scene.Services.MemoryLog!.Messages(LogLevel.Warning).Any(m => m.StartsWith("[GameManager] GetRateMenuData", StringComparison.Ordinal)));
    }
}
