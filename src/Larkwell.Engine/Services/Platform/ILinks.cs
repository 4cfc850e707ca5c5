namespace Larkwell.Engine;

/// <summary>Addresses handed to the store or the browser, and text handed to the share sheet.</summary>
public interface ILinks
{
    /// <summary>Opens an address; false when it was refused or nothing could open it.</summary>
    bool Open(string url);

    /// <summary>Shares text; true when it went through.</summary>
    bool Share(string subject, string text);
}
