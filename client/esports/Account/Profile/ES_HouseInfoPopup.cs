using System;
using System.Numerics;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Ui.Screens;
using QZ.Common;

namespace QZ.Client.Esports.Account.Profile;

/// <summary>
/// The decks page's house information: the main and guard houses' stat rows. Every e-sports player plays at the
/// normalized level, so both show at it, whatever the player's own level.
/// </summary>
public sealed class ES_HouseInfoPopup : PanelPopup
{
    public const string TemplateName = "ES_HouseInfoPopup";
    public const string TitleKey = "strHouseInfo";

    private readonly IPlayerProfilePorts _ports;

    public ES_HouseInfoPopup(IPlayerProfilePorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public PlayerProfileHouseProperties MainHouseProperties { get; private set; } = null!;

    public PlayerProfileHouseProperties GuardHouseProperties { get; private set; } = null!;

    protected override Vector2 PanelSize => new(960f, 1260f);

    protected override void Build(ScreenBuilder screen)
    {
        screen.Title(TitleKey);
        screen.Close();
        float height = 40f + (PlayerProfileHouseProperties.RowHeight + 4f) * PlayerProfileHouseProperties.RowViews;
        MainHouseProperties = PlayerProfileHouseProperties.Create(screen.Ui, screen.Content, _ports, GameEntityHouseType.MainHouse, new Vector2(0f, -ScreenBuilder.BodyTop));
        GuardHouseProperties = PlayerProfileHouseProperties.Create(screen.Ui, screen.Content, _ports, GameEntityHouseType.GuardHouse, new Vector2(0f, -ScreenBuilder.BodyTop - height - 40f));
    }

    // Filled as it starts, as the shell's show operation gives no arguments to fill it with.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        ShowHouses();
    }

    private void ShowHouses()
    {
        MainHouseProperties.InitView(QZDefines.GameNormalizedPlayerLevel, damageAndHitpointsOnly: false);
        GuardHouseProperties.InitView(QZDefines.GameNormalizedPlayerLevel, damageAndHitpointsOnly: false);
    }
}
