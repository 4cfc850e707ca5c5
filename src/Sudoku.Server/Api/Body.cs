/*
 * Reads a request body into memory under a size cap and deserializes it, giving either a value or
 * a ready error response. Callers test Error first and may then rely on Value not being null.
 */
using System.Text.Json;

namespace Larkwell.Sudoku.Server.Api;

/// <summary>Reads a JSON body of at most a given size: 413 past it, 400 for anything that is not the expected JSON.</summary>
public static class Body
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public static async Task<(T? Value, IResult? Error)> ReadAsync<T>(HttpContext ctx, int maxBytes) where T : class
    {
        // Without a Content-Length the comparison with null is false, so such a body passes here
        // and the loop below holds it to the limit.
        if (ctx.Request.ContentLength > maxBytes) return (null, TooLarge(maxBytes));
        if (ctx.Request.ContentType is not { } type || !type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
            return (null, Results.Json(new { error = "the body must be application/json" }, statusCode: 415));
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await ctx.Request.Body.ReadAsync(chunk, ctx.RequestAborted).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > maxBytes) return (null, TooLarge(maxBytes));
            buffer.Write(chunk, 0, n);
        }
        try
        {
            // GetBuffer avoids a copy but can be longer than the data, hence the cut to Length.
            // The JSON literal null gives a null value and a 400.
            T? value = JsonSerializer.Deserialize<T>(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), Json);
            return value == null ? (null, Bad("the body must be a JSON object")) : (value, null);
        }
        catch (JsonException e)
        {
            return (null, Bad("malformed JSON: " + e.Message.Split(" Path:", 2)[0]));
        }
    }

    public static IResult Bad(string message) => Results.Json(new { error = message }, statusCode: 400);

    private static IResult TooLarge(int max) => Results.Json(new { error = $"the body is larger than {max} bytes" }, statusCode: 413);
}
