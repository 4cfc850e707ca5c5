/*
 * Turns a player's bearer token into the identity that the game's endpoints see.
 * HandleAuthenticateAsync takes the token from the Authorization header and has PlayerTokens
 * verify it. The id that comes back becomes the NameIdentifier claim, which PlayerClaims.PlayerId
 * reads later. When access is refused for want of a valid login, HandleChallengeAsync answers 401
 * with a JSON body.
 */
using System.Security.Claims;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;

namespace Larkwell.Sudoku.Server.Api;

/// <summary>The game's calls: <c>Authorization: Bearer id.secret</c>.</summary>
public sealed class PlayerAuthentication(IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder, PlayerTokens tokens)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "Player";

    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        string? header = Request.Headers.Authorization;
        // No header means no opinion rather than a failure, so a request without a token stays
        // anonymous and authorization decides.
        if (string.IsNullOrEmpty(header)) return AuthenticateResult.NoResult();
        if (!header.StartsWith("Bearer ", StringComparison.Ordinal)) return AuthenticateResult.Fail("not a bearer token");
        string? id = await tokens.VerifyAsync(header["Bearer ".Length..].Trim(), Context.RequestAborted).ConfigureAwait(false);
        if (id == null) return AuthenticateResult.Fail("unknown token");
        var identity = new ClaimsIdentity([new Claim(ClaimTypes.NameIdentifier, id)], SchemeName);
        return AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName));
    }

    protected override async Task HandleChallengeAsync(AuthenticationProperties properties)
    {
        Response.StatusCode = StatusCodes.Status401Unauthorized;
        Response.Headers.WWWAuthenticate = "Bearer";
        await Response.WriteAsJsonAsync(new { error = "a valid player token is needed" }).ConfigureAwait(false);
    }
}

public static class PlayerClaims
{
    /// <summary>
    /// Throws for a principal without the id claim, so call it only behind this scheme.
    /// </summary>
    public static string PlayerId(this ClaimsPrincipal user) =>
        user.FindFirstValue(ClaimTypes.NameIdentifier) ?? throw new InvalidOperationException("not a player");
}
