using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Lobby.Page;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby;

/// <summary>
/// The decks page's shell: a vertical scroll area whose content starts with a spacer, the holder the card
/// collection will fill, the decks tab's badges when the page starts, and the top padding on tall screens. The
/// e-sports flavour's page also has the house information button.
/// </summary>
public sealed class DecksMenu : LobbyPage
{
    public const float ScrollSensitivity = 30f;
    public const float EditorTopPadding = 20f;
    public const float BufferHeight = 40f;

    public override MenuPage Page => MenuPage.Free_DecksMenu;

    public ScrollView? Scroll { get; private set; }

    /// <summary>The content's vertical layout, whose top padding moves on tall screens.</summary>
    public VerticalLayout? Content { get; private set; }

    /// <summary>The spacer at the top of the content.</summary>
    public UiRect? Buffer { get; private set; }

    /// <summary>Opens the house information; only the e-sports flavour's page has it.</summary>
    public Button? HouseInfoButton { get; private set; }

    /// <summary>Where the card collection goes.</summary>
    public Node? CollectionHolder { get; private set; }

    /// <summary>Lets go of the selected card when one is selected and shown (true); the card collection sets it.</summary>
    public Func<bool>? DeselectCard { get; set; }

    /// <summary>Pads the content's top on tall screens or those with a non-safe area: p/6 here, p/2 rounded to even in the e-sports flavour.</summary>
    public void SetIphoneX()
    {
        AspectRatioController? ratio = Manager?.Services.Inputs.AspectRatio;
        if (Content is null || ratio is null || !(ratio.IsHighRatio(out _) || ratio.HasNonSafeArea()))
        {
            return;
        }

        int p = ratio.Offsets.HighRatioScreenTopPadding;
        int top = Manager!.Services.Inputs.IsFreeApp() ? p / 6 : (int)Math.Round(p * 0.5, MidpointRounding.ToEven);
        Content.Padding = Content.Padding with { Top = top };
        UiLayout.Run(Content.Node);
    }

    public void SetScrollSensetivity() => Scroll?.ScrollSensitivity = ScrollSensitivity;

    /// <summary>While true the page does not scroll (the card collection holds it while a card waits for a slot).</summary>
    public bool ScrollLocked
    {
        get => Scroll is { Enabled: false };
        set
        {
            if (Scroll is { } scroll)
            {
                scroll.StopMovement();
                scroll.Enabled = !value;
            }
        }
    }

    /// <summary>The e-sports flavour shows the house information and waits for it; the free flavour has none here.</summary>
    public Task ShowHouseInfo() =>
        Manager is { } manager && !manager.Services.Inputs.IsFreeApp() ? manager.Services.Inputs.ShowEsportsHouseInfo() : Task.CompletedTask;

    /// <summary>Back to the top of the page.</summary>
    public void ScrollToTop() => Scroll?.VerticalPosition = 1f;

    protected override void BuildPage(UiBuilder ui)
    {
        RectMask mask = ui.Mask(Node, "Scroll", Anchor.Stretch, Vector2.Zero);
        UiRect area = mask.Node.Get<UiRect>()!;
        area.OffsetMin = new Vector2(0f, LobbyLayout.TabBarHeight);
        area.OffsetMax = new Vector2(0f, -LobbyLayout.EconomyBarHeight - 140f);
        VerticalLayout column = ui.Column(mask.Node, "Content", Anchor.TopLeft, new Vector2(1080f, 0f), Vector2.Zero, spacing: 20f, padding: new Padding(40f, 40f, EditorTopPadding, 40f));
        column.ControlWidth = true;

        // The collection grows its holder's preferred height with its cards; the content must follow it to scroll.
        column.ControlHeight = true;
        column.StretchAcross = true;
        UiBuilder.Fit(column.Node);
        Content = column;
        Buffer = ui.Rect(column.Node, "Buffer", Anchor.TopLeft, new Vector2(0f, BufferHeight));
        Buffer.Node.Add(new LayoutElement { PreferredHeight = BufferHeight });
        UiImage holder = ui.Frame(column.Node, "CardCollection", Anchor.TopLeft, new Vector2(0f, 900f), Vector2.Zero, "Panel");
        holder.Node.Add(new LayoutElement { PreferredHeight = 900f });
        CollectionHolder = holder.Node;
        Scroll = mask.Node.Add(new ScrollView { Content = column.Node.Get<UiRect>() });
        if (Manager is { } manager && !manager.Services.Inputs.IsFreeApp())
        {
            HouseInfoButton = ui.Button(Node, "HouseInfoButton", Anchor.TopRight, new Vector2(240f, 90f), new Vector2(-40f, -ContentTop - 25f), (manager.Services.Localize ?? UIController.Of(World)?.Services.Localize ?? (static key => key))("strHouseInfo"));
            LobbyButtons.Wrap(HouseInfoButton, ShowHouseInfo, manager.Services.Logger);
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        SetIphoneX();
        SetScrollSensetivity();
        if (Manager is not ILobbyPageHost manager)
        {
            return;
        }

        int fresh = manager.Services.Inputs.DeckBadges?.NewCardsAmount ?? 0;
        if (fresh > 0)
        {
            manager.SetDeckCardsNotification(fresh, notifyNew: true);
            return;
        }

        if (manager.Services.Inputs.IsFreeApp() && manager.Services.Inputs.DeckBadges?.UpgradableCards is int upgradable && upgradable > 0)
        {
            manager.SetDeckCardsNotification(upgradable, notifyNew: false);
            return;
        }

        manager.HideDeckNotification();
    }
}
