using System;
using System.Collections.Generic;

namespace QZ.Client.Assets.Web;

/// <summary>Where pictures may come from and how much of them is taken.</summary>
public sealed record WebImageSettings
{
    public const int DefaultMaxBytes = 8 * 1024 * 1024;

    /// <summary>Hosts served over https; plain http is taken only from this machine.</summary>
    public IReadOnlyCollection<string> AllowedHosts { get; init; } = [];

    public int MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>Pixels a side at most: a small file may still decode to a huge picture.</summary>
    public int MaxSide { get; init; } = 2048;

    /// <summary>The whole fetch, headers to the last byte; the request is cancelled when it runs out.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);
}
