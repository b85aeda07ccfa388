/*
 * Gives the war-over popup its texts, art, sounds and coin flights from the client's running
 * services. Texts, flags, settings and the top-players window are passed on to the war screen's
 * port, league and medal keys come from the war model, and sprites from the loaded assets.
 * LoadAnthem has to finish before PlayWinnerSound if the anthem is to be found. The players
 * started here are collected in one list, which FadeOutSounds fades and empties when the popup
 * goes.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Graphics;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API.War;
using QZ.Platform.Audio;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Country.Over;

/// <summary>The war-over popup over the lobby's reader and the war screen's port: the war screen's texts and flags, league and medal art, cues and the coin flights.</summary>
public sealed class ContainerWarOverPorts : IWarOverPorts
{
    public const string WinnerCue = "WarOverWinner";

    private readonly ModelsRepository _models;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    private readonly IWarScreenPorts _screen;
    private readonly WarAssets _assets;
    private readonly LobbyInteractives? _lobby;
    /// <summary>
    /// Players started for the popup, kept so that FadeOutSounds can reach them. One that has
    /// finished stays in the list until then.
    /// </summary>
    private readonly List<AudioPlayer> _playing = [];

    public ContainerWarOverPorts(ModelsRepository models, World world, IHostLogger logger, ClientEventBus events, IWarScreenPorts screen, WarAssets assets, LobbyInteractives? lobby)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
        // The one dependency that may be missing; FlyCurrency then reports completion without a
        // flight.
        _lobby = lobby;
    }

    /// <summary>
    /// Looked up at each use and null while the repository has no war model, so callers go through
    /// a null check and end up with no key or picture.
    /// </summary>
    private WarModel? Wars => _models.Get<WarModel>(ModelSlot.WarModel);

    private PlayerInfoModel? Player => _models.PlayerInfoModel;

    private GraphicsController? Graphics => _assets.Graphics;

    public FlowEnvironment? Environment => _screen.Environment;

    public WarViewSettings Settings => _screen.Settings;

    public string? PlayerCountryCode => _screen.PlayerCountryCode;

    public IFormatProvider Numbers => _screen.Numbers;

    public string Localize(string key) => _screen.Localize(key);

    public string Localize(string key, string name, string value) => _screen.Localize(key, name, value);

    public string CountryName(string? countryCode) => _screen.CountryName(countryCode);

    public Task<Sprite?> Flag(string? countryCode) => _screen.Flag(countryCode);

    /// <summary>
    /// An empty code or missing resources gives a completed task with null, so the caller can await
    /// it in every case.
    /// </summary>
    public Task<Sprite?> BadgeFlag(string? countryCode) =>
        !string.IsNullOrEmpty(countryCode) && Resources is { } resources ? resources.GetBadgeFlag(countryCode) : Task.FromResult<Sprite?>(null);

    public string? LeagueKey(int leagueId) => Wars?.GetLeagueResourceKey(leagueId);

    public Sprite? LeagueBadge(string? resourceKey) => string.IsNullOrEmpty(resourceKey) ? null : Graphics?.GetWarLeagueBadgeByResourceKey(resourceKey);

    public Sprite? BigLootbox(LootboxType type) => Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle);

    /// <summary>
    /// Goes from the id to the resource key and from there to the sprite. A null or empty key ends
    /// the search with no picture.
    /// </summary>
    public Sprite? MedalImage(int badgeId) => Wars?.GetBadgeResourceKey(badgeId) is { Length: > 0 } key ? Graphics?.GetWarPlayerBadgeDataByResourceKey(key) : null;

    /// <summary>
    /// Silent when the world has no UI controller, no sound service or no such cue.
    /// </summary>
    public void PlaySound(string cue)
    {
        if (UIController.Of(_world)?.Services.Sounds?.Cue(cue) is { } player)
        {
            _playing.Add(player);
            player.Play();
        }
    }

    private QZ.Client.Assets.ResourceController? Resources => _assets.Resources;

    /// <summary>
    /// Does nothing for an empty code or without resources. PlayWinnerSound later asks for the
    /// asset under the same prefix and code, so the two must stay in step.
    /// </summary>
    public async Task LoadAnthem(string? countryCode)
    {
        if (string.IsNullOrEmpty(countryCode) || Resources is not { } resources)
        {
            return;
        }

        try
        {
            // Continues on the caller's context, since the popup goes on to draw its widgets after
            // this await.
            await resources.LoadLocaleAsset(LocaleAssetsPrefixes.NationalAnthem, countryCode).ConfigureAwait(true);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or HttpRequestException or OperationCanceledException)
        {
            // The winner's own clip plays instead.
            _logger?.Warn("WarOverPopup:: the anthem of " + countryCode + " did not load: " + e.Message);
        }
    }

    // The country's loaded anthem, else the winner's own clip. An anthem that fails to start does not fall back.
    public TimeSpan? PlayWinnerSound(string? countryCode)
    {
        if (!string.IsNullOrEmpty(countryCode) && Resources?.GetLocaleAsset(LocaleAssetsPrefixes.NationalAnthem, countryCode) is AudioClip anthem)
        {
            var own = new AudioPlayer([new AudioClipEntry(anthem)], AudioType.SoundEffect, AudioCategory.Popup, maxDuplications: 1)
            {
                Controller = _assets.Sound,
            };
            _playing.Add(own);
            return own.Play() ? LengthOf(anthem) : null;
        }

        // Takes the cue only if its first entry has a clip whose length can be measured. Otherwise
        // nothing is played and the result is null.
        if (UIController.Of(_world)?.Services.Sounds?.Cue(WinnerCue) is not { Clips: [{ Clip: { } clip }, ..] } player || LengthOf(clip) is not { } length)
        {
            return null;
        }

        _playing.Add(player);
        player.Play();
        return length;
    }

    /// <summary>
    /// Samples of all channels are counted together, so the total is divided by channels and then
    /// by rate: 2,646,000 samples in 2 channels at 44,100 give 30 s. The cast keeps fractions of a
    /// second, and a zero rate or channel count gives null instead of a division by zero.
    /// </summary>
    private static TimeSpan? LengthOf(AudioClip clip) =>
        clip is { SampleRate: > 0, Channels: > 0 } ? TimeSpan.FromSeconds((double)clip.Samples.Length / clip.Channels / clip.SampleRate) : null;

    public void FadeOutSounds(float seconds)
    {
        foreach (AudioPlayer player in _playing)
        {
            player.FadeToStop(seconds);
        }

        // Emptied so that a later call does not fade the same players again.
        _playing.Clear();
    }

    /// <summary>
    /// Here amount is what flies and total is the balance after it. Done has to run on each path,
    /// because the popup becomes closeable through it; without a player or lobby it runs at once,
    /// before this method returns.
    /// </summary>
    public void FlyCurrency(bool gems, int amount, int total, Node from, Action done)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(done);
        PlayerInfoModel? player = Player;
        if (player is null || _lobby?.Controller is not { } lobby)
        {
            done();
            return;
        }

        // Runs when the animation lands: it passes the new balance to the player model, asks the
        // economy bar to hide and then calls done. Neither task is awaited, so done does not wait
        // for them.
        void Landed()
        {
            // The first argument is gold and the second gems; the currency that did not fly is
            // passed as null.
            player.AfterLootOpenMaintenance(gems ? null : total, gems ? total : null).Ignore(_logger);
            _events.Async.PublishAsync(new AnimateHideEconomyOnTopEvent()).AsTask().Ignore(_logger);
            done();
        }

        if (gems)
        {
            lobby.PlayGemsPurchaseAnimation(from.Transform.Position, amount, player.GetUpdatedGems(total), from, ShopAmountType.Pouch, 0.55f, true, Landed, true);
        }
        else
        {
            lobby.PlayCoinsPurchaseAnimation(from.Transform.Position, amount, player.GetUpdatedGold(total), from, ShopAmountType.Pouch, 0.35f, false, false, false, Landed, true);
        }
    }

    public void ShowTopPlayers(List<TopWarPlayer?>? players) => _screen.ShowTopPlayers(players);

    public void Closed() => Wars?.WarOverPopupClosed();
}
