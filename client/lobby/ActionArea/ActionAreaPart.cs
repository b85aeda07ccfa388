using System;
using System.Numerics;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// The action area as the lobby page's part (holder "ActionAreaHolder"): the battle stage with its arena-info button,
/// the stand-in war, gang-war and hybrid tiles in the same place, the tutorial bar, the national cart's holder and
/// the promotions' two holders.
/// </summary>
public sealed class ActionAreaPart : ILobbyPagePart
{
    public const string Holder = "ActionAreaHolder";
    public const string AreaName = "ActionArea";
    public const string BattleStageName = "BattleStageArea";
    public const string ArenaInfoName = "ArenaInfoButton";
    public const string WarItemName = "WarLobbyItem";
    public const string GangWarItemName = "GangWarsLobbyItem";
    public const string HybridItemName = "HybridWarsLobbyItem";
    public const string MedalsBarName = "MedalsBar";
    public const string TutorialRectName = "TutorialProgressRect";
    public const string TutorialTextName = "TutorialProgressText";
    public const string NationalCartName = "NationalCartHolder";
    public const string DealHolderName = "PromotionDealHolder";
    public const string TileHolderName = "PromotionActionAreaHolder";

    /// <summary>
    /// Used with TilePosition by the stage and the three war tiles, so they cover one another
    /// exactly; a change here resizes all four.
    /// </summary>
    public static readonly Vector2 TileSize = new(900f, 560f);
    public static readonly Vector2 TilePosition = new(0f, -430f);

    /// <summary>
    /// Kept as a function and called in Build, so the services need not exist yet when the part is
    /// constructed.
    /// </summary>
    private readonly Func<ActionAreaServices> _services;

    public ActionAreaPart(Func<ActionAreaServices> services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    public MenuPage Page => MenuPage.Free_LobbyMenu;

    public string HolderName => Holder;

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        // A holder that is not in a world and a world without a UI controller both end in this
        // exception, before any node is created.
        UIController shell = (holder.World is World world ? UIController.Of(world) : null)
            ?? throw new InvalidOperationException("The action area needs the world's UI controller.");
        // The static overload checks the services for null, so a function that returns null fails
        // there with an ArgumentNullException.
        Build(holder, shell.Ui, _services());
    }

    /// <summary>A stage's picture where the art has none: the arena card with the stage's title, which the picture's component fills.</summary>
    public static Node StandInArenaPicture(UiBuilder ui, Node parent)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage picture = ui.Frame(parent, "ArenaPicture", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "ArenaPicture");
        // The title starts empty and is handed to BattleStageImageData below, together with the
        // picture as the only image in its graying list.
        UiText title = ui.Text(picture.Node, "ArenaTitle", Anchor.Bottom, new Vector2(860f, 80f), new Vector2(0f, 30f), string.Empty, "Title");
        title.HitTarget = false;
        picture.Node.Add(new BattleStageImageData { ArenaTitle = title, ToGrayImages = [picture] });
        return picture.Node;
    }

    /// <summary>The battle medal bar over the stage: the player's medals between this stage's threshold and the next.</summary>
    private static MedalsAmountText MedalsBar(UiBuilder ui, Node stage)
    {
        // The fill and the amount text are children of this track, and both components sit on its
        // node: the progress bar moves the fill and writes the label, and MedalsAmountText holds
        // that bar.
        UiImage track = ui.Frame(stage, MedalsBarName, Anchor.TopLeft, new Vector2(440f, 64f), new Vector2(24f, -24f), "BarTrack");
        UiImage fill = ui.Frame(track.Node, "Fill", Anchor.Left, new Vector2(440f, 64f), Vector2.Zero, "BarFill");
        // The fill and the text lie over the track, so they give up hit testing and leave taps to
        // what is beneath them.
        fill.HitTarget = false;
        UiText amount = ui.Text(track.Node, "MedalsAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        amount.HitTarget = false;
        amount.Markup = false;
        ProgressBarUI bar = track.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, WidthFromParent = true, Label = amount });
        return track.Node.Add(new MedalsAmountText { MedalsProgress = bar });
    }

    /// <summary>Builds the area under <paramref name="holder"/> with the given builder.</summary>
    public static LobbyActionareaHandler Build(Node holder, UiBuilder ui, ActionAreaServices services)
    {
        // This overload takes the builder and services directly, so it needs no UI controller in
        // the holder's world.
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(services);
        IActionAreaPorts ports = services.Ports;
        UiRect area = ui.Rect(holder, AreaName, Anchor.Stretch);
        Node root = area.Node;

        UiRect stage = ui.Rect(root, BattleStageName, Anchor.Top, TileSize, TilePosition);
        Button info = ui.Button(stage.Node, ArenaInfoName, Anchor.TopRight, new Vector2(90f, 90f), new Vector2(-16f, -16f), "i", "StageInfoButton");
        // The returned component is not kept here or passed to the handler; it lives on the track
        // node under the stage.
        MedalsBar(ui, stage.Node);

        UiImage war = ui.Frame(root, WarItemName, Anchor.Top, TileSize, TilePosition, "WarTile");
        UiText warText = ui.Text(war.Node, "WarTitle", Anchor.Bottom, new Vector2(860f, 80f), new Vector2(0f, 24f), ports.Localize("strCountryWar"), "Title");
        // The label holds the text as localized now, while the Text function localizes again
        // whenever it is called.
        var warItem = war.Node.Add(new WarLobbyItemHandler { Label = warText, Text = () => ports.Localize("strCountryWar") });
        if (services.WarTiles is { } warTiles)
        {
            // The title goes at once, before the feature draws into the same node, so the two
            // never share the tile. Label is cleared next, so the item keeps no reference to a
            // destroyed text.
            warText.Node.DestroyNow();
            warItem.Label = null;
            // DrawWarTile draws now, and what it returns is kept as the item's Rebuild.
            warItem.Rebuild = warTiles.DrawWarTile(war.Node, ui);
        }

        UiImage gangWar = ui.Frame(root, GangWarItemName, Anchor.Top, TileSize, TilePosition, "GangWarTile");
        UiText gangText = ui.Text(gangWar.Node, "GangWarTitle", Anchor.Bottom, new Vector2(860f, 80f), new Vector2(0f, 24f), ports.Localize("strGangWar"), "Title");
        var gangItem = gangWar.Node.Add(new GangWarsLobbyItemHandler { Label = gangText, Text = () => ports.Localize("strGangWar") });
        if (services.GangWarTile is { } gangWarTile)
        {
            gangText.Node.DestroyNow();
            gangItem.Label = null;
            gangItem.Rebuild = gangWarTile.DrawGangWarTile(gangWar.Node, ui);
        }

        UiImage hybrid = ui.Frame(root, HybridItemName, Anchor.Top, TileSize, TilePosition, "HybridWarTile");
        ui.Text(hybrid.Node, "HybridTitle", Anchor.Top, new Vector2(860f, 70f), new Vector2(0f, -30f), ports.Localize("strChooseWar"), "Title");
        // The two buttons are 380 wide and their offsets, -210 and 210, lie 420 apart, which
        // leaves a gap of 40 between them. Widening either one past 420 makes them overlap.
        Button toWar = ui.Button(hybrid.Node, "HybridWarButton", Anchor.Bottom, new Vector2(380f, 120f), new Vector2(-210f, 40f), ports.Localize("strCountryWar"), "Primary");
        Button toGangWar = ui.Button(hybrid.Node, "HybridGangWarButton", Anchor.Bottom, new Vector2(380f, 120f), new Vector2(210f, 40f), ports.Localize("strGangWar"), "Primary");
        // Without the war feature OpenJoinedWar is null; the buttons are created either way.
        var hybridItem = hybrid.Node.Add(new WarsHybridLobbyItem { WarButton = toWar, GangWarButton = toGangWar, OpenJoinedWar = services.WarTiles is { } tiles ? tiles.OpenJoinedWar : null });

        UiImage tutorial = ui.Frame(root, TutorialRectName, Anchor.Top, new Vector2(760f, 90f), new Vector2(0f, -880f), "TutorialBar");
        UiImage fill = ui.Frame(tutorial.Node, "TutorialBarFill", Anchor.Left, new Vector2(760f, 90f), Vector2.Zero, "TutorialBarFill");
        fill.HitTarget = false;
        UiText tutorialText = ui.Text(tutorial.Node, TutorialTextName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");
        tutorialText.HitTarget = false;
        // This bar gets no Label, unlike the medals bar; the tutorial text goes to the handler as
        // TutorialProgressText instead.
        tutorial.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, WidthFromParent = true });

        UiImage cart = ui.Frame(root, NationalCartName, Anchor.Top, new Vector2(600f, 100f), new Vector2(0f, -1605f), "NationalCartHolder");
        // The title keeps the cart's left end: the flag poles stand on the rest of it.
        UiText cartTitle = ui.Text(cart.Node, "NationalCartTitle", Anchor.Left, new Vector2(150f, 90f), new Vector2(12f, 0f), ports.Localize("strNationalCart"), "Body");
        // The title lets taps through to the cart's frame, which carries the LootCartAction.
        cartTitle.HitTarget = false;
        cartTitle.FitToBox = true;
        cartTitle.Wrap = true;
        // The cart takes its own taps: they do not fall through to the page under it.
        cart.Node.Add(new LootCartAction());

        // As large as the tile it centres, so the tile and its close button stay inside the page's right edge.
        UiRect tileHolder = ui.Rect(root, TileHolderName, Anchor.TopRight, LobbyActionAreaPromotionHolder.Size, new Vector2(-40f, -450f));
        UiRect dealHolder = ui.Rect(root, DealHolderName, Anchor.Top, new Vector2(1080f, 150f), new Vector2(0f, -150f));

        // Added last, when the nodes and items it refers to exist; the initializer fills its
        // properties before Add receives it. StandInPicture captures this builder and ignores the
        // stage number, so stages without art get the same card.
        return root.Add(new LobbyActionareaHandler
        {
            NationalCartHolder = cart.Node,
            PromotionDealHolder = dealHolder.Node,
            PromotionActionAreaHolder = tileHolder.Node,
            WarLobbyItem = warItem,
            GangWarsLobbyItem = gangItem,
            HybridWarsLobbyItem = hybridItem,
            BattleStageArea = stage.Node,
            ArenaInfoButton = info,
            TutorialProgressRect = tutorial.Node,
            TutorialProgressText = tutorialText,
            Ports = ports,
            StandInPicture = (stageNumber, parent) => StandInArenaPicture(ui, parent),
            Promotions = services.Promotions,
            Events = services.Events,
            Logger = services.Logger,
        });
    }
}
