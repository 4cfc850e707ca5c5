using System.Text.Json;
using System.Text.Json.Nodes;

namespace Larkwell.Platform;

/// <summary>The stand-ins' own state files as JSON trees.</summary>
internal static class StateFileJson
{
    // A repeated key would otherwise surface at the first read of its object, as an
    // ArgumentException far from the parse; here it is damage like any other.
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    /// <summary>The tree of <paramref name="text"/>; throws <see cref="JsonException"/> for text that is not JSON or repeats a key.</summary>
    public static JsonNode? Parse(string text) => JsonNode.Parse(text, documentOptions: Strict);
}
