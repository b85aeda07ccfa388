using System.Collections.Generic;

namespace QZ.Platform.Storage;

/// <summary>The outcome of a web request: the status (0 when no answer came), the body and what went wrong.</summary>
public sealed record WebResult(int StatusCode, byte[] Body, string? Error, IReadOnlyDictionary<string, string> Headers)
{
    public bool IsSuccess => Error is null && StatusCode is >= 200 and < 300;

    public string Text => System.Text.Encoding.UTF8.GetString(Body);
}
