using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Common.Shared.API;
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

    /// <summary>
    /// Loads the flag of every country the games' players come from, one after the other in the games' order; false
    /// when <paramref name="abandoned"/> turned true on the way (the list was closed) and the rest was left.
    /// </summary>
    public async Task<bool> LoadAll(IGameLogPorts ports, IEnumerable<GameLog?> games, Func<bool> abandoned)
    {
        ArgumentNullException.ThrowIfNull(games);
        ArgumentNullException.ThrowIfNull(abandoned);
        var codes = new List<string>();
        foreach (GameLog? game in games)
        {
            foreach (GamePlayerDetails? player in game?.GameInitiated?.Players ?? [])
            {
                if (player?.CountryCode is { Length: > 0 } code && !codes.Contains(code))
                {
                    codes.Add(code);
                }
            }
        }

        foreach (string code in codes)
        {
            await Load(ports, code).ConfigureAwait(true);
            if (abandoned())
            {
                return false;
            }
        }

        return true;
    }

    public Sprite? Get(string? countryCode) => countryCode is { Length: > 0 } && _flags.TryGetValue(countryCode, out Sprite? flag) ? flag : null;
}
