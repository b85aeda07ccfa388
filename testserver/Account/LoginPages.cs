using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Net;
using System.Security.Cryptography;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using QZ.Common;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// Stand-in login pages of the two social providers, served over HTTP beside the web socket: a page asks for a
/// name and answers with the link the real provider's page would return to the game (an access token, the
/// provider and the state it was opened with). A token is good for one verification, ten minutes at most. Nothing
/// here is logged: tokens, states and names stay in memory.
/// </summary>
public sealed class LoginPages
{
    public const string GooglePath = "/login/google";
    public const string FacebookPath = "/login/facebook";
    public const string LinkBase = "orvelle://link";
    public const int MaxNameLength = 32;
    public const int MaxStateLength = 128;
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromMinutes(10);

    // Tokens handed out and not yet spent; a bounded few, the oldest dropped first.
    private const int MaxTokens = 256;

    private readonly object _gate = new();
    private readonly Dictionary<string, Issued> _tokens = new(StringComparer.Ordinal);
    private readonly Queue<string> _order = new();
    private TimeProvider _time;

    public LoginPages(TimeProvider? time = null)
    {
        _time = time ?? TimeProvider.System;
    }

    public static bool IsPath(string path) => path is GooglePath or FacebookPath;

    /// <summary>Takes the server's clock.</summary>
    public void UseClock(TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(time);
        lock (_gate)
        {
            _time = time;
        }
    }

    /// <summary>The identity ("Provider:name") of a token handed out for <paramref name="provider"/>, once; null for any other.</summary>
    public string? Redeem(string? token, SocialProvider provider)
    {
        if (string.IsNullOrEmpty(token))
        {
            return null;
        }

        lock (_gate)
        {
            if (!_tokens.Remove(token, out Issued? issued) || issued.Provider != provider || issued.Expires <= _time.GetUtcNow())
            {
                return null;
            }

            return provider + ":" + issued.Name.ToLowerInvariant();
        }
    }

    /// <summary>A login as the page would give it, without the page: a test's shortcut.</summary>
    public string Issue(SocialProvider provider, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        string token = Base64Url(RandomNumberGenerator.GetBytes(24));
        lock (_gate)
        {
            while (_order.Count >= MaxTokens && _order.TryDequeue(out string? oldest))
            {
                _tokens.Remove(oldest);
            }

            _tokens[token] = new Issued(provider, name, _time.GetUtcNow() + TokenLifetime);
            _order.Enqueue(token);
        }

        return token;
    }

    /// <summary>The link the page answers a posted name with.</summary>
    public static string Link(string token, SocialProvider provider, string state) =>
        LinkBase + "?a_token=" + Uri.EscapeDataString(token) + "&provider=" + provider + "&state=" + Uri.EscapeDataString(state);

    public async Task HandleAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        SocialProvider provider = context.Request.Path.Value == GooglePath ? SocialProvider.Google : SocialProvider.Facebook;
        context.Response.Headers.CacheControl = "no-store";
        if (HttpMethods.IsGet(context.Request.Method))
        {
            string state = context.Request.Query["state"].ToString();
            if (!IsState(state))
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }

            context.Response.ContentType = "text/html; charset=utf-8";
            await context.Response.WriteAsync(Form(provider, state)).ConfigureAwait(false);
            return;
        }

        if (!HttpMethods.IsPost(context.Request.Method) || !context.Request.HasFormContentType)
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }

        IFormCollection form;
        try
        {
            form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception error) when (error is InvalidOperationException or System.IO.InvalidDataException or BadHttpRequestException)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        string name = form["name"].ToString().Trim();
        string posted = form["state"].ToString();
        if (!IsName(name) || !IsState(posted))
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.WriteAsync(Link(Issue(provider, name), provider, posted)).ConfigureAwait(false);
    }

    private static bool IsName(string name) => name.Length is > 0 and <= MaxNameLength && !name.Any(char.IsControl);

    // The client's states are base64url nonces; anything else is not one of its pages.
    private static bool IsState(string state) => state.Length is > 0 and <= MaxStateLength && state.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static string Form(SocialProvider provider, string state) => string.Format(
        CultureInfo.InvariantCulture,
        "<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>{0} login (test)</title></head><body><h1>{0} login (test)</h1>"
        + "<form method=\"post\"><label>Name <input name=\"name\" maxlength=\"{1}\" required></label>"
        + "<input type=\"hidden\" name=\"state\" value=\"{2}\"><button type=\"submit\">Log in</button></form></body></html>",
        provider,
        MaxNameLength,
        WebUtility.HtmlEncode(state));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private sealed record Issued(SocialProvider Provider, string Name, DateTimeOffset Expires);
}
