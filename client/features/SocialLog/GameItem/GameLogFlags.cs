using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>
/// The side flags a list of game cards needs, loaded once each before any card is bound, so binding a card never
/// waits. A country whose flag is missing is remembered as missing: it is not asked again.
/// </summary>
public sealed class GameLogFlags
{
    private readonly Dictionary<string, Sprite?> _flags = new(StringComparer.Ordinal);

    public int Count => _flags.Count;

    public async Task Load(IGameLogPorts ports, string? countryCode)
    {
        ArgumentNullException.ThrowIfNull(ports);
        if (string.IsNullOrEmpty(countryCode) || _flags.ContainsKey(countryCode))
        {
            return;
        }

        Sprite? flag = await ports.Flag(countryCode).ConfigureAwait(true);
        _flags[countryCode] = flag;
    }

    public Sprite? Get(string? countryCode) => countryCode is { Length: > 0 } && _flags.TryGetValue(countryCode, out Sprite? flag) ? flag : null;
}
