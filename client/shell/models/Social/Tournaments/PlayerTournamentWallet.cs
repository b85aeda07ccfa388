using System;
using System.Linq;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Esports;
using QZ.Client.Models.Player;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Game;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;

namespace QZ.Client.Models.Social.Tournaments;

/// <summary>The player model's balances as the tournament model moves them; no player model yet means zero balances.</summary>
public sealed class PlayerTournamentWallet : ITournamentWallet
{
    private readonly Func<PlayerInfoModel?> _player;
    private readonly Func<double[]?> _goldToGemsCoefficients;
    private readonly IHostLogger _logger;
    private readonly Func<IEsportsGameModeRecords?> _esports;

    public PlayerTournamentWallet(Func<PlayerInfoModel?> player, Func<double[]?> goldToGemsCoefficients, IHostLogger logger, Func<IEsportsGameModeRecords?>? esports = null)
    {
        _player = player;
        _goldToGemsCoefficients = goldToGemsCoefficients;
        _logger = logger;
        _esports = esports ?? (static () => null);
    }

    public string? PlayerId => _player()?.PlayerId.Value;

    public int Gold
    {
        get => _player()?.Gold.Value ?? 0;
        set
        {
            if (_player() is { } p)
            {
                p.Gold.Value = value;
            }
        }
    }

    public int Gems
    {
        get => _player()?.Gems.Value ?? 0;
        set
        {
            if (_player() is { } p)
            {
                p.Gems.Value = value;
            }
        }
    }

    public void UpdateGold(int gold) => _player()?.UpdateGold(gold);

    public void UpdateGems(int gems) => _player()?.UpdateGems(gems);

    /// <summary>The player's unlimited-tournaments boost while it has not expired.</summary>
    public PlayerBoostInfo? GetTournamentActiveBoost() => _player()?.GetTournamentActiveBoost();

    public void UpdateBoost(PlayerBoostInfo boost) => _player()?.UpdateBoost(boost);

    /// <summary>The player's record of a mode; an e-sports one reaches the e-sports user too, whose arena the popups show.</summary>
    public void UpdateGameModeInfo(PlayerGameMode mode)
    {
        _player()?.UpdateGameModeInfo(mode);
        _esports()?.UpdateGameMode(mode);
    }

    public int GetGemsAmountForGold(int missingGold) => GemsForGold(missingGold, _goldToGemsCoefficients(), _logger);

    /// <summary>The gems price of missing gold, rounded up; without the server's coefficients nothing is converted.</summary>
    public static int GemsForGold(int missingGold, double[]? coefficients, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        if (missingGold <= 0 || coefficients is not { Length: >= 2 })
        {
            return 0;
        }

        int gems = (int)Math.Ceiling(QZGameHelper.ConvertGoldToGems(missingGold, coefficients, roundUp: true));
        logger.Debug("GetGemsAmountForGold missing gold:" + missingGold + ", convertedGes=" + gems);
        return gems;
    }
}
