/*
 * Keeps an amount per currency id in one dictionary, which Awake fills from the save or from the
 * configured starting values. Gives and spends check the id, then end in one of two ChangeCurrency
 * overloads, which alter the amount and tell SaveManager of the change. The instant overload
 * refreshes the coin labels and raises OnCurrencyChanged; the animated one leaves the coin labels
 * to coroutines and raises nothing. Saved amounts with no configured currency are carried along
 * and written back by Save.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku;

/// <summary>
/// Holds the player's soft currencies, keeps them in the save file, refreshes the coin counters
/// and offers the hint shop when a spend cannot be afforded. The animations are in
/// CurrencyManager.Animation.cs.
/// </summary>
public partial class CurrencyManager : SingletonComponent<CurrencyManager>, ISaveable
{
    public const string CoinsId = "coins";
    public const string HintsId = "hints";
    public const string HintShopPopupId = "store";

    public List<CurrencyInfo> currencyInfos = new();
    public GameObject? coinPref;
    public GameObject? gamePlayCoinsEndPoint;
    public int hintsAwardedPerBuy = GameConfig.HintsPerPurchase;
    public int coinsToBuyHints = GameConfig.HintsPurchasePrice;
    public List<Text> coinTexts = new();
    /// <summary>
    /// Start and end of the coin flight. An animated change reads both as it starts its routine, so
    /// they must be set before the give; setting them later does not redirect coins already under
    /// way.
    /// </summary>
    public GameObject? startObj;
    public GameObject? endObj;
    public Dictionary<string, int> currencyAmounts = new();

    /// <summary>Raised with the currency id after an instant change.</summary>
    public Action<string>? OnCurrencyChanged { get; set; }

    public string SaveId => "currency_manager";

    protected override void Awake()
    {
        base.Awake();
        currencyAmounts = new Dictionary<string, int>();
        if (SaveManager.Current is SaveManager saveManager) saveManager.Register(this);
        else Log.Error("[CurrencyManager] Awake() : No SaveManager in the scene; the amounts will not be saved");
        // LoadSave returns false without a save manager or a save entry, and only then are the
        // starting values used as a whole. Damage to single amounts is repaired inside LoadSave.
        if (!LoadSave()) SetStartingValues();
    }

    public IReadOnlyCollection<string> KnownMembers { get; } = ["amounts"];

    // Saved amounts of currencies this version does not have (a newer version's), written back unchanged.
    private readonly List<KeyValuePair<string, JsonNode>> carriedAmounts = new();

    public OrderedDictionary<string, object> Save()
    {
        var amounts = new OrderedDictionary<string, object>();
        foreach (KeyValuePair<string, int> entry in currencyAmounts) amounts[entry.Key] = entry.Value;
        // TryAdd lets a live amount win if a carried one has the same id.
        foreach (KeyValuePair<string, JsonNode> entry in carriedAmounts) amounts.TryAdd(entry.Key, entry.Value);
        return new OrderedDictionary<string, object> { ["amounts"] = amounts };
    }

    /// <summary>
    /// Reads the saved amounts; false when there is no save entry. A configured currency whose
    /// amount is missing, not a whole number or outside 0 to the int maximum takes its starting
    /// amount with a warning, so a damaged entry never leaves a currency that "does not exist".
    /// </summary>
    public bool LoadSave()
    {
        JsonNode? save = SaveManager.Current?.LoadSave(this);
        if (save == null) return false;
        // Emptied first so that a repeated load does not list the same unknown amounts twice.
        carriedAmounts.Clear();
        JsonNode? saved = save.Get("amounts");
        foreach (KeyValuePair<string, JsonNode?> member in saved.Members())
        {
            if (GetCurrencyInfo(member.Key) == null && member.Value != null) carriedAmounts.Add(new(member.Key, member.Value));
        }
        foreach (CurrencyInfo info in currencyInfos)
        {
            // An amount already held is kept, so a load fills gaps only. Awake starts from an
            // empty dictionary, which lets the saved values in; of two configured entries with the
            // same id, the first counts.
            if (info.id == null || currencyAmounts.ContainsKey(info.id)) continue;
            // When "amounts" is absent or not an object, node is null for each currency, and all
            // those not yet held restart from their starting amounts.
            JsonNode? node = saved is JsonObject ? saved.Get(info.id) : null;
            if (TryReadAmount(node, out int amount))
            {
                currencyAmounts[info.id] = amount;
                continue;
            }
            currencyAmounts[info.id] = info.startingAmount;
            string found = node == null ? "missing" : node.ToJsonString();
            Log.Warning("[CurrencyManager] LoadSave() : The saved amount of \"" + info.id + "\" is " + found + "; it starts again from " + info.startingAmount);
        }
        return true;
    }

    /// <summary>
    /// Accepts only a JSON number that is whole and fits 0 to int.MaxValue: 250 passes, while "250"
    /// in quotes, 2.5, -1 and 3000000000 fail. Reading as long first lets the range be tested
    /// before the cast. The last condition is there to assign the amount and holds whenever it is
    /// reached; on failure the amount is 0.
    /// </summary>
    private static bool TryReadAmount(JsonNode? node, out int amount)
    {
        amount = 0;
        return node is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.Number
            && value.TryGetValue(out long whole) && whole >= 0 && whole <= int.MaxValue
            && (amount = (int)whole) >= 0;
    }

    /// <summary>
    /// Overwrites what is held, without raising OnCurrencyChanged or noting a change for the save.
    /// </summary>
    public void SetStartingValues()
    {
        foreach (CurrencyInfo info in currencyInfos) currencyAmounts[info.id] = info.startingAmount;
    }

    /// <summary>
    /// Ids are compared exactly, including case; the first match wins and an unknown id gives null.
    /// </summary>
    public CurrencyInfo? GetCurrencyInfo(string currencyId)
    {
        foreach (CurrencyInfo info in currencyInfos)
        {
            if (string.Equals(info.id, currencyId, StringComparison.Ordinal)) return info;
        }
        return null;
    }

    /// <summary>
    /// The id must be both configured and held. A failure is logged as an error, so this is no
    /// silent probe.
    /// </summary>
    public bool CheckCurrencyExists(string currencyId)
    {
        if (currencyId != null && GetCurrencyInfo(currencyId) != null && currencyAmounts.ContainsKey(currencyId)) return true;
        Log.Error("[CurrencyManager] TrySpend : The given currencyId \"" + currencyId + "\" does not exist");
        return false;
    }

    public int GetAmount(string currencyId) => CheckCurrencyExists(currencyId) ? currencyAmounts[currencyId] : 0;

    /// <summary>
    /// Does not compare a negative amount with what is held; GiveCoins and GiveHints do that before
    /// they call it.
    /// </summary>
    public void Give(string currencyId, int amount)
    {
        if (CheckCurrencyExists(currencyId)) ChangeCurrency(currencyId, amount);
    }

    public void Give(string currencyId, int amount, float animDelay, bool isAnim)
    {
        if (CheckCurrencyExists(currencyId)) ChangeCurrency(currencyId, amount, animDelay, isAnim);
    }

    /// <summary>An instant change from text of the form "id;amount".</summary>
    public void Give(string data)
    {
        // Null becomes empty text and fails the length test. "coins;500" gives two pieces. Spaces
        // around the number are tolerated by the parser, but "coins ;500" keeps the space in the
        // id, which then matches no currency named "coins".
        string[] pieces = (data ?? string.Empty).Trim().Split(';');
        if (pieces.Length != 2)
        {
            Log.Error("[CurrencyManager] Give(string data) : Data format incorrect: \"" + data + "\", should be \"id;amount\"");
            return;
        }
        if (!int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount))
        {
            Log.Error("[CurrencyManager] Give(string data) : Amount must be an integer, given data: \"" + data + "\"");
            return;
        }
        if (CheckCurrencyExists(pieces[0])) ChangeCurrency(pieces[0], amount);
    }

    public void GiveCoins(int amount)
    {
        if (CanAfford(CoinsId, amount)) Give(CoinsId, amount);
    }

    public void GiveCoins(int amount, float animDelay, bool isAnim)
    {
        if (CanAfford(CoinsId, amount)) Give(CoinsId, amount, animDelay, isAnim);
    }

    public void GiveHints(int amount)
    {
        if (CanAfford(HintsId, amount)) Give(HintsId, amount);
    }

    /// <summary>A hint purchase: <paramref name="amount"/> is the negative price in coins.</summary>
    public void GiveCoinsAndHints(int amount)
    {
        // Checked before either give, so a purchase that cannot be paid changes neither coins nor
        // hints and reports nothing.
        if (!CanAfford(CoinsId, amount)) return;
        Give(CoinsId, amount);
        Give(HintsId, hintsAwardedPerBuy);
        GameAnalytics.SpendVirtualCurrency("Spend to buy Hints", 1, "Coins", Math.Abs(amount));
        GameAnalytics.EarnVirtualCurrency("Bought Hints with Coins", hintsAwardedPerBuy);
    }

    // The guard of the guarded gives: a take larger than the amount held does nothing at all.
    private bool CanAfford(string currencyId, int amount)
    {
        if (amount >= 0) return true;
        currencyAmounts.TryGetValue(currencyId, out int held);
        // Widened to long because negating int.MinValue overflows an int. With 100 held, -100
        // passes and -150 does not; an id with no entry counts as 0 held.
        return held >= -(long)amount;
    }

    public bool TrySpend(string currencyId, int amount)
    {
        if (!CheckCurrencyExists(currencyId)) return false;
        if (currencyAmounts[currencyId] >= amount)
        {
            ChangeCurrency(currencyId, -amount);
            return true;
        }
        CurrencyInfo info = GetCurrencyInfo(currencyId)!;
        // Reached only when the amount held is too small. Offering the shop does not complete the
        // spend: the result is false either way, and the caller has to ask again.
        if (!info.showNotEnoughPopup || PopupManager.Current == null) return false;
        SoundManager.Current?.Play("btn-click");
        PopupManager.Require().Show(HintShopPopupId);
        // The game is paused only if the shop opened over the game screen.
        if (ScreenManager.Require().CurrentScreenId == GameManager.GameScreenId) GameManager.Require().IsPaused = true;
        return false;
    }

    /// <summary>
    /// Has no floor of its own; TrySpend and the guarded gives compare with the held amount first.
    /// The event comes last, so listeners that call GetAmount read the new value.
    /// </summary>
    public void ChangeCurrency(string currencyId, int amount)
    {
        if (!HasEntry(currencyId)) return;
        ReportCoinsSpent(currencyId, amount);
        currencyAmounts[currencyId] = Saturating.Add(currencyAmounts[currencyId], amount);
        SaveManager.NoteChange();
        if (currencyId == CoinsId) UpdateCoinCurrencyTexts(currencyAmounts[CoinsId]);
        OnCurrencyChanged?.Invoke(currencyId);
    }

    /// <summary>
    /// The new total is held at once, and only the display lags behind. Currencies other than coins
    /// get neither event nor animation here, so their labels are not told of the change.
    /// </summary>
    public void ChangeCurrency(string currencyId, int amount, float animDelay, bool isAnim)
    {
        if (!HasEntry(currencyId)) return;
        ReportCoinsSpent(currencyId, amount);
        currencyAmounts[currencyId] = Saturating.Add(currencyAmounts[currencyId], amount);
        SaveManager.NoteChange();
        if (currencyId != CoinsId) return;
        StartRoutine(GradualIncrementCoins(amount, animDelay));
        if (isAnim) StartRoutine(PlayCashAnim(startObj, endObj));
    }

    // The operations that reach here check first; a direct call with an unknown id is only logged.
    private bool HasEntry(string currencyId)
    {
        if (currencyId != null && currencyAmounts.ContainsKey(currencyId)) return true;
        Log.Error("[CurrencyManager] ChangeCurrency : The given currencyId \"" + currencyId + "\" does not exist");
        return false;
    }

    private static void ReportCoinsSpent(string currencyId, int amount)
    {
        if (currencyId == CoinsId && amount < 0) DailyMissionController.instance?.MissionProgressUpdate(-amount, DailyMissionTypes.Coins);
    }

    /// <summary>
    /// Replaces the shown number, whereas the float overload adds to it, so the argument's type
    /// decides which happens.
    /// </summary>
    public void UpdateCoinCurrencyTexts(int amount)
    {
        string text = amount.ToString(CultureInfo.InvariantCulture);
        foreach (Text label in coinTexts)
        {
            if (label != null) label.text = text;
        }
    }

    /// <summary>Adds <paramref name="amount"/>, truncated toward zero, to the number each coin text shows.</summary>
    public void UpdateCoinCurrencyTexts(float amount)
    {
        // A give of 500 coins arrives as five steps of about 71.43, each adding 71. The labels
        // gain 355 that way, and the int overload then sets the exact total.
        int step = (int)amount;
        foreach (Text label in coinTexts)
        {
            if (label == null) continue;
            // Text that is not a number parses as 0, so such a label starts counting from zero.
            int.TryParse(label.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown);
            label.text = (shown + step).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetAnimObjs(GameObject? start, GameObject? end)
    {
        startObj = start;
        endObj = end;
    }

    public void SetAnimObjsGamePlay(GameObject? start)
    {
        startObj = start;
        endObj = gamePlayCoinsEndPoint;
    }
}
