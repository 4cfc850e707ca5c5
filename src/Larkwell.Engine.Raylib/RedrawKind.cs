namespace Larkwell.Engine.Raylib;

/// <summary>How much of the picture one pass of the frame loop draws.</summary>
public enum RedrawKind
{
    /// <summary>Nothing is drawn or shown; the window keeps what it shows.</summary>
    None,
    /// <summary>Nothing changed, but the kept picture is shown again (a covered window may have lost it).</summary>
    KeptPicture,
    /// <summary>Only the changed region is drawn again over the kept picture.</summary>
    Region,
    /// <summary>The whole picture is drawn.</summary>
    Full,
}
