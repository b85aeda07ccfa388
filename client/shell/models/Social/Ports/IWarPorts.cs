using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Models.Social.Ports;

/// <summary>
/// Server messages kept across an application restart within the process (until the shell's own keeper exists,
/// the default lives as long as the process). Holds at most one war result per war id.
/// </summary>
public interface IKeptNotices
{
    /// <summary>Keeps a war result unless one of the same war is kept already.</summary>
    void Keep(EndOfWar notice);

    /// <summary>The earliest kept war result; null when none.</summary>
    EndOfWar? FirstEndOfWar();

    /// <summary>Forgets every kept result of that war.</summary>
    void ForgetEndOfWar(string? warId);
}

public sealed class ProcessKeptNotices : IKeptNotices
{
    private readonly List<EndOfWar> _kept = [];
    private readonly Lock _gate = new();

    /// <summary>The process's keeper, shared by every models' generation.</summary>
    public static ProcessKeptNotices Shared { get; } = new();

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _kept.Count;
            }
        }
    }

    public void Keep(EndOfWar notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        lock (_gate)
        {
            if (!_kept.Any(k => string.Equals(k.WarId, notice.WarId, StringComparison.Ordinal)))
            {
                _kept.Add(notice);
            }
        }
    }

    public EndOfWar? FirstEndOfWar()
    {
        lock (_gate)
        {
            return _kept.Count > 0 ? _kept[0] : null;
        }
    }

    public void ForgetEndOfWar(string? warId)
    {
        lock (_gate)
        {
            _kept.RemoveAll(k => string.Equals(k.WarId, warId, StringComparison.Ordinal));
        }
    }
}

/// <summary>The war's popups and gates; the shell, the root-menu gates and the lobby controllers implement it.</summary>
public interface IWarScreens
{
    bool IsAllowedToShowWarEndResult { get; }

    bool IsAllowedToShowWarSeasonEndResult { get; }

    bool CanShowWarMainPopup { get; }

    void CloseAllPopups(bool force);

    Task<IViewHandle?> ShowWarOverPopup(EndOfWar notice);

    /// <summary>The season result; <paramref name="closed"/> runs when the player closes it.</summary>
    Task<IViewHandle?> ShowWarSeasonEndPopup(CountryWarEndOfSeason notice, Action closed);

    Task<IViewHandle?> ShowWarMainPopup();

    void ClosePopup(IViewHandle popup, bool force);

    /// <summary>Opens a war lootbox with every popup closed, as a shop lootbox, at once.</summary>
    void StartWarLootboxOpenFlow(Lootbox lootbox);
}

/// <summary>Until the shell exists: nothing may show, so results stay kept; every request is logged.</summary>
public sealed class LoggingWarScreens : IWarScreens
{
    private readonly IHostLogger _logger;

    public LoggingWarScreens(IHostLogger logger)
    {
        _logger = logger;
    }

    public bool IsAllowedToShowWarEndResult => false;

    public bool IsAllowedToShowWarSeasonEndResult => false;

    public bool CanShowWarMainPopup => false;

    public void CloseAllPopups(bool force) => _logger.Debug("War: close all popups asked");

    public Task<IViewHandle?> ShowWarOverPopup(EndOfWar notice) => Logged("war-over popup");

    public Task<IViewHandle?> ShowWarSeasonEndPopup(CountryWarEndOfSeason notice, Action closed) => Logged("season-end popup");

    public Task<IViewHandle?> ShowWarMainPopup() => Logged("war main popup");

    public void ClosePopup(IViewHandle popup, bool force) => _logger.Debug("War popup closed");

    public void StartWarLootboxOpenFlow(Lootbox lootbox) => _logger.Debug("War lootbox not opened: no screens yet");

    private Task<IViewHandle?> Logged(string what)
    {
        _logger.Debug("War " + what + " not shown: no screens yet");
        return Task.FromResult<IViewHandle?>(null);
    }
}

/// <summary>The war model's inputs; each has a default that holds nothing.</summary>
public sealed record WarModelInputs
{
    public required Func<string?> PlayerCountryCode { get; init; }

    /// <summary>The addition of the player's active extra-war-lives boost; null without one.</summary>
    public required Func<double?> WarBoostAddition { get; init; }

    public required Func<GlobalConfiguration?> GlobalConfiguration { get; init; }

    public IWarScreens? Screens { get; init; }

    public IKeptNotices? KeptNotices { get; init; }
}
