/*
 * Decides whether the cross-promotion button is visible and opens the promoted app's link when it
 * is clicked. GetCrosspromoValues copies a campaign from JSON into static properties, then calls
 * CheckCrossPromo, which weighs them against a click count kept in Prefs. A click raises that
 * count and runs the check again, so the button disappears once the limit is reached.
 */
using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

public partial class PopupManager
{
    public static bool crosspromo_Active { get => crosspromo_ActiveSlot.Value; set => crosspromo_ActiveSlot.Value = value; }
    private static readonly HostLocal<bool> crosspromo_ActiveSlot = new();
    public static string? crossPromo_PackageID { get => crossPromo_PackageIDSlot.Value; set => crossPromo_PackageIDSlot.Value = value; }
    private static readonly HostLocal<string?> crossPromo_PackageIDSlot = new();
    public static int crosspromo_ClickCount { get => crosspromo_ClickCountSlot.Value; set => crosspromo_ClickCountSlot.Value = value; }
    private static readonly HostLocal<int> crosspromo_ClickCountSlot = new();
    public static string? crossPromo_UTM_Source { get => crossPromo_UTM_SourceSlot.Value; set => crossPromo_UTM_SourceSlot.Value = value; }
    private static readonly HostLocal<string?> crossPromo_UTM_SourceSlot = new();
    public static string? crossPromo_UTM_Medium { get => crossPromo_UTM_MediumSlot.Value; set => crossPromo_UTM_MediumSlot.Value = value; }
    private static readonly HostLocal<string?> crossPromo_UTM_MediumSlot = new();
    public static string crossPromo_uniqueIndex { get => crossPromo_uniqueIndexSlot.Value; set => crossPromo_uniqueIndexSlot.Value = value; }
    private static readonly HostLocal<string> crossPromo_uniqueIndexSlot = new("");

    /// <summary>Reads the campaign list; the last element wins.</summary>
    public void GetCrosspromoValues(string? json_info)
    {
        if (json_info == null) return;
        // Null or unreadable text returns before any property is written, so the earlier campaign
        // and the button stay as they were.
        if (!Utilities.TryParseJson(json_info, out JsonNode? root) || root is not JsonObject)
        {
            Log.Warning("[PopupController] GetCrosspromoValues(string json_info) : The cross-promotion data is not a JSON object");
            return;
        }
        // Each element overwrites all six values. An empty list keeps the earlier ones, and the
        // check below still runs.
        foreach (JsonNode? item in root.Get("data").Items())
        {
            crosspromo_Active = item.Get("Active").AsBool();
            crossPromo_PackageID = item.Get("PackageID").AsString();
            crosspromo_ClickCount = item.Get("MaxCount").AsInt();
            crossPromo_UTM_Source = item.Get("UTM_Source").AsString();
            crossPromo_UTM_Medium = item.Get("UTM_Medium").AsString();
            crossPromo_uniqueIndex = item.Get("unique_index").AsString();
        }
        CheckCrossPromo();
    }

    public void CheckCrossPromo()
    {
        // Hidden first, so every early return, or a package with no entry in promoIcons, leaves
        // the button off.
        crossPromoButton?.SetActive(false);
        if (!Network.IsOnline || !crosspromo_Active) return;
        // With a limit of 3, stored counts 0 to 2 pass and 3 stops here; a limit of 0 never shows
        // the button.
        if (Prefs.GetInt(CrossPromoKeyPrefix + crossPromo_uniqueIndex, 0) >= crosspromo_ClickCount) return;
        foreach (CrossPromoIcons entry in promoIcons)
        {
            if (entry.packName != crossPromo_PackageID) continue;
            if (crosspromo_Icon != null) crosspromo_Icon.sprite = entry.icon;
            crossPromoButton?.SetActive(true);
            return;
        }
    }

    public void OnCrossPromoButtonClick()
    {
        // The count is kept per unique index: index "7" uses the key "CP_7", so a campaign with a
        // new index starts from 0.
        string key = CrossPromoKeyPrefix + crossPromo_uniqueIndex;
        Prefs.SetInt(key, Prefs.GetInt(key, 0) + 1);
        ServiceLinks.Open(ServiceLinks.CrossPromoUrl(crossPromo_PackageID, crossPromo_UTM_Source, crossPromo_UTM_Medium));
        CheckCrossPromo();
    }
}
