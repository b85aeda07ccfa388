/*
 * Shows one house's properties and the player's level, following the chosen house while open.
 * Build puts a box for each house at the same place, and OnCreated gathers their views and
 * subscribes to the choice and to player profile responses. Both routes end in Show, which makes
 * the matching views visible, hides the others and refreshes the level. A failed profile response
 * closes the top popup instead.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Ui.Popups;

/// <summary>A view of one house's properties; the lobby's house views implement it.</summary>
public interface IHousePropertyView
{
    GameEntityHouseType HouseType { get; }

    /// <summary>Shows the house's properties at a level (null: the player's own).</summary>
    void InitView(int? playerLevel, bool damageAndHitPointsOnly);
}

/// <summary>The house information of the raids lobby: only the views of the chosen house, the player's level.</summary>
public sealed class HouseInfoPopup : PanelPopup
{
    public const string TemplateName = "HouseInfoPopup";

    private readonly HouseInfoChoice _choice;
    /// <summary>
    /// Filled once in OnCreated; a view added below the node later is not switched by Show.
    /// </summary>
    private readonly List<IHousePropertyView> _views = [];
    private IDisposable? _profiles;

    public HouseInfoPopup(HouseInfoChoice choice)
    {
        _choice = choice ?? throw new ArgumentNullException(nameof(choice));
    }

    public UiText? PlayerLevelText { get; private set; }

    /// <summary>
    /// The house last passed to Show, and the enum's default before that; a profile response shows
    /// this house again.
    /// </summary>
    public GameEntityHouseType HouseType { get; private set; }

    public IReadOnlyList<IHousePropertyView> Views => _views;

    private void Show(GameEntityHouseType houseType)
    {
        HouseType = houseType;
        foreach (IHousePropertyView view in _views)
        {
            bool shown = view.HouseType == houseType;
            (view as Component)?.Node.SetActive(shown);
            // Only views being shown are initialized; null asks for the player's own level.
            if (shown)
            {
                view.InitView(null, damageAndHitPointsOnly: false);
            }
        }

        // The level is read afresh on each Show, and is 0 when there is no controller.
        PlayerLevelText?.Text = (Controller?.Services.Popups.PlayerLevel ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void HandlePlayerProfileResponse(PlayerProfileResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (response.Success)
        {
            Show(HouseType);
            return;
        }

        Controller?.Services.Logger.Error("Failed to get player profile (for other player), got success = false");
        Controller?.CloseTopPopup();
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title("strHouseInfo");
        // The caption drops the number's placeholder, as the level has its own label: "Level
        // %number%" would become "Level".
        ui.Text(panel.Content, "LevelCaption", Anchor.TopLeft, new Vector2(300f, 60f), new Vector2(60f, -150f), panel.Text("strLevel").Replace("%number%", string.Empty, StringComparison.Ordinal).Trim(), "Message");
        PlayerLevelText = ui.Text(panel.Content, "Level", Anchor.TopLeft, new Vector2(120f, 60f), new Vector2(360f, -150f), string.Empty, "Message");
        foreach ((GameEntityHouseType type, string key) in new[] { (GameEntityHouseType.MainHouse, "strMainHouse"), (GameEntityHouseType.GuardHouse, "strGuardHouse") })
        {
            UiImage box = ui.Frame(panel.Content, type.ToString(), Anchor.Center, new Vector2(720f, 260f), new Vector2(0f, -40f), "Panel");
            UiText label = ui.Label(box.Node, panel.Text(key), "Message", 20f);
            box.Node.Add(new HousePropertyView { HouseType = type, Label = label });

            // Both houses share one place: until one is chosen, the main house shows alone.
            box.Node.SetActive(type == GameEntityHouseType.MainHouse);
        }

        panel.Close();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var found = new List<IHousePropertyView>();
        // Inactive nodes must be included: the guard house's box is built inactive, and would
        // otherwise never be found or shown.
        Node.FindAllBelow(found, includeInactive: true);
        // The list must be filled before the subscription below, which may call Show at once with
        // a house already chosen.
        _views.AddRange(found);
        _choice.House.Subscribe(this, static (house, popup) =>
        {
            if (house is { } chosen)
            {
                popup.Show(chosen);
            }
        }).OwnedBy(Node);
        // The controller's own environment comes first, then the current one; with no bus in it
        // the popup still works, but hears no profile responses.
        if ((Controller?.Services.Environment ?? FlowEnvironment.Current)?.ApiBus is { } messages)
        {
            // This subscription is not tied to the node as the one above is, so it is kept for
            // OnDestroyed to dispose.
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

    /// <summary>
    /// Counts the InitView calls. At 0 the view was never shown, which a null ShownLevel alone
    /// cannot tell from the player's own level.
    /// </summary>
    public int Shown { get; private set; }

    public void InitView(int? playerLevel, bool damageAndHitPointsOnly)
    {
        ShownLevel = playerLevel;
        Shown++;
    }
}
