namespace Larkwell.Engine;

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(string Message)
{
    public string GetMessage() => Message;
}
