/*
 * Checks how currency amounts are loaded, saved, given, spent and shown. Tests of loading write a
 * save file into one scene's data directory and start a second scene on it; the others act on a
 * single running scene. An amount changes as soon as it is given or spent, while labels, change
 * notices and flying coins follow by their own rules, so amounts and texts are checked separately.
 * Without other settings a scene starts with 200 coins and 3 hints, the base for most expected
 * numbers here.
 */
using System.Text.Json.Nodes;
using Larkwell;
using Larkwell.Engine;
using Sudoku.Tests.Game;

namespace Sudoku.Tests.Economy;

public sealed class CurrencyManagerTests
{
    [Fact]
    public void First_start_gives_the_starting_amounts_and_a_second_start_reads_them_back()
    {
        using var scene = new GameTestScene(withNavigation: false);
        CurrencyManager currency = scene.Currency;
        Assert.Equal((200, 3), (currency.GetAmount("coins"), currency.GetAmount("hints")));

        currency.Give("coins", 150);
        currency.Give("hints", 1);
        // The amounts have to reach the disk before the file is read and the next scene starts
        // from it.
        scene.SaveNow();
        JsonNode saved = JsonNode.Parse(File.ReadAllText(scene.SavePath))!["currency_manager"]!;
        Assert.Equal("""{"amounts":{"coins":350,"hints":4}}""", saved.ToJsonString());

        using var next = scene.Restart();
        Assert.Equal((350, 4), (next.Currency.GetAmount("coins"), next.Currency.GetAmount("hints")));
    }

    [Fact]
    public void Saved_amounts_keep_configured_currencies_and_carry_unknown_ones_forward()
    {
        using var scene = new GameTestScene(withNavigation: false);
        // The first scene serves to provide a data directory. Its save file is replaced by hand
        // before a second scene starts there, with a currency that is not configured and with no
        // entry for hints.
        File.WriteAllText(scene.SavePath, """{"currency_manager":{"amounts":{"gems":9,"coins":75}}}""");

        using var next = new GameTestScene(dataDir: scene.DataDir, withNavigation: false);
        CurrencyManager currency = next.Currency;

        Assert.Equal(75, currency.GetAmount("coins"));
        Assert.False(currency.currencyAmounts.ContainsKey("gems"));
        // The unconfigured gems stay out of the usable amounts but are written back after the
        // configured currencies, so saving does not lose them. Hints were missing from the file
        // and take their starting 3.
        Assert.Equal("""{"amounts":{"coins":75,"hints":3,"gems":9}}""", Utilities.ConvertToJsonString(currency.Save(), false));
    }

    [Theory]
    [InlineData("""{"amounts":{"coins":75}}""", 3)]
    [InlineData("""{"amounts":{"coins":75,"hints":"4"}}""", 3)]
    [InlineData("""{"amounts":{"coins":75,"hints":4.5}}""", 3)]
    [InlineData("""{"amounts":{"coins":75,"hints":-1}}""", 3)]
    [InlineData("""{"amounts":{"coins":75,"hints":1e30}}""", 3)]
    [InlineData("""{"amounts":{"coins":75,"hints":4}}""", 4)]
    public void A_missing_or_damaged_amount_starts_again_from_its_starting_amount_with_one_warning(string saved, int hints)
    {
        using var scene = new GameTestScene(withNavigation: false);
        // Each case supplies only the currency section, which is wrapped here to form a complete
        // save file. A quoted number, a fraction, a negative and a number too large for an int are
        // all refused like a missing entry, while the valid coins beside them are kept.
        File.WriteAllText(scene.SavePath, "{\"currency_manager\":" + saved + "}");

        using var next = new GameTestScene(dataDir: scene.DataDir, withNavigation: false);
        Assert.Equal(75, next.Currency.GetAmount("coins"));
        Assert.Equal(hints, next.Currency.GetAmount("hints"));
        Assert.True(next.Currency.TrySpend("hints", 1));
        Assert.Empty(next.Log.Messages(LogLevel.Error));
        // The starting amount is 3, so a loaded 4 marks the one valid case, which must not warn.
        // Each of the other five must warn exactly once.
        Assert.Equal(hints == 4 ? 0 : 1, next.Log.Messages(LogLevel.Warning).Count(m => m.StartsWith("[CurrencyManager] LoadSave()", StringComparison.Ordinal)));
    }

    [Fact]
    public void Amounts_of_the_wrong_shape_give_every_currency_its_starting_amount()
    {
        using var scene = new GameTestScene(withNavigation: false);
        // The amounts form an array and not an object, so no entry can be matched to an id, and
        // even the 350 is not used for coins.
        File.WriteAllText(scene.SavePath, """{"currency_manager":{"amounts":[350,4]}}""");

        using var next = new GameTestScene(dataDir: scene.DataDir, withNavigation: false);
        Assert.Equal(200, next.Currency.GetAmount("coins"));
        Assert.Equal(3, next.Currency.GetAmount("hints"));
    }

    [Fact]
    public void Amounts_saturate_at_the_int_maximum()
    {
        using var scene = new GameTestScene(withNavigation: false);
        // 200 plus the maximum would overflow, so the amount stops at the maximum, and the 1000
        // that follows changes nothing.
        scene.Currency.Give("coins", int.MaxValue);
        scene.Currency.Give("coins", 1000, 0f, false);
        Assert.Equal(int.MaxValue, scene.Currency.GetAmount("coins"));
        // The maximum plus the minimum is -1, which still fits in an int. The second give would go
        // below the range, so it stops at the minimum; that is why two calls are needed.
        scene.Currency.Give("coins", int.MinValue);
        scene.Currency.Give("coins", int.MinValue);
        Assert.Equal(int.MinValue, scene.Currency.GetAmount("coins"));
    }

    [Theory]
    [InlineData(99, -100, 99)]
    [InlineData(100, -100, 0)]
    [InlineData(10, 25, 35)]
    public void Guarded_coin_gives_never_go_below_zero(int held, int amount, int expected)
    {
        using var scene = new GameTestScene(withNavigation: false, coins: held);
        // Lines logged during start-up are dropped, so the last assertion covers the give alone: a
        // refusal is silent.
        scene.Log.Clear();

        // A give that would end below zero is refused as a whole and not cut down: 99 - 100 leaves
        // 99, while 100 - 100 is allowed and leaves 0.
        scene.Currency.GiveCoins(amount);

        Assert.Equal(expected, scene.Currency.GetAmount("coins"));
        Assert.Empty(scene.Log.Lines);
    }

    [Fact]
    public void Unguarded_give_may_go_negative()
    {
        using var scene = new GameTestScene(withNavigation: false, coins: 10);
        // Give has no floor at zero, unlike GiveCoins: 10 - 50 is stored as -40.
        scene.Currency.Give("coins", -50);
        Assert.Equal(-40, scene.Currency.GetAmount("coins"));
    }

    /// <summary>
    /// Spaces around the text are ignored, so the first case adds 5 to the starting 3. The other
    /// cases leave hints at 3: three fail on the format or the number, and the last is well formed
    /// but names an unknown currency, an error whose text mentions TrySpend.
    /// </summary>
    [Theory]
    [InlineData("  hints;5 ", 8, null)]
    [InlineData("hints;5;1", 3, "[CurrencyManager] Give(string data) : Data format incorrect: \"hints;5;1\", should be \"id;amount\"")]
    [InlineData("hints", 3, "[CurrencyManager] Give(string data) : Data format incorrect: \"hints\", should be \"id;amount\"")]
    [InlineData("hints;five", 3, "[CurrencyManager] Give(string data) : Amount must be an integer, given data: \"hints;five\"")]
    [InlineData("gems;5", 3, "[CurrencyManager] TrySpend : The given currencyId \"gems\" does not exist")]
    public void Give_from_text_parses_id_and_amount(string data, int hints, string? error)
    {
        using var scene = new GameTestScene(withNavigation: false);

        scene.Currency.Give(data);

        Assert.Equal(hints, scene.Currency.GetAmount("hints"));
        IReadOnlyList<string> errors = scene.Log.Messages(LogLevel.Error);
        // The comparison is with the whole list, so a failing case must log this one error and no
        // other.
        if (error == null) Assert.Empty(errors);
        else Assert.Equal([error], errors);
    }

    [Fact]
    public void Instant_changes_refresh_the_coin_texts_and_notify()
    {
        using var scene = new GameTestScene(withNavigation: false);
        CurrencyManager currency = scene.Currency;
        Text label = new GameObject("Label").AddComponent<Text>();
        currency.coinTexts.Add(label);
        var changed = new List<string>();
        currency.OnCurrencyChanged += changed.Add;

        currency.Give("coins", 5);
        currency.GiveHints(2);
        // The last argument is false, so this give changes the amount without a notice. The list
        // therefore holds coins and hints once each, although hints rise twice: 3 + 2 + 1 = 6.
        currency.Give("hints", 1, 0f, false);

        Assert.Equal("205", label.text);
        Assert.Equal(["coins", "hints"], changed);
        Assert.Equal(6, currency.GetAmount("hints"));
    }

    [Theory]
    [InlineData(1500, 300, 13)]
    [InlineData(1000, 1000, 3)]
    public void Buying_hints_with_coins_needs_the_full_price(int coins, int coinsAfter, int hintsAfter)
    {
        using var scene = new GameTestScene(withNavigation: false, coins: coins);

        // The negative price makes this a purchase. With 1500 coins it costs 1200 and adds 10
        // hints; with 1000 the price cannot be met, and neither amount changes.
        scene.Currency.GiveCoinsAndHints(-scene.Currency.coinsToBuyHints);

        Assert.Equal((coinsAfter, hintsAfter), (scene.Currency.GetAmount("coins"), scene.Currency.GetAmount("hints")));
    }

    [Theory]
    [InlineData("game", true)]
    [InlineData("main", false)]
    public void A_short_hint_spend_offers_the_hint_shop(string screen, bool pauses)
    {
        using var scene = new GameTestScene();
        scene.ShowScreen(screen);
        // Written straight into the dictionary, so the hints run out without a give or spend that
        // could itself open something.
        scene.Currency.currencyAmounts["hints"] = 0;

        Assert.False(scene.Currency.TrySpend("hints", 1));

        Assert.True(scene.IsOpen("store"));
        // The store opens from both screens, but the game is paused only when the shop was opened
        // from the game screen.
        Assert.Equal(pauses, scene.Manager.IsPaused);
        Assert.Equal(0, scene.Currency.GetAmount("hints"));
    }

    [Fact]
    public void Spending_what_is_held_succeeds_and_a_coin_shortage_offers_nothing()
    {
        using var scene = new GameTestScene(coins: 40);

        Assert.True(scene.Currency.TrySpend("hints", 3));
        Assert.Equal(0, scene.Currency.GetAmount("hints"));
        // One coin more than is held is enough to be refused. The balance stays at 40 and, unlike
        // a shortage of hints, no popup opens.
        Assert.False(scene.Currency.TrySpend("coins", 41));

        Assert.Equal(40, scene.Currency.GetAmount("coins"));
        Assert.Empty(scene.Popups!.activePopups);
    }

    [Fact]
    public void Animated_coins_count_up_in_five_steps_then_show_the_total_while_ten_coins_fly()
    {
        using var scene = new GameTestScene(withNavigation: false);
        CurrencyManager currency = scene.Currency;
        Text label = new GameObject("Label").AddComponent<Text>();
        label.text = "200";
        currency.coinTexts.Add(label);
        var start = new GameObject("Start");
        var end = new GameObject("End");
        currency.coinPref = new GameObject("FlyingCoin");
        currency.coinPref.SetActive(false);
        currency.SetAnimObjs(start, end);

        currency.GiveCoins(70, 0.5f, true);
        // The full amount is there at once; the label alone lags behind and counts up over the
        // following frames.
        Assert.Equal(270, currency.GetAmount("coins"));

        var shown = new List<(int frame, string text)>();
        int inFlightAtPeak = 0;
        for (int frame = 1; frame <= 180; frame++)
        {
            scene.Frame();
            // Records a text only when it differs from the last one, with the frame it appeared
            // in. The first entry is the unchanged 200, which the assertion below skips.
            if (shown.Count == 0 || shown[^1].text != label.text) shown.Add((frame, label.text));
            // Coins in flight are children of the start object, so its child count tells how many
            // there are. Frame 42 is 0.7 s in, shortly after the delay of 0.5 s; by the end all of
            // them must be gone.
            if (frame == 42) inFlightAtPeak = start.transform.childCount;
        }

        // Five steps of 10 lead to 250, and the last change jumps by 20 to the true total of 270.
        Assert.Equal(["210", "220", "230", "240", "250", "270"], shown.Select(s => s.text).Skip(1));
        // Half a second of delay, then 0.1 s between steps (frames of 1/60 s).
        Assert.InRange(shown[1].frame, 30, 31);
        Assert.InRange(shown[^1].frame - shown[1].frame, 30, 31);
        Assert.Equal(10, inFlightAtPeak);
        Assert.Equal(0, start.transform.childCount);
    }

    [Fact]
    public void Overlapping_coin_arrivals_leave_the_counter_at_its_own_size()
    {
        using var scene = new GameTestScene(withNavigation: false);
        CurrencyManager currency = scene.Currency;
        var start = new GameObject("Start");
        var end = new GameObject("End");
        // A scale other than 1 is used so that a shake which resets the counter to a fixed size,
        // and not to its own, would be noticed.
        end.transform.localScale = new System.Numerics.Vector3(1.5f, 1.5f, 1f);
        currency.coinPref = new GameObject("FlyingCoin");
        currency.coinPref.SetActive(false);
        currency.SetAnimObjs(start, end);

        // Ten coins arrive 0.05 s apart, each shaking the counter while the last shake still runs.
        currency.GiveCoins(70, 0f, true);
        bool shook = false;
        for (int frame = 0; frame < 240; frame++)
        {
            scene.Frame();
            // Remembers whether any frame showed a different scale. Without it, a counter that
            // never shook would pass the final check too.
            shook |= end.transform.localScale != new System.Numerics.Vector3(1.5f, 1.5f, 1f);
        }

        Assert.True(shook);
        Assert.Equal(new System.Numerics.Vector3(1.5f, 1.5f, 1f), end.transform.localScale);
    }

    [Fact]
    public void A_small_animated_give_steps_by_nothing_then_shows_the_total()
    {
        using var scene = new GameTestScene(withNavigation: false);
        CurrencyManager currency = scene.Currency;
        Text label = new GameObject("Label").AddComponent<Text>();
        label.text = "200";
        currency.coinTexts.Add(label);

        currency.GiveCoins(3, 0f, false);
        // Gathers each distinct text seen over 60 frames. A give of 3 is too small for a visible
        // step, so nothing may appear between 200 and 203.
        var seen = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            scene.Frame();
            seen.Add(label.text);
        }

        Assert.Equal(["200", "203"], seen.Order());
    }

    [Fact]
    public void Currency_texts_follow_hints_but_show_coins_once()
    {
        using var scene = new GameTestScene(withNavigation: false);
        CurrencyText hints = NewLabel("hints");
        hints.displayZeroString = true;
        hints.zeroString = "+";
        CurrencyText coins = NewLabel("coins");
        scene.Frame();
        Assert.Equal(("3", "200"), (hints.uiText!.text, coins.uiText!.text));

        // Hints drop from 3 to 0, which the label shows as its zero string. Coins rise to 250, yet
        // their label keeps the 200 it was first given.
        scene.Currency.Give("hints", -3);
        scene.Currency.Give("coins", 50);

        Assert.Equal(("+", "200"), (hints.uiText.text, coins.uiText.text));
    }

    /// <summary>
    /// The Text is added before the CurrencyText that uses it, and the id is set before the caller
    /// runs the first frame, after which the label is expected to show its amount.
    /// </summary>
    private static CurrencyText NewLabel(string currencyId)
    {
        var go = new GameObject(currencyId + "Label");
        go.AddComponent<Text>();
        CurrencyText label = go.AddComponent<CurrencyText>();
        label.currencyId = currencyId;
        return label;
    }
}
