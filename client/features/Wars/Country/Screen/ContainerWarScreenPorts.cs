using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Features.Wars.Country.Medals;
using QZ.Client.Features.Wars.Country.Popups;
using QZ.Client.Features.Wars.Country.Widgets;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Country.Screen;

/// <summary>The war screen over the lobby's reader: the war and player models, texts, flags, cues, the lobby's battle button and popups.</summary>
public sealed class ContainerWarScreenPorts : IWarScreenPorts
{
    private readonly ContainerPorts _c;
    private readonly WarAssets _assets;
    private readonly World? _world;
    private readonly LobbyInteractives? _lobby;

    public ContainerWarScreenPorts(
        ContainerPorts c,
        WarViewSettings settings,
        WarAssets assets,
        IWarLivesPorts lives,
        FlowEnvironment? environment,
        AspectRatioController? aspectRatio,
        World? world,
        LobbyInteractives? lobby)
    {
        _c = c ?? throw new ArgumentNullException(nameof(c));
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
        Lives = lives ?? throw new ArgumentNullException(nameof(lives));
        Environment = environment;
        AspectRatio = aspectRatio;
        _world = world;
        _lobby = lobby;
    }

    private PlayerInfoModel? Player => _c.Models?.PlayerInfoModel;

    public WarModel? Wars => _c.Models?.Get<WarModel>(ModelSlot.WarModel);

    public FlowEnvironment? Environment { get; }

    public WarViewSettings Settings { get; }

    public DateTime ServerNow => _c.ServerNow;

    public string? PlayerCountryCode => Player?.CountryCode.Value;

    public IWarLivesPorts Lives { get; }

    public bool HasSeasonPassBoost => Player?.GetWarActiveBoost() is { SeasonNumber: not null };

    public IFormatProvider Numbers => LanguageNumberFormat.For(_c.Localization?.CurrentLocale);

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) => _c.Localize(key, name, value);

    public string CountryName(string? countryCode) => string.IsNullOrEmpty(countryCode) ? string.Empty : _c.Localization?.CountryLocalization(countryCode) ?? countryCode;

    public string Duration(int seconds) => new DurationText(_c.Localize).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    public AspectRatioController? AspectRatio { get; }

    public Sprite? MedalImage(int badgeId) =>
        _c.Models?.Get<WarModel>(ModelSlot.WarModel)?.GetBadgeResourceKey(badgeId) is { Length: > 0 } key ? Graphics?.GetWarPlayerBadgeDataByResourceKey(key) : null;

    public Sprite? BigLootbox(QZ.Common.LootboxType type) => Graphics?.GetBigLootboxSpriteForType(type, false, QZ.Common.GameMode.Battle);

    private QZ.Client.Assets.Graphics.GraphicsController? Graphics => _assets.Graphics;

    public Task<Sprite?> Flag(string? countryCode) =>
        !string.IsNullOrEmpty(countryCode) && Resources() is { } resources ? resources.GetSideScoreFlag(countryCode) : Task.FromResult<Sprite?>(null);

    // The main scene's resources, whichever start-up made them.
    private QZ.Client.Assets.ResourceController? Resources() => _assets.Resources;

    public string ReverseIfNeeded(string text) => _c.ReverseIfNeeded(text);

    public async Task ShowLootboxInfo(QZ.Common.LootboxType kind, int? stage)
    {
        if (_c.Ui is { } ui)
        {
            await ui.ShowLootboxInfo(LootboxInfoOpening.OfKind(kind, QZ.Common.GameMode.Battle, stage, null)).ConfigureAwait(true);
        }
    }

    public void PlaySound(string cue) => _c.Ui?.Services.Sounds?.Cue(cue)?.Play();

    public void MatchWar()
    {
        if (_world is not { } world)
        {
            return;
        }

        foreach (Node root in world.Roots)
        {
            if (root.FindBelow<BattleButton>() is { } button)
            {
                button.MatchWar();
                return;
            }
        }

        _c.Logger.Warn("War match asked with no battle button in the lobby");
    }

    public void ShowTopPlayers(List<TopWarPlayer?>? players)
    {
        if (_c.Ui is { } ui)
        {
            ui.ShowScreen<WarTopPlayersPopup, WarTopPlayersOpening>(WarTopPlayersPopup.TemplateName, new(players)).Ignore(_c.Logger);
        }
    }

    public void ShowInvite(string? countryCode, string? warId)
    {
        if (_c.Ui is { } ui)
        {
            // A player without a country is invited to fight for none, as the popup always drew it.
            ui.ShowScreen<InviteToWarPopup, WarInviteOpening>(InviteToWarPopup.TemplateName, new(countryCode ?? string.Empty, warId)).Ignore(_c.Logger);
        }
    }

    public void ShowMedals(List<PlayerBadge>? badges, PlayerWarRewardInfo? reward, Node? from)
    {
        if (_c.Ui is { } ui)
        {
            ui.ShowScreen<WarMedalsInfoPopup, WarMedalsOpening>(WarMedalsInfoPopup.TemplateName, new(badges, reward, from)).Ignore(_c.Logger);
        }
    }

    public void OpenRewardLootbox(ClientPlayerWarRewardInfo reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (_c.Ui is not { } ui || reward.Lootbox is not { } lootbox)
        {
            return;
        }

        ui.ShowLootboxInfo(LootboxInfoOpening.OfWon(lootbox, ClientLootboxType.War)).Ignore(_c.Logger);
    }

    public void FlyCurrency(bool gems, int amount, Node from)
    {
        ArgumentNullException.ThrowIfNull(from);
        PlayerInfoModel? player = Player;
        UIInteractiveController? lobby = _lobby?.Controller;
        if (player is null || lobby is null)
        {
            return;
        }

        _c.Events?.Async.PublishAsync(new AnimateShowEconomyOnTopEvent()).AsTask().Ignore(_c.Logger);
        int total = (gems ? player.Gems.Value : player.Gold.Value) + amount;
        void Done()
        {
            _c.Events?.Async.PublishAsync(new AnimateHideEconomyOnTopEvent()).AsTask().Ignore(_c.Logger);
            player.AfterLootOpenMaintenance(gems ? null : total, gems ? total : null).Ignore(_c.Logger);
        }

        if (gems)
        {
            lobby.PlayGemsPurchaseAnimation(from.Transform.Position, amount, player.GetUpdatedGems(total), from, ShopAmountType.Pouch, 0f, true, Done, true);
        }
        else
        {
            lobby.PlayCoinsPurchaseAnimation(from.Transform.Position, amount, player.GetUpdatedGold(total), from, ShopAmountType.Pouch, 0f, false, false, false, Done, true);
        }
    }

    private async Task Open(Task<Component?> show, Action<Component?> fill) => fill(await show.ConfigureAwait(true));
}

