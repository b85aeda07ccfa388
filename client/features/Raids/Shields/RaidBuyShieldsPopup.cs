/*
 * Builds the list of shields on sale and keeps it open until one is bought or the player closes
 * it. Build makes a fixed set of hidden rows, then Fill writes the opening's shields into them by
 * position, so the rows have to exist first. A row's button goes through its ShieldProperty, which
 * refuses a shield cooling down and otherwise calls back into ConfirmAsync to open the
 * confirmation for that row. The purchase event from the ports closes the list; its subscription
 * lasts from Build to OnDestroyed.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Raids.Shields;

/// <summary>
/// The shields on sale, one item each, as the server listed them; items past the list are hidden and a longer list
/// shows its first <see cref="MaxShields"/>. A shield bought from its confirmation closes this list too.
/// </summary>
public sealed class RaidBuyShieldsPopup : PanelPopup
{
    public const string TemplateName = "RaidBuyShieldsPopup";
    public const int MaxShields = 4;
    /// <summary>
    /// Distance from one row's top to the next. The frame itself is 14 shorter, 156, which leaves
    /// the gap between rows.
    /// </summary>
    public const float ItemHeight = 170f;

    private readonly IRaidShieldPorts _ports;
    private readonly IRaidTexts _texts;
    private readonly RaidShieldsOpening _opening;
    private readonly List<ShieldProperty> _items = [];
    /// <summary>
    /// Null until Build has subscribed, so OnDestroyed must accept a popup that was never built.
    /// </summary>
    private IDisposable? _purchased;

    public RaidBuyShieldsPopup(IRaidShieldPorts ports, IRaidTexts texts, RaidShieldsOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public IReadOnlyList<ShieldProperty> Items => _items;

    /// <summary>The confirmation opened last from this list.</summary>
    public BuyShieldPopup? Confirmation { get; private set; }

    protected override Vector2 PanelSize => new(900f, 880f);

    /// <summary>
    /// Pairs shields with rows by index. With two shields, rows 0 and 1 show and rows 2 and 3 are
    /// hidden; a null entry hides its own row and leaves a gap, since later shields do not move up.
    /// </summary>
    private void Fill(IReadOnlyList<HouseShieldInfo?>? shields)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            HouseShieldInfo? shield = shields is not null && i < shields.Count ? shields[i] : null;
            if (shield is null)
            {
                _items[i].Node.SetActive(false);
                continue;
            }

            // InitView also activates the row, so nothing here has to show it. The cooldown length
            // goes in as text with markers, which InitView localizes.
            _items[i].InitView(shield.GemsCost, SecondsToString.ParseIntToLocalizedParams(shield.CooldownInSeconds, false), shield.HouseShieldId, shield.CooldownExpiryTime, shield.ResourceKey ?? string.Empty);
        }
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title("strShieldsTitle");
        panel.Close();
        for (int i = 0; i < MaxShields; i++)
        {
            _items.Add(Item(ui, panel, i));
        }

        Fill(_opening.Shields);

        // The event carries no shield id, so any shield purchase closes the list, whichever row it
        // came from.
        _purchased = _ports.ShieldPurchased.Subscribe(_ => Controller?.ClosePopup(Node));
    }

    protected override void OnDestroyed()
    {
        _purchased?.Dispose();
        base.OnDestroyed();
    }

    private ShieldProperty Item(UiBuilder ui, ScreenBuilder panel, int index)
    {
        // Rows stack downwards from BodyTop: index 2 sits 2 * 170 = 340 below the first.
        UiImage frame = ui.Frame(panel.Content, "Shield" + index, Anchor.Top, new Vector2(820f, ItemHeight - 14f), new Vector2(0f, -ScreenBuilder.BodyTop - (index * ItemHeight)), "Panel");
        Node row = frame.Node;
        ui.Frame(row, "Icon", Anchor.Left, new Vector2(110f, 110f), new Vector2(20f, 0f), RaidStyles.Shield);
        UiText name = ui.Text(row, "Name", Anchor.TopLeft, new Vector2(420f, 56f), new Vector2(150f, -12f), string.Empty, "Message");
        name.Alignment = TextAnchor.Left;
        UiText info = ui.Text(row, "Info", Anchor.TopLeft, new Vector2(420f, 76f), new Vector2(150f, -70f), string.Empty, "Small");
        info.Alignment = TextAnchor.Left;
        info.FitToBox = true;

        // This holder and the expiry holder below take the same place and size. ShieldProperty
        // shows one of them at a time, depending on whether the shield has an expiry time.
        UiRect cooldownParent = ui.Rect(row, "CooldownParent", Anchor.TopRight, new Vector2(220f, 50f), new Vector2(-20f, -12f));
        UiText cooldown = ui.Text(cooldownParent.Node, "Cooldown", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        cooldown.Alignment = TextAnchor.Right;
        UiRect expiryParent = ui.Rect(row, "CooldownExpiryParent", Anchor.TopRight, new Vector2(220f, 50f), new Vector2(-20f, -12f));
        ui.Frame(expiryParent.Node, "CoolingIcon", Anchor.Left, new Vector2(40f, 40f), Vector2.Zero, RaidStyles.ShieldCooling);
        UiText expiry = ui.Text(expiryParent.Node, "CooldownExpiry", Anchor.Right, new Vector2(170f, 50f), Vector2.Zero, string.Empty, "Small");
        expiry.Alignment = TextAnchor.Right;

        // No label of its own: the gem and the price are added as children instead.
        Button button = ui.Button(row, "Buy", Anchor.BottomRight, new Vector2(200f, 70f), new Vector2(-20f, 12f), null, "Primary");
        ui.Frame(button.Node, "Gem", Anchor.Left, new Vector2(44f, 44f), new Vector2(16f, 0f), "GemIcon");
        UiText cost = ui.Text(button.Node, "Cost", Anchor.Right, new Vector2(120f, 70f), new Vector2(-10f, 0f), string.Empty, "Message");
        cost.Alignment = TextAnchor.Center;

        ShieldProperty item = row.Add(new ShieldProperty
        {
            NameText = name,
            CostText = cost,
            CooldownText = cooldown,
            CooldownParent = cooldownParent.Node,
            InfoText = info,
            CooldownExpiryParent = expiryParent.Node,
            CooldownExpiryText = expiry,
            Button = button,
        });
        // Must come before Fill, because InitView reads the ports and texts that Init stores.
        item.Init(_ports, _texts, chosen => _ = ConfirmAsync(chosen));
        // Stays hidden until Fill gives the row a shield.
        row.SetActive(false);
        return item;
    }

    private async Task ConfirmAsync(ShieldProperty item)
    {
        if (Controller is not { } ui)
        {
            return;
        }

        // Confirmation changes only when a screen was really shown; a null result keeps the
        // earlier one.
        if (await ui.ShowScreen<BuyShieldPopup, BuyShieldOpening>(BuyShieldPopup.TemplateName, new(item)).ConfigureAwait(true) is { } popup)
        {
            Confirmation = popup;
        }
    }
}
