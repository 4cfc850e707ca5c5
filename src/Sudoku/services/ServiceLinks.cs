using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The game's links: the rate link, the share text and the cross-promotion link, built from the
/// service settings, and the one way the game opens an address or shares text. Values that come
/// from remote configuration are outside input and are URL-encoded into the link.
/// </summary>
public static class ServiceLinks
{
    public static string RateUrl => ServiceSettings.storeLinkScheme + Uri.EscapeDataString(ServiceSettings.applicationIdentifier);

    public static string ShareText => ServiceSettings.storeWebPage + Uri.EscapeDataString(ServiceSettings.applicationIdentifier);

    /// <summary>The store page of <paramref name="packageId"/> with the referrer; no separator between the source and "utm_medium%3D", as the campaign expects.</summary>
    public static string CrossPromoUrl(string? packageId, string? source, string? medium) =>
        ServiceSettings.storeWebPage + Uri.EscapeDataString(packageId ?? "")
        + "&referrer=utm_source%3D" + Uri.EscapeDataString(source ?? "")
        + "utm_medium%3D" + Uri.EscapeDataString(medium ?? "");

    /// <summary>Opens <paramref name="url"/> in the store or the browser; false when no link service took it.</summary>
    public static bool Open(string url)
    {
        ILinks? links = OutsideServices.Get<ILinks>();
        if (links == null)
        {
            Log.Info($"[Links] Open(string url) : No link service; \"{url}\" was not opened");
            return false;
        }
        return links.Open(url);
    }

    public static bool Share(string text)
    {
        ILinks? links = OutsideServices.Get<ILinks>();
        if (links == null)
        {
            Log.Info("[Links] Share(string text) : No link service; nothing was shared");
            return false;
        }
        return links.Share("", text);
    }
}
