namespace Larkwell.Engine;

/// <summary>A font family by name. The game ships one family; the style picks its face.</summary>
public sealed class Font(string name)
{
    public string name { get; } = name;
    public override string ToString() => $"Font({name})";
}
