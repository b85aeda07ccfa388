/*
 * Builds the house side of the raids page and hands it to a RaidsPageView that keeps it current.
 * Build fetches the ports, finds the world's UI controller and calls Create, which lays out the
 * widgets under the holder, adds the view with references to them and then calls Init, where the
 * view fills them and starts its refresh. AfterPageBuilt has to come after Build, because it finds
 * the lock overlay through the view that Create left on the holder. This class keeps no reference
 * to the view; the holder node is the link between the two calls.
 */
using System;
using System.Numerics;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Raids;

/// <summary>
/// The raids page's house part around the raid button: the house panel above it (health, shield, costs, league and
/// stage, season), the raid button's look and the loot slots below it, and the lock overlay over all of the page.
/// </summary>
public sealed class RaidsPagePart : ILobbyPagePart
{
    public const string Holder = "RaidHouseHolder";
    public const string LootSlotNames = "RaidLootSlot";

    /// <summary>
    /// Called at each Build, not at construction, so the ports may still be null while the lobby is
    /// being put together; by Build they must exist or it throws.
    /// </summary>
    private readonly Func<RaidsPagePorts?> _ports;
    private readonly IHostLogger _logger;

    public RaidsPagePart(Func<RaidsPagePorts?> ports, IHostLogger logger)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public MenuPage Page => MenuPage.Free_RaidsMenu;

    public string HolderName => Holder;

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        // A holder outside any world and a world without a controller both end in the same
        // exception, before anything is built.
        UIController shell = (holder.World is World world ? UIController.Of(world) : null)
            ?? throw new InvalidOperationException("The raids page needs the world's UI controller.");
        RaidsPagePorts ports = _ports() ?? throw new InvalidOperationException("The raids page has no ports.");
        RaidsPageView view = Create(shell.Ui, holder, ports, _logger);

        // The lootboxes the page keeps are forgotten whenever the lobby leaves a page; nothing shown changes.
        if (holder.FindAbove<Free_LobbyManager>() is { } lobby)
        {
            // Kept in a local so that the very same delegate is removed below; a second lambda
            // written there would not match and the handler would stay attached.
            Action<MenuPage, MenuPage> exited = (_, _) => view.ForgetLoot();
            lobby.OnPageExit += exited;
            // Ties the removal to the view's life: the view disposes what it follows when it is
            // destroyed, so the lobby stops calling it and no longer holds it through the event.
            view.Follow(R3.Disposable.Create(() => lobby.OnPageExit -= exited));
        }
    }

    /// <summary>
    /// The lock overlay covers the whole page, so it goes over the parts built after this one too (the log's
    /// button among them), where it also takes their taps.
    /// </summary>
    public void AfterPageBuilt(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        // Returns quietly when Build has not added a view, when the overlay is already destroyed,
        // or when the holder has no parent to move it to.
        if (holder.Get<RaidsPageView>() is not { LockOverlay: { IsDestroyed: false } overlay } || holder.Parent is not Node page)
        {
            return;
        }

        // The overlay stretches with zero offsets, so dropping its world position lets it fill the
        // page instead of keeping the holder's bounds. The view still switches it through
        // LockOverlay, which refers to the node wherever it hangs.
        overlay.SetParent(page, keepWorldPosition: false);
        overlay.SetAsLastSibling();
    }

    /// <summary>Builds the part under <paramref name="holder"/> and starts its refresh.</summary>
    public static RaidsPageView Create(UiBuilder ui, Node holder, RaidsPagePorts ports, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(ports);

        UiImage panel = ui.Frame(holder, "HousePanel", Anchor.Top, new Vector2(1000f, 330f), new Vector2(0f, -300f), "Panel");
        Node p = panel.Node;

        // First row: the house's health with its heal, the shield with the shields on sale.
        ui.Frame(p, "HealthIcon", Anchor.TopLeft, new Vector2(80f, 80f), new Vector2(30f, -30f), RaidStyles.HouseHealth);
        // Health and healing texts share one spot. UpdateHealing in the view shows the countdown
        // while at least one second is left and the percentage otherwise, so they never need
        // separate room.
        UiText health = Value(ui, p, "HealthText", new Vector2(130f, -30f), 200f);
        UiText healing = Value(ui, p, "HealingText", new Vector2(130f, -30f), 200f);
        Button buyHealth = ui.Button(p, "BuyHealthButton", Anchor.TopLeft, new Vector2(110f, 80f), new Vector2(340f, -30f), "+", "Primary");

        ui.Frame(p, "ShieldIcon", Anchor.TopLeft, new Vector2(80f, 80f), new Vector2(500f, -30f), RaidStyles.Shield);
        UiText shieldText = Value(ui, p, "ShieldText", new Vector2(600f, -30f), 200f);
        // Written once here; the view afterwards only shows or hides this text, swapping it with
        // the countdown built at the same position.
        shieldText.Text = ports.Texts.Localize("strNoShield");
        UiText shieldTime = Value(ui, p, "ShieldTimeText", new Vector2(600f, -30f), 200f);
        Button buyShields = ui.Button(p, "BuyShieldsButton", Anchor.TopLeft, new Vector2(160f, 80f), new Vector2(810f, -30f), ports.Texts.Localize("strShields"), "Secondary");

        // Second row: what a raid costs, the league and the stage.
        ui.Frame(p, "RaidCostIcon", Anchor.TopLeft, new Vector2(64f, 64f), new Vector2(38f, -140f), RaidStyles.RaidCost);
        // Texts are 80 high and icons here 64, so the texts start 8 higher to share a centre line:
        // 132 + 40 = 172 and 140 + 32 = 172. The 70 high info button at 137 meets the same line.
        UiText cost = Value(ui, p, "RaidCostText", new Vector2(120f, -132f), 150f);
        ui.Frame(p, "RaidHealthCostIcon", Anchor.TopLeft, new Vector2(64f, 64f), new Vector2(280f, -140f), RaidStyles.HouseHealth);
        UiText healthCost = Value(ui, p, "RaidHealthCostText", new Vector2(360f, -132f), 130f);
        ui.Frame(p, "LeagueIcon", Anchor.TopLeft, new Vector2(64f, 64f), new Vector2(510f, -140f), RaidStyles.League);
        UiText league = Value(ui, p, "LeagueText", new Vector2(590f, -132f), 110f);
        UiText stage = Value(ui, p, "StageText", new Vector2(720f, -132f), 170f);
        // A child stretched over the stage text, with no caption and no offsets, so the text's
        // whole box acts as the button.
        Button stageButton = ui.Button(stage.Node, "RaidStageButton", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, "Invisible");
        Button stageInfo = ui.Button(p, "RaidStageInfoButton", Anchor.TopLeft, new Vector2(70f, 70f), new Vector2(900f, -137f), "i", "StageInfoButton");

        // Init hides this at once; it appears only when the view receives a stage at or past the
        // running season's start stage.
        UiText season = ui.Text(p, "SeasonTimer", Anchor.Bottom, new Vector2(940f, 70f), new Vector2(0f, 20f), string.Empty, "Small");
        season.Alignment = TextAnchor.Center;

        Button sideMenu = ui.Button(holder, "RaidSideMenuButton", Anchor.TopLeft, new Vector2(110f, 110f), new Vector2(24f, -170f), null, "Secondary");
        UiText sideGraphics = ui.Text(sideMenu.Node, "SideMenuGraphics", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "≡", "Title");
        // The glyph lies over the button, so it must not be a hit target or it could catch the
        // taps meant for the button.
        sideGraphics.HitTarget = false;

        // Who raids: the nickname and the country under the house panel.
        UiText nickname = ui.Text(holder, "Nickname", Anchor.Top, new Vector2(560f, 70f), new Vector2(-200f, -650f), string.Empty, "Message");
        nickname.Alignment = TextAnchor.Left;
        nickname.FitToBox = true;
        // Must be on the nickname's node before Init runs: Init looks it up there and subscribes
        // it to the golden nickname state only if it is found.
        nickname.Node.Add(new QZ.Client.Lobby.Page.GoldenNickname { Label = nickname });
        // Shows the placeholder until the view has loaded the country's flag, and keeps it when no
        // flag arrives.
        UiImage flag = ui.Frame(holder, "FlagImage", Anchor.Top, new Vector2(84f, 56f), new Vector2(448f, -657f), "FlagPlaceholder");
        UiText country = ui.Text(holder, "CountryText", Anchor.Top, new Vector2(360f, 70f), new Vector2(210f, -650f), string.Empty, "Small");
        country.Alignment = TextAnchor.Right;
        country.FitToBox = true;

        // The raid medal bar between the stage's threshold and the next, under who raids.
        UiImage medalsTrack = ui.Frame(holder, "RaidMedalsBar", Anchor.Top, new Vector2(600f, 64f), new Vector2(0f, -760f), "BarTrack");
        UiImage medalsFill = ui.Frame(medalsTrack.Node, "Fill", Anchor.Left, new Vector2(600f, 64f), Vector2.Zero, "BarFill");
        medalsFill.HitTarget = false;
        UiText medalsAmount = ui.Text(medalsTrack.Node, "RaidMedalsAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        medalsAmount.HitTarget = false;
        medalsAmount.Markup = false;
        medalsAmount.Alignment = TextAnchor.Center;
        // The bar, its fill and its label belong together on the track's node. The view gets just
        // that node, to hide the whole bar while raids are locked.
        ProgressBarUI medalsBar = medalsTrack.Node.Add(new ProgressBarUI { Filling = medalsFill.RectTransform, WidthFromParent = true, Label = medalsAmount });
        medalsTrack.Node.Add(new RaidMedalsAmountText { MedalsProgress = medalsBar });

        // The raid button's look, beside the button the raid area draws.
        Node enabled = ui.Frame(holder, "RaidEnabledLook", Anchor.Top, new Vector2(120f, 120f), new Vector2(370f, -1160f), RaidStyles.LookEnabled).Node;
        Node disabled = ui.Frame(holder, "RaidDisabledLook", Anchor.Top, new Vector2(120f, 120f), new Vector2(370f, -1160f), RaidStyles.LookDisabled).Node;

        // The order is a contract with ScanLoot, which fills by index: 0 raid loot, 1 side bonus,
        // 2 left, 3 right. With fewer than four slots it shows none.
        var slots = new RaidLootSlotView[4];
        string[] captions = ["RaidLoot", "SideBonusLoot", "Left", "Right"];
        for (int i = 0; i < slots.Length; i++)
        {
            // Gives -375, -125, 125 and 375: four slots centred on the page, 220 wide at a step of
            // 250, which leaves gaps of 30.
            float x = -375f + (i * 250f);
            UiImage frame = ui.Frame(holder, LootSlotNames + captions[i], Anchor.Top, new Vector2(220f, 130f), new Vector2(x, -1330f), RaidStyles.LootSlot);
            UiImage picture = ui.Frame(frame.Node, "Picture", Anchor.Top, new Vector2(90f, 90f), new Vector2(0f, -2f), RaidStyles.LootSlot);
            picture.HitTarget = false;
            // Hidden until a lootbox with a picture is shown. The slot view then lowers the
            // label's top edge by 92, the picture's 2 offset plus its 90 height, and uses 6 when
            // there is no picture.
            picture.Node.SetActive(false);
            UiText label = ui.Text(frame.Node, "Label", Anchor.Stretch, new Vector2(-16f, -12f), Vector2.Zero, string.Empty, "Small");
            label.Alignment = TextAnchor.Center;
            label.FitToBox = true;
            slots[i] = frame.Node.Add(new RaidLootSlotView { Label = label, Picture = picture });
        }

        // The overlay takes the taps meant for the page beneath it.
        UiImage overlay = ui.Frame(holder, "RaidLockOverlay", Anchor.Stretch, Vector2.Zero, Vector2.Zero, RaidStyles.LockOverlay);
        overlay.Node.Add(new QZ.Platform.Input.HitArea());
        ui.Frame(overlay.Node, "LockIcon", Anchor.Top, new Vector2(180f, 180f), new Vector2(0f, -620f), RaidStyles.LockIcon);
        ui.Text(overlay.Node, "LockTitle", Anchor.Top, new Vector2(900f, 90f), new Vector2(0f, -830f), ports.Texts.Localize("strRaidsLocked"), "Title").Alignment = TextAnchor.Center;
        // Left empty here; Init writes the arena at which raids unlock.
        UiText arena = ui.Text(overlay.Node, "LockArenaText", Anchor.Top, new Vector2(900f, 70f), new Vector2(0f, -930f), string.Empty, "Message");
        arena.Alignment = TextAnchor.Center;

        // The view's widget properties are init-only, so every widget has to exist by now, and
        // none can be replaced later.
        RaidsPageView view = holder.Add(new RaidsPageView
        {
            HealthText = health,
            HealingText = healing,
            ShieldText = shieldText,
            ShieldTimeText = shieldTime,
            RaidCostText = cost,
            RaidHealthCostText = healthCost,
            LeagueText = league,
            StageText = stage,
            StageButton = stageButton,
            StageInfoButton = stageInfo,
            NicknameText = nickname,
            CountryText = country,
            FlagImage = flag,
            SideMenuButton = sideMenu,
            SeasonTimer = season,
            BuyHealthButton = buyHealth,
            BuyShieldsButton = buyShields,
            RaidEnabledLook = enabled,
            RaidDisabledLook = disabled,
            LockOverlay = overlay.Node,
            LockArenaText = arena,
            RaidMedalsBar = medalsTrack.Node,
            LootSlots = slots,
        });
        // Comes last because Init writes to these widgets, wires their buttons and starts a
        // routine on the component, which is already on its node by then.
        view.Init(ports, logger);
        return view;
    }

    /// <summary>
    /// Makes one value field of the house panel: empty, left-aligned, 80 high and fitted to its
    /// box, so a long number or countdown has to stay within the given width.
    /// </summary>
    private static UiText Value(UiBuilder ui, Node parent, string name, Vector2 position, float width)
    {
        UiText text = ui.Text(parent, name, Anchor.TopLeft, new Vector2(width, 80f), position, string.Empty, "Message");
        text.Alignment = TextAnchor.Left;
        text.FitToBox = true;
        return text;
    }
}
