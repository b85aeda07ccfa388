/*
 * Serves the players popup and its rows: tournament, player and event lookups go to the models,
 * flags to the resources, profiles to the shell's screen controller. The models, world and texts
 * are held as given and may be null, while the resources are asked for through a function at each
 * flag request. A missing source yields null, the bare text key or no action, so callers need no
 * checks of their own for it.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Tournaments.Popups;

/// <summary>The players popup over the models, texts and shell of its opening; the flags come from the scene's resources as they load.</summary>
public sealed class ContainerTournamentPlayersPorts : ITournamentPlayersPorts
{
    private readonly ModelsRepository? _models;
    private readonly World? _world;
    private readonly ILocalizationService? _texts;
    /// <summary>
    /// A function rather than an instance, so resources that become available after construction
    /// are found by the next flag request.
    /// </summary>
    private readonly Func<ResourceController?> _resources;
    private readonly IHostLogger _logger;

    /// <param name="resources">The flags' resources: the scene's loaded ones, else none.</param>
    public ContainerTournamentPlayersPorts(ModelsRepository? models, World? world, ILocalizationService? texts, Func<ResourceController?> resources, IHostLogger logger)
    {
        _models = models;
        _world = world;
        _texts = texts;
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    private TournamentModel? Tournaments => _models?.Get<TournamentModel>(ModelSlot.TournamentModel);

    public TournamentInfo? GetTournamentInfoById(string? tournamentId) => Tournaments?.GetTournamentInfoById(tournamentId);

    public TournamentPlayerInfo? GetMyPlayerTournamentInfo(TournamentInfo? info) => Tournaments?.GetMyPlayerTournamentInfo(info);

    public ScheduledEvent? GetScheduledEvent(string? scheduledEventId) => _models?.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)?.GetEvent(scheduledEventId);

    /// <summary>
    /// An empty country code or absent resources gives null without a load; a failing load throws
    /// to the caller, which must handle it.
    /// </summary>
    public async Task<Sprite?> GetBadgeFlag(string countryCode) =>
        countryCode is { Length: > 0 } && _resources() is { } resources
            ? await resources.GetBadgeFlag(countryCode).ConfigureAwait(true)
            : null;

    public void ShowPlayerInfo(string playerId)
    {
        if (_world is { } world && UIController.Of(world) is { } ui)
        {
            // The profile opens without being awaited, so this continuation is where a failure is
            // noticed. It runs only on a fault and logs just the type name of the inner exception.
            // The logger travels as the state argument because the static lambda cannot capture
            // the field.
            _ = ui.ShowPlayerInfoWithId(playerId).ContinueWith(
                static (t, log) => ((IHostLogger)log!).Warn("ES players popup: the profile could not open: " + t.Exception!.InnerException?.GetType().Name),
                _logger,
                TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
        }
    }

    /// <summary>
    /// Falls back to the key itself when there are no texts or they return null, so the caller gets
    /// a string to show.
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) =>
        _texts?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;
}
