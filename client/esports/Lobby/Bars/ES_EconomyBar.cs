using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Widgets;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Lobby.Bars;

/// <summary>
/// The top bar of the e-sports lobby, above its pages: the side-menu button, the player's nickname, country and flag
/// (the profile button), the fun balance, the real balance with its currency (its group kept hidden, its texts kept
/// current), and the arena with the wins progress (the arena button). It follows the user model by itself; the host
/// places it with <see cref="Build"/> and tells it of page changes.
/// </summary>
public sealed class ES_EconomyBar : Component
{
    public const string Name = "ES_EconomyBar";
    public const string FreeAmountEconomy = "FreeAmountEconomy";
    public const string RealAmountEconomy = "RealAmountEconomy";
    public const string SideMenuBar = "SideMenuBar";
    public const float Height = 170f;
    public const float FadeSeconds = 0.15f;

    private IEsportsBarPorts _ports = null!;
    private AlphaGroup _canvasGroup = null!;
    private Tween? _fade;
    private bool _wantsToBeHidden;
    private int _flagRequest;

    public bool IsHidden => _wantsToBeHidden;

    /// <summary>Whether the active page asks to hide the bar; the e-sports lobby's pages never do.</summary>
    public Func<bool>? ShouldHide { get; set; }

    public Button SideMenuButton { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    public Button ArenaButton { get; private set; } = null!;

    public UiText Nickname { get; private set; } = null!;

    public UiText Country { get; private set; } = null!;

    public UiImage CountryFlag { get; private set; } = null!;

    /// <summary>The fun balance's group, the tutorial's "FreeAmountEconomy".</summary>
    public Node FunGroup { get; private set; } = null!;

    public UiText FunBalance { get; private set; } = null!;

    /// <summary>The real balance's group, the tutorial's "RealAmountEconomy"; kept hidden.</summary>
    public Node RealTransform { get; private set; } = null!;

    public UiText RealBalance { get; private set; } = null!;

    public UiText RealCurrencyCode { get; private set; } = null!;

    public UiText Arena { get; private set; } = null!;

    public ProgressBarUI WinsProgressBar { get; private set; } = null!;

    /// <summary>Builds the bar across the top of <paramref name="parent"/>, bound to the ports for the node's life.</summary>
    public static ES_EconomyBar Build(UiBuilder ui, Node parent, IEsportsBarPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage root = ui.Frame(parent, Name, Anchor.TopStretch, new Vector2(0f, Height), Vector2.Zero, "EsEconomyBar");
        ES_EconomyBar bar = root.Node.Add(new ES_EconomyBar());
        bar._ports = ports;
        bar._canvasGroup = root.Node.Add(new AlphaGroup());
        bar.BuildTree(ui, root.Node);
        bar.Bind();
        return bar;
    }

    /// <summary>A page change: the bar fades out or in when the new page wants it hidden or shown.</summary>
    public void OnMenuChanged(int previousPage, int menuIndex)
    {
        _ = previousPage;
        _ = menuIndex;
        bool hide = ShouldHide?.Invoke() ?? false;
        if (hide == _wantsToBeHidden)
        {
            return;
        }

        _wantsToBeHidden = hide;
        _canvasGroup.Interactable = !hide;
        _canvasGroup.BlocksInput = !hide;
        TransitionVisibility();
    }

    public void TransitionVisibility()
    {
        _fade?.Kill();
        float to = _wantsToBeHidden ? 0f : 1f;
        _fade = World is { } world ? world.Tweens.Float(() => _canvasGroup.Alpha, a => _canvasGroup.Alpha = a, to, FadeSeconds).SetTarget(Node) : null;
        if (_fade is null)
        {
            _canvasGroup.Alpha = to;
        }
    }

    /// <summary>The real balance and currency of the money state's first real account; a state without one changes nothing.</summary>
    public void UpdateEconomy(MoneyUserInfo? moneyUserInfo)
    {
        if (moneyUserInfo is null || QZ.Protocol.Money.MoneyRules.RealAccount(moneyUserInfo) is not { } real)
        {
            return;
        }

        RealBalance.Text = EsportsBarTexts.Money(EsportsBarTexts.Shown(real), _ports.Numbers);
        RealCurrencyCode.Text = _ports.Localize(EsportsBarTexts.CurrencyKey(real.CurrencyCode));
    }

    /// <summary>The arena and wins progress of the real-money mode; the fun mode's record changes nothing.</summary>
    public void UpdatePlayerGameMode(PlayerGameMode? playerGameMode)
    {
        if (EsportsBarTexts.Arena(playerGameMode, _ports.RealStages()) is not { } arena)
        {
            return;
        }

        ApplyArena(Arena, WinsProgressBar, arena, _ports);
    }

    public void SetCountry(string? countryCode)
    {
        if (string.IsNullOrEmpty(countryCode))
        {
            return;
        }

        Country.Text = _ports.CountryName(countryCode);
        _ = LoadFlag(countryCode, ++_flagRequest);
    }

    internal static void ApplyArena(UiText? text, ProgressBarUI? bar, ArenaProgress arena, IEsportsBarPorts ports)
    {
        if (text is not null)
        {
            text.Text = arena.TopArena
                ? ports.Localize(EsportsBarTexts.MaxArenaKey)
                : ports.Localize(EsportsBarTexts.ArenaWithNumKey, "number", arena.Stage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (bar is not null && arena.Fill is { } fill)
        {
            EsportsBarWidgets.FillTo(bar, fill);
        }
    }

    private void BuildTree(UiBuilder ui, Node root)
    {
        SideMenuButton = ui.Button(root, "SideMenuButton", Anchor.Left, new Vector2(120f, 120f), new Vector2(16f, 0f), "≡", "EsBarButton");
        EsportsBarWidgets.Target(SideMenuButton.Node, SideMenuBar);

        InfoButton = ui.Button(root, "InfoButton", Anchor.Left, new Vector2(330f, 130f), new Vector2(150f, 0f), null, "EsBarButton");
        CountryFlag = ui.Frame(InfoButton.Node, "CountryFlag", Anchor.Left, new Vector2(72f, 48f), new Vector2(14f, 0f), "EsFlag");
        CountryFlag.HitTarget = false;
        Nickname = EsportsBarWidgets.Line(ui, InfoButton.Node, "Nickname", Anchor.TopLeft, new Vector2(226f, 60f), new Vector2(98f, -8f), "EsBarTitle");
        Nickname.Markup = false;
        Country = EsportsBarWidgets.Line(ui, InfoButton.Node, "Country", Anchor.TopLeft, new Vector2(226f, 50f), new Vector2(98f, -70f), "EsBarSmall");

        UiImage fun = ui.Frame(root, "FunBalance", Anchor.Left, new Vector2(260f, 120f), new Vector2(494f, 0f), "EsBalanceBox");
        FunGroup = fun.Node;
        EsportsBarWidgets.Target(FunGroup, FreeAmountEconomy);
        UiImage funIcon = ui.Frame(FunGroup, "FunIcon", Anchor.Left, new Vector2(56f, 56f), new Vector2(12f, 0f), "EsFunCoin");
        funIcon.HitTarget = false;
        FunBalance = EsportsBarWidgets.Line(ui, FunGroup, "FunBalanceText", Anchor.Left, new Vector2(180f, 80f), new Vector2(74f, 0f));

        // The real balance's group stays hidden in this flavour; its texts are kept current all the same.
        UiImage real = ui.Frame(root, "RealBalance", Anchor.Left, new Vector2(260f, 120f), new Vector2(494f, 0f), "EsBalanceBox");
        RealTransform = real.Node;
        EsportsBarWidgets.Target(RealTransform, RealAmountEconomy);
        RealCurrencyCode = EsportsBarWidgets.Line(ui, RealTransform, "RealCurrency", Anchor.Left, new Vector2(80f, 80f), new Vector2(12f, 0f));
        RealBalance = EsportsBarWidgets.Line(ui, RealTransform, "RealBalanceText", Anchor.Left, new Vector2(160f, 80f), new Vector2(92f, 0f));
        RealTransform.SetActive(false);

        ArenaButton = ui.Button(root, "ArenaButton", Anchor.Right, new Vector2(300f, 130f), new Vector2(-16f, 0f), null, "EsBarButton");
        Arena = EsportsBarWidgets.Line(ui, ArenaButton.Node, "Arena", Anchor.Top, new Vector2(280f, 60f), new Vector2(0f, -8f), "EsBarTitle");
        WinsProgressBar = EsportsBarWidgets.Bar(ui, ArenaButton.Node, "WinsProgress", Anchor.Bottom, new Vector2(260f, 30f), new Vector2(0f, 20f), "EsWinsFill");
    }

    private void Bind()
    {
        SideMenuButton.BindCommand(_ports.ShowSideMenu);
        InfoButton.BindCommand(_ports.ShowUserInfo);
        ArenaButton.BindCommand(_ports.ShowArenaPopup);
        Nickname.BindPlainText(_ports.Nickname.Select(static n => n ?? string.Empty));
        _ports.CountryCode.Subscribe(this, static (code, bar) => bar.SetCountry(code)).OwnedBy(Node);
        _ports.MoneyUserInfo.Subscribe(this, static (info, bar) => bar.UpdateEconomy(info)).OwnedBy(Node);
        _ports.FunAccount.Subscribe(this, static (account, bar) =>
        {
            if (account is not null)
            {
                bar.FunBalance.Text = EsportsBarTexts.Money(EsportsBarTexts.Shown(account), bar._ports.Numbers);
            }
        }).OwnedBy(Node);
        _ports.FunBalance.Skip(1).Subscribe(this, static (amount, bar) => bar.FunBalance.Text = EsportsBarTexts.Money(amount, bar._ports.Numbers)).OwnedBy(Node);
        _ports.RealGameMode.Subscribe(this, static (mode, bar) => bar.UpdatePlayerGameMode(mode)).OwnedBy(Node);
        _ports.FunGameMode.Subscribe(this, static (mode, bar) => bar.UpdatePlayerGameMode(mode)).OwnedBy(Node);
        _wantsToBeHidden = ShouldHide?.Invoke() ?? false;
    }

    // A flag that arrives after a newer country was asked for, or after the bar went, is not put in.
    private async Task LoadFlag(string countryCode, int request)
    {
        Sprite? flag;
        try
        {
            flag = await _ports.LoadFlag(countryCode).ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ = ex;
            return;
        }

        if (flag is not null && request == _flagRequest && !IsDestroyed)
        {
            CountryFlag.Sprite = flag;
        }
    }
}
