using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Widgets;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Lobby.Bars;

/// <summary>
/// The bar of the player's standing: the real balance with its currency and the fun balance (each opening its
/// balance log), the loyalty points with the level and its progress (opening the loyalty store) and the arena with the
/// wins progress. It follows the user model in every root menu, so that it stays current over a game or a popup, and
/// tells where its parts are for the rewards that fly to them.
/// </summary>
public sealed class ES_UserInfoBar : Component
{
    public const string Name = "ES_UserInfoBar";
    public const float Height = 170f;

    private IEsportsBarPorts _ports = null!;

    /// <summary>The loyalty and balance-log buttons do nothing (the copy on the results page).</summary>
    public bool BlockClicks { get; private set; }

    public Button BalanceLogButton { get; private set; } = null!;

    public Button FunBalanceLogButton { get; private set; } = null!;

    public Button LoyaltyProgressButton { get; private set; } = null!;

    public UiText RealBalance { get; private set; } = null!;

    public UiText RealCurrencyCode { get; private set; } = null!;

    public UiText FunBalance { get; private set; } = null!;

    public UiText LoyaltyAmount { get; private set; } = null!;

    public UiText LoyaltyCurrentStage { get; private set; } = null!;

    public UiText LoyaltyNextStage { get; private set; } = null!;

    public UiImage LoyaltyIcon { get; private set; } = null!;

    public ProgressBarUI LoyaltyProgressBar { get; private set; } = null!;

    public UiText Arena { get; private set; } = null!;

    public ProgressBarUI WinsProgressBar { get; private set; } = null!;

    /// <summary>Where real winnings fly to: the currency text, not the amount.</summary>
    public Node RealBalanceTransform => RealCurrencyCode.Node;

    public UiText RealBalanceText => RealBalance;

    public Node FunBalanceTransform => FunBalance.Node;

    public UiText FunBalanceText => FunBalance;

    public Node LoyaltyProgressTransform => LoyaltyIcon.Node;

    public Node WinsProgressTransform => WinsProgressBar.Node;

    /// <summary>Builds the bar across the top of <paramref name="parent"/>, bound to the ports for the node's life.</summary>
    public static ES_UserInfoBar Build(UiBuilder ui, Node parent, IEsportsBarPorts ports, bool blockClicks = false)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage root = ui.Frame(parent, Name, Anchor.TopStretch, new Vector2(0f, Height), Vector2.Zero, "EsUserInfoBar");
        ES_UserInfoBar bar = root.Node.Add(new ES_UserInfoBar());
        bar._ports = ports;
        bar.BlockClicks = blockClicks;
        bar.BuildTree(ui, root.Node);
        bar.Bind();
        return bar;
    }

    /// <summary>An amount in the real or the fun balance's text.</summary>
    public void UpdateBalance(decimal balance, bool isReal) =>
        (isReal ? RealBalance : FunBalance).Text = EsportsBarTexts.Money(balance, _ports.Numbers);

    /// <summary>A real account writes its balance with bonus and its currency; a fun account its balance alone.</summary>
    public void UpdateMoneyAccount(MoneyAccount? moneyAccount)
    {
        if (moneyAccount is null)
        {
            return;
        }

        UpdateBalance(EsportsBarTexts.Shown(moneyAccount), moneyAccount.IsReal);
        if (moneyAccount.IsReal)
        {
            RealCurrencyCode.Text = _ports.Localize(EsportsBarTexts.CurrencyKey(moneyAccount.CurrencyCode));
        }
    }

    /// <summary>The loyalty programme of a money state: total points, the window's progress and both levels; none changes nothing.</summary>
    public void UpdateLoyalty(MoneyUserInfo? moneyUserInfo)
    {
        if (moneyUserInfo?.LoyaltyProgram is { } program)
        {
            Loyalty(program, program.TotalPoints);
        }
    }

    /// <summary>The points alone changed: the held programme's bar and levels with these points.</summary>
    public void UpdateLoyalty(int amount)
    {
        if (_ports.MoneyUserInfo.CurrentValue?.LoyaltyProgram is { } program)
        {
            Loyalty(program, amount);
        }
    }

    /// <summary>The arena and wins progress of the real-money mode; the fun mode's record changes nothing.</summary>
    public void UpdateWins(PlayerGameMode? playerGameMode)
    {
        if (EsportsBarTexts.Arena(playerGameMode, _ports.RealStages()) is { } arena)
        {
            ES_EconomyBar.ApplyArena(Arena, WinsProgressBar, arena, _ports);
        }
    }

    private void Loyalty(MoneyLoyaltyProgram program, int points)
    {
        NumberFormatInfo numbers = _ports.Numbers;
        LoyaltyAmount.Text = points.ToString("N0", numbers);
        EsportsBarWidgets.FillTo(LoyaltyProgressBar, EsportsBarTexts.LoyaltyFill(program));
        LoyaltyCurrentStage.Text = program.LevelId.ToString(numbers);
        LoyaltyNextStage.Text = EsportsBarTexts.NextLevel(program.LevelId, numbers);
    }

    private void BuildTree(UiBuilder ui, Node root)
    {
        BalanceLogButton = ui.Button(root, "RealBalanceLog", Anchor.Left, new Vector2(250f, 130f), new Vector2(12f, 0f), null, "EsBarButton");
        RealCurrencyCode = EsportsBarWidgets.Line(ui, BalanceLogButton.Node, "RealCurrency", Anchor.Top, new Vector2(230f, 50f), new Vector2(0f, -8f), "EsBarSmall");
        RealBalance = EsportsBarWidgets.Line(ui, BalanceLogButton.Node, "RealBalanceText", Anchor.Bottom, new Vector2(230f, 64f), new Vector2(0f, 10f), "EsBarTitle");

        FunBalanceLogButton = ui.Button(root, "FunBalanceLog", Anchor.Left, new Vector2(250f, 130f), new Vector2(274f, 0f), null, "EsBarButton");
        UiImage coin = ui.Frame(FunBalanceLogButton.Node, "FunIcon", Anchor.Top, new Vector2(48f, 48f), new Vector2(0f, -8f), "EsFunCoin");
        coin.HitTarget = false;
        FunBalance = EsportsBarWidgets.Line(ui, FunBalanceLogButton.Node, "FunBalanceText", Anchor.Bottom, new Vector2(230f, 64f), new Vector2(0f, 10f), "EsBarTitle");

        LoyaltyProgressButton = ui.Button(root, "LoyaltyProgress", Anchor.Left, new Vector2(270f, 130f), new Vector2(536f, 0f), null, "EsBarButton");
        LoyaltyIcon = ui.Frame(LoyaltyProgressButton.Node, "LoyaltyIcon", Anchor.TopLeft, new Vector2(52f, 52f), new Vector2(10f, -8f), "EsLoyaltyIcon");
        LoyaltyIcon.HitTarget = false;
        LoyaltyAmount = EsportsBarWidgets.Line(ui, LoyaltyProgressButton.Node, "LoyaltyAmount", Anchor.TopLeft, new Vector2(190f, 56f), new Vector2(70f, -6f), "EsBarTitle");
        LoyaltyCurrentStage = EsportsBarWidgets.Line(ui, LoyaltyProgressButton.Node, "LoyaltyCurrentStage", Anchor.BottomLeft, new Vector2(40f, 44f), new Vector2(6f, 14f), "EsBarSmall");
        LoyaltyProgressBar = EsportsBarWidgets.Bar(ui, LoyaltyProgressButton.Node, "LoyaltyBar", Anchor.Bottom, new Vector2(170f, 26f), new Vector2(0f, 24f), "EsLoyaltyFill");
        LoyaltyNextStage = EsportsBarWidgets.Line(ui, LoyaltyProgressButton.Node, "LoyaltyNextStage", Anchor.BottomRight, new Vector2(40f, 44f), new Vector2(-6f, 14f), "EsBarSmall");

        UiImage arena = ui.Frame(root, "ArenaBox", Anchor.Right, new Vector2(250f, 130f), new Vector2(-12f, 0f), "EsBalanceBox");
        arena.HitTarget = false;
        Arena = EsportsBarWidgets.Line(ui, arena.Node, "Arena", Anchor.Top, new Vector2(230f, 56f), new Vector2(0f, -8f), "EsBarTitle");
        WinsProgressBar = EsportsBarWidgets.Bar(ui, arena.Node, "WinsProgress", Anchor.Bottom, new Vector2(220f, 28f), new Vector2(0f, 24f), "EsWinsFill");
    }

    private void Bind()
    {
        if (!BlockClicks)
        {
            LoyaltyProgressButton.BindCommand(_ports.ShowLoyaltyShop);
            BalanceLogButton.BindCommand(_ports.ShowBalanceLog, BalanceLogType.RealAccount);
            FunBalanceLogButton.BindCommand(_ports.ShowBalanceLog, BalanceLogType.FunAccount);
        }

        _ports.RealMoneyAccount.Where(static a => a is not null).Subscribe(this, static (account, bar) => bar.UpdateMoneyAccount(account)).OwnedBy(Node);
        _ports.FunAccount.Subscribe(this, static (account, bar) => bar.UpdateMoneyAccount(account)).OwnedBy(Node);
        _ports.MoneyUserInfo.Subscribe(this, static (info, bar) => bar.UpdateLoyalty(info)).OwnedBy(Node);
        _ports.RealGameMode.Subscribe(this, static (mode, bar) => bar.UpdateWins(mode)).OwnedBy(Node);
        _ports.RealBalance.Skip(1).Subscribe(this, static (amount, bar) => bar.UpdateBalance(amount, isReal: true)).OwnedBy(Node);
        _ports.FunBalance.Skip(1).Subscribe(this, static (amount, bar) => bar.UpdateBalance(amount, isReal: false)).OwnedBy(Node);
        _ports.CurrentLoyaltyPoints.Subscribe(this, static (points, bar) => bar.UpdateLoyalty(points)).OwnedBy(Node);
    }
}
