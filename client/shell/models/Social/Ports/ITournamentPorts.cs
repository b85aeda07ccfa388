using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Tournament;
using QZ.Protocol.Saved;

namespace QZ.Client.Models.Social.Ports;

/// <summary>A shown view (badge, popup) that can tell whether the engine destroyed it; destroyed counts as absent.</summary>
public interface IViewHandle
{
    bool IsDestroyed { get; }
}

/// <summary>What the tournament model keeps across restarts; the tournaments themselves come again from the server.</summary>
public sealed class TournamentRecord
{
    public string? ActiveTournamentId { get; set; } = string.Empty;

    public TournamentInfo? ActiveTournamentInfo { get; set; }

    public int? TournamentsPlayed { get; set; }

    public int? LastSelectedConfigParamId { get; set; }

    /// <summary>Nothing sets it; a value read from a file is written back unchanged.</summary>
    public string? ToBeShowTournamentId { get; set; } = string.Empty;

    public TournamentRecord Snapshot() => new()
    {
        ToBeShowTournamentId = ToBeShowTournamentId,
        ActiveTournamentId = ActiveTournamentId,
        ActiveTournamentInfo = ActiveTournamentInfo,
        TournamentsPlayed = TournamentsPlayed,
        LastSelectedConfigParamId = LastSelectedConfigParamId,
    };
}

/// <summary>Reads and writes "tournamentInfo_database.bin".</summary>
public interface ITournamentRecordStore
{
    /// <summary>As <see cref="IGangRecordStore.LoadAsync"/>.</summary>
    Task<SavedLoad<TournamentRecord>> LoadAsync();

    Task<bool> SaveAsync(TournamentRecord snapshot);

    bool Delete();
}

public sealed class InMemoryTournamentRecordStore : ITournamentRecordStore
{
    private TournamentRecord? _saved;

    public Task<SavedLoad<TournamentRecord>> LoadAsync() =>
        Task.FromResult(new SavedLoad<TournamentRecord>(_saved is null ? SavedLoadStatus.Missing : SavedLoadStatus.Loaded, _saved?.Snapshot()));

    public Task<bool> SaveAsync(TournamentRecord snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        _saved = snapshot.Snapshot();
        return Task.FromResult(true);
    }

    public bool Delete()
    {
        _saved = null;
        return true;
    }
}

/// <summary>The player's balances as the tournament model moves them; the player model implements it.</summary>
public interface ITournamentWallet
{
    string? PlayerId { get; }

    int Gold { get; set; }

    int Gems { get; set; }

    /// <summary>Stores a balance less the frozen gold.</summary>
    void UpdateGold(int gold);

    /// <summary>Stores a balance less the frozen gems.</summary>
    void UpdateGems(int gems);

    PlayerBoostInfo? GetTournamentActiveBoost();

    void UpdateBoost(PlayerBoostInfo boost);

    void UpdateGameModeInfo(PlayerGameMode mode);

    /// <summary>The gems price of missing gold (the server's coefficients).</summary>
    int GetGemsAmountForGold(int missingGold);
}

/// <summary>The screens the tournament model opens; the lobby's and the shell's issues implement them.</summary>
public interface ITournamentScreens
{
    bool IsFreeApp { get; }

    void DisplayFloatingTextMessage(string textKey);

    Task<IViewHandle?> ShowSitAndGoActiveSmallBadge();

    /// <summary>Removes the waiting badge at once.</summary>
    void KillSitAndGoActiveSmallBadge(IViewHandle badge);

    /// <summary>The e-sports compensation popup of a game or tournament error, or a cancellation.</summary>
    void ShowTournamentError(TournamentPlayerUpdate update);

    void ShowCancelNotice(string titleKey, string messageKey);
}

public sealed class LoggingTournamentScreens : ITournamentScreens
{
    private readonly IHostLogger _logger;

    public LoggingTournamentScreens(IHostLogger logger)
    {
        _logger = logger;
    }

    public bool IsFreeApp => true;

    public void DisplayFloatingTextMessage(string textKey) => _logger.Debug("Tournament floating text " + textKey);

    public Task<IViewHandle?> ShowSitAndGoActiveSmallBadge()
    {
        _logger.Debug("Sit-and-Go badge not shown: no screens yet");
        return Task.FromResult<IViewHandle?>(null);
    }

    public void KillSitAndGoActiveSmallBadge(IViewHandle badge) => _logger.Debug("Sit-and-Go badge removed");

    public void ShowTournamentError(TournamentPlayerUpdate update) => _logger.Debug("Tournament error popup not shown: no screens yet " + update.TournamentId);

    public void ShowCancelNotice(string titleKey, string messageKey) => _logger.Debug("Tournament cancel notice " + titleKey);
}

/// <summary>The connection's tournament phase that other screens read to block actions.</summary>
public interface ITournamentMatchingMode
{
    TournamentMatchingMode Mode { get; set; }
}

public sealed class HeldTournamentMatchingMode : ITournamentMatchingMode
{
    public TournamentMatchingMode Mode { get; set; }
}

/// <summary>The game model's last sent match request, as far as the tournament model reads it.</summary>
public interface ILastMatchRequest
{
    /// <summary>False when no request was sent; else the mode it carried (null: none).</summary>
    bool TryGetLastMode(out GameMode? mode);
}

public sealed class NoLastMatchRequest : ILastMatchRequest
{
    public bool TryGetLastMode(out GameMode? mode)
    {
        mode = null;
        return false;
    }
}
