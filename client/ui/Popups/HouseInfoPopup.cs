using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Ui.Popups;

/// <summary>A view of one house's properties; the lobby's house views implement it.</summary>
public interface IHousePropertyView
{
    GameEntityHouseType HouseType { get; }

    /// <summary>Shows the house's properties at a level (null: the player's own).</summary>
    void InitView(int? playerLevel, bool damageAndHitPointsOnly);
}

/// <summary>The house information of the raids lobby: only the views of the chosen house, the player's level.</summary>
public sealed class HouseInfoPopup : GenericPopup
{
    private readonly List<IHousePropertyView> _views = [];
    private IDisposable? _profiles;

    public UiText? PlayerLevelText { get; set; }

    public GameEntityHouseType HouseType { get; private set; }

    public IReadOnlyList<IHousePropertyView> Views => _views;

    public void InitView(GameEntityHouseType houseType)
    {
        HouseType = houseType;
        foreach (IHousePropertyView view in _views)
        {
            bool shown = view.HouseType == houseType;
            (view as Component)?.Node.SetActive(shown);
            if (shown)
            {
                view.InitView(null, damageAndHitPointsOnly: false);
            }
        }

        PlayerLevelText?.Text = (Controller?.Services.Popups.PlayerLevel ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void HandlePlayerProfileResponse(PlayerProfileResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (response.Success)
        {
            InitView(HouseType);
            return;
        }

        Controller?.Services.Logger.Error("Failed to get player profile (for other player), got success = false");
        Controller?.CloseTopPopup();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var found = new List<IHousePropertyView>();
        Node.FindAllBelow(found, includeInactive: true);
        _views.AddRange(found);
        if ((Controller?.Services.Environment ?? FlowEnvironment.Current)?.ApiBus is { } messages)
        {
            _profiles = messages.QZSubscribe<PlayerProfileResponse>(HandlePlayerProfileResponse, true, RootMenu.All);
        }
    }

    protected override void OnDestroyed()
    {
        _profiles?.Dispose();
        base.OnDestroyed();
    }
}

/// <summary>The shell's plain house view: the house's name; the lobby's own views show its properties.</summary>
public sealed class HousePropertyView : Component, IHousePropertyView
{
    public GameEntityHouseType HouseType { get; set; }

    public UiText? Label { get; set; }

    /// <summary>The level it was last shown at; null for the player's own.</summary>
    public int? ShownLevel { get; private set; }

    public int Shown { get; private set; }

    public void InitView(int? playerLevel, bool damageAndHitPointsOnly)
    {
        ShownLevel = playerLevel;
        Shown++;
    }
}
