/*
 * Decides when the player is asked to rate the game, from thresholds read out of a JSON text.
 * StartRateUsConfiguration picks the remote or built-in text and GetRateMenuData parses it into
 * the static rate values. RateInitialize compares those values with counters kept in Prefs and,
 * when one is reached, starts the routine that opens the popup. It uses whatever values are set
 * when it is called, so a call before the configuration is read works with the earlier ones.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

public partial class GameManager
{
    public const string RateUsPopupId = "rate_us";

    private void StartRateUsConfiguration()
    {
        if (Network.IsOnline) StartRoutine(GetDelayedRateData());
        else GetRateMenuData(rateUsData);
    }

    public IEnumerator GetDelayedRateData()
    {
        yield return Wait.Seconds(0.3f);
        // A text never fetched, or published empty, falls back to the built-in one.
        GetRateMenuData(RemoteConfigData.rateUsData ?? rateUsData);
    }

    /// <summary>
    /// Reads the rate-us configuration; the last element of "data" wins. A text that cannot be
    /// read whole keeps the previous values.
    /// </summary>
    public void GetRateMenuData(string? json_info)
    {
        if (json_info == null) return;
        if (!Utilities.TryParseJson(json_info, out JsonNode? root) || root.Get("data") is not JsonArray elements)
        {
            Log.Warning("[GameManager] GetRateMenuData(string json_info) : The rate-us configuration is not readable; the previous values stay");
            return;
        }

        // Values gather in locals and are stored only after the loop, so a bad second element also
        // discards a good first one. An empty array stores the current values back.
        bool active = rateActive;
        int days = ratePer_Days, initial = ratePer_initial, next = ratePer_nextSteps;
        foreach (JsonNode? element in elements)
        {
            if (element.Get("Active") is not JsonValue activeValue || !activeValue.TryGetValue(out bool a)
                || !TryReadCount(element.Get("Days_Counter"), out int d)
                || !TryReadCount(element.Get("Initial_Open_Count"), out int i)
                || !TryReadCount(element.Get("Next_Open_Count"), out int n))
            {
                Log.Warning("[GameManager] GetRateMenuData(string json_info) : An element of the rate-us configuration lacks a member; the previous values stay");
                return;
            }
            active = a;
            days = d;
            initial = i;
            next = n;
        }
        rateActive = active;
        ratePer_Days = days;
        ratePer_initial = initial;
        ratePer_nextSteps = next;
    }

    // The counts are read through their decimal text, so "3" and 3 both serve.
    private static bool TryReadCount(JsonNode? node, out int value)
    {
        value = 0;
        if (node is not JsonValue) return false;
        // A JSON string keeps its quotes in this text, so they are trimmed before parsing; 3.5 or
        // true fails the parse.
        string text = node.ToJsonString().Trim('"');
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    public void RateInitialize()
    {
        rateUsShown = false;
        if (!Network.IsOnline || Prefs.GetInt("RateUsOpened", 0) != 0 || !rateActive) return;
        if (Prefs.GetInt("RateUsAvailableToday", 0) != 0) return;
        int counter = Prefs.GetInt("RateCounter", 0);
        // The first prompt waits for the initial count, later ones for the next-steps count. With
        // 3 and 5, it appears at counter 3, the counter returns to 0, and the next needs 5.
        if (Prefs.GetInt("Initial_Rate_Appear", 0) != 0)
        {
            if (counter < ratePer_nextSteps) return;
        }
        else
        {
            if (counter < ratePer_initial) return;
            Prefs.SetInt("Initial_Rate_Appear", 1);
        }
        Prefs.SetInt("RateUsAvailableToday", 1);
        Prefs.SetInt("RateCounter", 0);
        rateUsShown = true;
        StartRoutine(OpenRateUsPopup());
    }

    public IEnumerator OpenRateUsPopup()
    {
        // Raised before the wait, so the flag already covers the half second until the popup
        // shows.
        showingRateUs = true;
        yield return Wait.Seconds(0.5f);
        PopupManager.Require().Show(RateUsPopupId);
    }
}
