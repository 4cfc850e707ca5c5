/*
 * Checks the text in a fixed order, root object, then coins, then hints, and stops at the first
 * fault, which it describes in problem. TryReadAmounts reads both arrays and accepts an array only
 * as a whole.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Larkwell.Sudoku;

/// <summary>Reads the daily reward amounts: a JSON object with two non-empty integer arrays, "coins" and "hints".</summary>
public static class DailyRewardData
{
    public static bool TryParse(string? text, out int[] coins, out int[] hints, out string problem)
    {
        coins = [];
        hints = [];
        if (!Utilities.TryParseJson(text, out JsonNode? root) || root is not JsonObject)
        {
            problem = "it is not a JSON object";
            return false;
        }
        if (!TryReadAmounts(root.Get("coins"), out coins))
        {
            problem = "\"coins\" is not a non-empty array of integers";
            return false;
        }
        // By now coins is filled, so a bad hints array returns false with coins still set; go by
        // the result, not by the arrays.
        if (!TryReadAmounts(root.Get("hints"), out hints))
        {
            problem = "\"hints\" is not a non-empty array of integers";
            return false;
        }
        problem = string.Empty;
        return true;
    }

    private static bool TryReadAmounts(JsonNode? node, out int[] amounts)
    {
        amounts = [];
        if (node is not JsonArray array || array.Count == 0) return false;
        var read = new int[array.Count];
        for (int i = 0; i < array.Count; i++)
        {
            if (array[i] is not JsonValue value || value.GetValueKind() != JsonValueKind.Number || !value.TryGetValue(out int amount)) return false;
            read[i] = amount;
        }
        // Handed over only once the last element has passed, so [5, 10, 2.5] gives an empty array
        // and not the first two amounts.
        amounts = read;
        return true;
    }
}
