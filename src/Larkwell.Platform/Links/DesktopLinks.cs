using Larkwell.Engine;
using Larkwell.Platform.Overlay;

namespace Larkwell.Platform.Links;

/// <summary>
/// Links on the desktop, over the device's own opener and clipboard: an address goes to the
/// desktop's URL opener (https only, started without a shell), and shared text lands on the
/// clipboard, which a toast confirms, since there is no share sheet to see.
/// </summary>
public sealed class DesktopLinks(IDevice device, IToastPresenter toasts) : ILinks
{
    public const string CopiedToast = "Link copied to the clipboard";
    public const string NotCopiedToast = "Could not copy the link";

    // The toasts above as the catalogue knows them (a const cannot be marked where it is declared);
    // the toast's label shows them in the player's language.
    internal static readonly string[] Catalogued = [Tr.Mark("Link copied to the clipboard"), Tr.Mark("Could not copy the link")];

    public bool Open(string url) => device.OpenUrl(url);

    public bool Share(string subject, string text)
    {
        bool copied = device.ShareText(subject, text);
        toasts.Show(copied ? CopiedToast : NotCopiedToast);
        return copied;
    }
}
