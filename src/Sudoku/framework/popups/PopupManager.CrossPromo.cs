/*
 * Offers one promoted app on a button until the player has clicked it a set number of times.
 * GetCrosspromoValues fills the static campaign fields and calls CheckCrossPromo, which decides
 * whether the button is visible. Clicks are counted in Prefs under a key made from the campaign's
 * index, and a click runs the check again.
 */
using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell;

public partial class PopupManager
{
    public static bool crosspromo_Active;
    public static string? crossPromo_PackageID;
    public static int crosspromo_ClickCount;
    public static string? crossPromo_UTM_Source;
    public static string? crossPromo_UTM_Medium;
    public static string crossPromo_uniqueIndex = "";

    /// <summary>Reads the campaign list; the last element wins.</summary>
    public void GetCrosspromoValues(string? json_info)
    {
        if (json_info == null) return;
        if (!Utilities.TryParseJson(json_info, out JsonNode? root) || root is not JsonObject)
        {
            Log.Warning("[PopupController] GetCrosspromoValues(string json_info) : The cross-promotion data is not a JSON object");
            return;
        }
        // An empty list leaves the static fields at their earlier values, and the check below then
        // works from those.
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
        // Hidden first, so an early return or a package without an icon entry leaves no button.
        crossPromoButton?.SetActive(false);
        if (!Network.IsOnline || !crosspromo_Active) return;
        // With a limit of 3, stored counts 0 to 2 pass and 3 keeps the button hidden; a limit of 0
        // never shows it.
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
        string key = CrossPromoKeyPrefix + crossPromo_uniqueIndex;
        // Counted before the check at the end, so the click that reaches the limit also removes
        // the button.
        Prefs.SetInt(key, Prefs.GetInt(key, 0) + 1);
        ServiceLinks.Open(ServiceLinks.CrossPromoUrl(crossPromo_PackageID, crossPromo_UTM_Source, crossPromo_UTM_Medium));
        CheckCrossPromo();
    }
}
