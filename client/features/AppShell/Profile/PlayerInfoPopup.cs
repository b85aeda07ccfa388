using System;
using System.Linq;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>
/// A player's profile as the server gives it: the profile texts, the battle deck with its average and the two
/// houses at the player's level. The gang actions over a member of the viewer's gang are not offered here.
/// </summary>
public sealed class PlayerInfoPopup : PanelPopup, QZ.Client.Ui.Controller.IPlayerInfoView
{
    public const string TemplateName = "PlayerInfoPopup";
    public const int ProfileTimeoutMs = 10_000;

    private readonly IPlayerProfilePorts _ports;
    private readonly IPlayerInfoPorts _info;

    public PlayerInfoPopup(IPlayerProfilePorts ports, IPlayerInfoPorts info)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _info = info ?? throw new ArgumentNullException(nameof(info));
    }

    public string PlayerId { get; private set; } = string.Empty;

    public PlayerProfileTexts Texts { get; private set; } = null!;

    public PlayerProfileDeck Deck { get; private set; } = null!;

    public UiText DeckTitle { get; private set; } = null!;

    public PlayerProfileHouseProperties House { get; private set; } = null!;

    public PlayerProfileHouseProperties Guard { get; private set; } = null!;

    protected override Vector2 PanelSize => new(1000f, 1880f);

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node c = panel.Content;
        Texts = PlayerProfileTexts.Create(ui, c, _ports);
        Texts.Transform.LocalPosition += new Vector3(0f, -30f, 0f);
        DeckTitle = ui.Text(c, "DeckTitle", Anchor.Top, new Vector2(600f, 44f), new Vector2(0f, -790f), string.Empty, "Small");
        Deck = PlayerProfileDeck.Create(ui, c, _ports, new Vector2(0f, -840f));
        House = PlayerProfileHouseProperties.Create(ui, c, _ports, GameEntityHouseType.MainHouse, new Vector2(0f, -970f));
        Guard = PlayerProfileHouseProperties.Create(ui, c, _ports, GameEntityHouseType.GuardHouse, new Vector2(0f, -1500f));
        Deck.Node.SetActive(false);
        DeckTitle.Node.SetActive(false);
    }

    /// <summary>Asks the server for the player's profile; an empty id is the local player's.</summary>
    public void InitView(string? playerId)
    {
        string id = string.IsNullOrEmpty(playerId) ? _info.LocalPlayerId ?? string.Empty : playerId;
        PlayerId = id;
        if (id.Length == 0)
        {
            _info.Logger.Warn("The profile popup has no player to ask for");
            return;
        }

        _info.RequestProfile(this, id, HandlePlayerProfileResponse);
    }

    /// <summary>Fills the popup from a successful answer; anything else closes it.</summary>
    public void HandlePlayerProfileResponse(PlayerProfileResponse? profile)
    {
        if (Node.IsDestroyed)
        {
            return;
        }

        if (profile is not { Success: true })
        {
            _info.Logger.Error("Failed to get player profile (for other player), got success = false");
            Close(force: true);
            return;
        }

        Texts.InitView(profile);

        // The battle deck first in deck-type order; the raid decks need an active raid mode.
        bool raids = profile.GameModes?.FirstOrDefault(m => m is not null && m.GameMode == GameMode.Raid) is { IsActive: true };
        PlayerDeckDetails? deck = (profile.DecksCards ?? [])
            .Where(d => d is not null && (d.DeckType == DeckType.Battle || raids))
            .OrderBy(d => d.DeckType)
            .FirstOrDefault();
        Deck.Node.SetActive(deck is not null);
        DeckTitle.Node.SetActive(deck is not null);
        if (deck is not null)
        {
            DeckTitle.Text = _ports.Localize("str" + deck.DeckType + "Deck");
            Deck.InitView(deck.Cards);
        }

        House.InitView(profile.Level, false);
        Guard.InitView(profile.Level, false);
    }
}
