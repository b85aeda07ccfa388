using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Core.Events;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Widgets;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Account.SideMenu;

/// <summary>
/// The e-sports side menu: account, money, help and app entries on a panel that grows in from the left edge as it
/// opens. It takes input from the start of the slide, drops it as it goes out and closes once it is out. Money entries
/// wait while a tournament is under way or near; the menu keeps no state of its own, so each opening reads the badge
/// and entries afresh.
/// </summary>
public sealed partial class ES_SideMenuPopup : PanelPopup
{
    public const string TemplateName = "ES_SideMenuPopup";
    public const string TutorialCenter = "TutorialCenter";
    public const string NotAllowedDuringTournamentKey = "moneyNotAllowedDuringTournament";
    public const string ActionFailedKey = "strActionFailed";
    public const string TutorialTitleKey = "moneyTutorial";
    public const string FaqTitleKey = "moneyFaq";
    public const string LanguagePlaceholder = "{Language}";
    public const float Width = 720f;
    public const float GrowSeconds = 0.25f;
    public const float SettleSeconds = 0.1f;
    public const float ShrinkSeconds = 0.25f;
    public const float Overshoot = 1.1f;
    public const float EntryHeight = 96f;

    /// <summary>The whole slide in, until the menu has settled.</summary>
    public const float SlideSeconds = GrowSeconds + SettleSeconds;

    private readonly IEsSideMenuPorts _ports;
    private readonly SideMenuOpening _opening;
    private readonly List<IDisposable> _subscriptions = new(4);
    private Tween? _slide;

    public ES_SideMenuPopup(IEsSideMenuPorts ports, SideMenuOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>Opens the menu; <paramref name="slidIn"/> runs once it has settled.</summary>
    public static Task<ES_SideMenuPopup?> Show(QZ.Client.Ui.Controller.UIController ui, Action? slidIn = null) =>
        ui.ShowScreen<ES_SideMenuPopup, SideMenuOpening>(TemplateName, new(slidIn));

    public UiRect Panel { get; private set; } = null!;

    public AlphaGroup CanvasGroup { get; private set; } = null!;

    public Button ClickCatcher { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public Button PersonalInfo { get; private set; } = null!;

    public Button VerifyAccount { get; private set; } = null!;

    public Button LinkAccount { get; private set; } = null!;

    public Button Bonuses { get; private set; } = null!;

    public Button Withdraw { get; private set; } = null!;

    public Button Settings { get; private set; } = null!;

    public Button ActivityLog { get; private set; } = null!;

    public Button Legal { get; private set; } = null!;

    public Button Contact { get; private set; } = null!;

    public Button Tutorial { get; private set; } = null!;

    public Button Faq { get; private set; } = null!;

    public Button StartTrainerButton { get; private set; } = null!;

    public Button OpenCasual { get; private set; } = null!;

    public Button News { get; private set; } = null!;

    public Node NewsButtonBadge { get; private set; } = null!;

    public UiText NewsBadgeAmount { get; private set; } = null!;

    /// <summary>The tutorial-centre entry the tutorial points at.</summary>
    public Node TutorialCenterEntry => Tutorial.Node;

    public bool TakesInput { get; private set; }

    /// <summary>Whether a slide-out has begun; the menu then only waits to close.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>The last verification answer's popup opening, for whoever waits on it.</summary>
    public Task VerificationShown { get; private set; } = Task.CompletedTask;

    /// <summary>The last activity-log opening, for whoever waits on it.</summary>
    public Task ActivityShown { get; private set; } = Task.CompletedTask;

    /// <summary>The last bonuses opening, for whoever waits on it.</summary>
    public Task BonusesShown { get; private set; } = Task.CompletedTask;

    protected override Vector2 PanelSize => new(Width, 1920f);

    protected override string PanelStyle => "EsSideMenuPanel";

    // The slide starts as the menu opens, as its openers started it right after the show.
    protected override void OnCreated()
    {
        base.OnCreated();
        SlideMeIn(_opening.SlidIn);
    }

    /// <summary>Grows the panel in, then runs <paramref name="onCompleted"/>; the menu takes input at once.</summary>
    public void SlideMeIn(Action? onCompleted)
    {
        if (IsClosing || World is null)
        {
            return;
        }

        CanvasGroup.Alpha = 1f;
        TakesInput = true;
        SetScale(0f);
        _slide?.Kill();
        Sequence slide = World!.Tweens.Sequence();
        slide.Append(ScaleTo(Overshoot, GrowSeconds).SetEase(Ease.OutCubic))
            .Append(ScaleTo(1f, SettleSeconds).SetEase(Ease.InOutCubic))
            .AppendCallback(() => onCompleted?.Invoke());
        _slide = slide.SetTarget(Node);
    }

    /// <summary>Shrinks the panel out and closes at the end, so neither the menu nor its catcher is left over the lobby.</summary>
    public void SlideMeOut()
    {
        if (IsClosing || IsDestroyed)
        {
            return;
        }

        IsClosing = true;
        TakesInput = false;
        _slide?.Kill();
        _slide = ScaleTo(0f, ShrinkSeconds).SetTarget(Node).OnComplete(() => Close());
    }

    public void CloseIfOpen() => SlideMeOut();

    /// <summary>The address with every "{Language}" given the player's language, cut to its first two letters.</summary>
    public static string? WithLanguage(string? url, string? languageCode)
    {
        if (string.IsNullOrEmpty(url))
        {
            return null;
        }

        string code = languageCode ?? string.Empty;
        if (code.Length > 2)
        {
            code = code[..2];
        }

        return url.Replace(LanguagePlaceholder, code, StringComparison.Ordinal);
    }

    protected override void OnDestroyed()
    {
        _slide?.Kill();
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
        base.OnDestroyed();
    }

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        Node panel = screen.Content;
        Node root = panel.Parent!;

        // Taps beside the panel ask for the close through the bus, as any other screen may.
        IgnoreInputCaptcher = true;
        UiRect catcher = ui.Rect(root, "ClickCatcher", Anchor.Stretch);
        catcher.Node.SetAsFirstSibling();
        catcher.Node.Add(new HitArea());
        ClickCatcher = catcher.Node.Add(new Button());
        ButtonClickListenerWrapper.Wrap(ClickCatcher, _ports.PublishCloseSideMenu, _ports.Time, _ports.Logger, setLoading: true);

        // The panel stands on the left edge and grows from it.
        Panel = panel.Get<UiRect>()!;
        Panel.AnchorMin = Panel.AnchorMax = new Vector2(0f, 0.5f);
        Panel.Pivot = new Vector2(0f, 0.5f);
        Panel.AnchoredPosition = Vector2.Zero;
        CanvasGroup = panel.Add(new AlphaGroup { Alpha = 0f });
        ui.Text(panel, "Title", Anchor.Top, new Vector2(Width - 200f, 90f), new Vector2(-40f, -50f), _ports.Localize("strEsSideMenu"), "Title");
        CloseButton = ui.Button(panel, "CloseButton", Anchor.TopRight, new Vector2(96f, 96f), new Vector2(-30f, -46f), "X", "Secondary");
        CloseButton.Clicked += SlideMeOut;

        float y = -170f;
        Button Entry(string name, string key)
        {
            Button button = ui.Button(panel, name, Anchor.Top, new Vector2(Width - 80f, EntryHeight), new Vector2(0f, y), _ports.Localize(key), "EsSideMenuEntry");
            UiImage icon = ui.Frame(button.Node, "Icon", Anchor.Left, new Vector2(72f, 72f), new Vector2(14f, 0f), QZ.Client.Ui.Build.ClientTheme.EsSideMenuIcon(name));
            icon.HitTarget = false;
            y -= EntryHeight + 12f;
            return button;
        }

        PersonalInfo = Entry("PersonalInfo", "moneySideMenuPersonalInfo");
        VerifyAccount = Entry("VerifyAccount", "moneySideMenuVerifyAccount");
        LinkAccount = Entry("LinkAccount", "moneySideMenuLinkAccount");
        Bonuses = Entry("Bonuses", "moneySideMenuBonuses");
        Withdraw = Entry("Withdraw", "moneySideMenuWithdraw");
        Settings = Entry("Settings", "moneySideMenuSettings");
        ActivityLog = Entry("ActivityLog", "moneySideMenuActivityLog");
        Legal = Entry("Legal", "moneySideMenuLegal");
        Contact = Entry("Contact", "moneySideMenuContact");
        Tutorial = Entry(TutorialCenter, "strEsSideMenuTutorialCenter");
        Tutorial.Node.Add(new Targetable { TargetName = TutorialCenter });
        Faq = Entry("Faq", "moneySideMenuFaq");
        StartTrainerButton = Entry("StartTrainer", "moneySideMenuTrainer");
        OpenCasual = Entry("OpenCasual", "moneySideMenuOpenCasual");
        News = Entry("News", "moneySideMenuNews");
        UiImage badge = ui.Frame(News.Node, "Badge", Anchor.Right, new Vector2(84f, 60f), new Vector2(-24f, 0f), "EsMenuNewsBadge");
        badge.HitTarget = false;
        NewsButtonBadge = badge.Node;
        NewsBadgeAmount = ui.Label(badge.Node, "0", "Small");
        NewsBadgeAmount.Node.Name = "Amount";
        NewsBadgeAmount.HitTarget = false;

        Wire();
    }

    private void Wire()
    {
        Wrap(PersonalInfo, ShowPersonalInfo);
        Wrap(VerifyAccount, ShowVerifyAccount);
        Wrap(LinkAccount, ShowLinkAccount);
        Wrap(Withdraw, ShowWithdraw);
        Wrap(Contact, ShowContact);
        Wrap(News, ShowNews);
        ButtonClickListenerWrapper.Wrap(StartTrainerButton, StartTrainer, _ports.Time, _ports.Logger, setLoading: true);
        Bonuses.Clicked += ShowBonuses;
        Settings.Clicked += ShowSettings;
        ActivityLog.Clicked += ShowActivity;
        Legal.Clicked += ShowLegal;
        Tutorial.Clicked += ShowTutorial;
        Faq.Clicked += ShowFAQ;
        OpenCasual.Clicked += OpenFreeApp;

        int news = _ports.NewNewsCount;
        NewsButtonBadge.SetActive(news >= 1);
        NewsBadgeAmount.Text = news.ToString(CultureInfo.InvariantCulture);
        LinkAccount.Node.SetActive(!_ports.HasLinkedEmail);
        Faq.Node.SetActive(!string.IsNullOrEmpty(_ports.FaqUrl));

        _subscriptions.Add(_ports.Subscribe<ES_CloseSideMenuEvent>(_ => SlideMeOut()));
        _subscriptions.Add(_ports.Subscribe<ES_ShowPersonalInfoEvent>(_ => ShowPersonalInfo().Ignore(_ports.Logger)));
        _subscriptions.Add(_ports.Subscribe<ES_ShowTutorialCenterEvent>(_ => ShowTutorial()));
        _subscriptions.Add(_ports.Subscribe<ES_ShowVerifyAccountEvent>(_ => ShowVerifyAccount().Ignore(_ports.Logger)));
    }

    private void SetScale(float x)
    {
        Vector3 scale = Panel.Node.Transform.LocalScale;
        Panel.Node.Transform.LocalScale = scale with { X = x };
    }

    private Tween ScaleTo(float x, float seconds) =>
        World!.Tweens.Float(() => Panel.Node.Transform.LocalScale.X, SetScale, x, seconds);

    private void Wrap(Button button, Func<Task> task) =>
        ButtonClickListenerWrapper.Wrap(button, task, _ports.Time, _ports.Logger, setLoading: true);
}

/// <summary>One opening of the side menu: what runs once its slide in has settled (the tutorial waits for it).</summary>
public sealed record SideMenuOpening(Action? SlidIn)
{
    public static SideMenuOpening Plain() => new((Action?)null);
}
