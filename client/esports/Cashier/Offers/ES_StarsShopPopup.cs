using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Esports.Core.Events;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>
/// The loyalty stars shop: the player's points and level progress, the real-money balance, and the store items that
/// turn points into bonus money. A purchase flies the stars to the item and the money to the balance; the model
/// takes the answer only as each flight ends (at once when no flight can play), and the shop stays open meanwhile.
/// </summary>
public sealed class ES_StarsShopPopup : PanelPopup
{
    public const string TemplateName = "ES_StarsShopPopup";
    public const string TitleKey = "moneyStarsShop";
    public const string LoyaltyDiffKey = "moneyLoyaltyDiffWithParam";
    public const string TooltipKey = "moneyLoyaltyTooltip";
    public const string NoUserInfoWarning = "MoneyUserInfo is null";
    public const string NoAccountWarning = "RealMoneyAccount is null";

    private readonly IStarsShopPorts _ports;
    private readonly StarsShopItems _opening;
    private readonly ReactiveProperty<IReadOnlyList<(LoyaltyProgramStoreItem Item, int Index)>> _items = new([]);
    private int _locks;
    private LoyaltyProgramRedeemPointsResponse? _accountDue;
    private LoyaltyProgramRedeemPointsResponse? _loyaltyDue;

    public ES_StarsShopPopup(IStarsShopPorts ports, StarsShopItems opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>The item whose buy button was pressed last.</summary>
    public ES_StarsShopItem? LastClickedItem { get; private set; }

    /// <summary>The store items shown, in the answer's order.</summary>
    public IReadOnlyList<LoyaltyProgramStoreItem> StoreItems { get; private set; } = [];

    /// <summary>The purchase flights that played, stars and money alike.</summary>
    public int FlightsPlayed { get; private set; }

    /// <summary>Whether the player may close the shop now (not while a purchase flies).</summary>
    public bool CanClose => _locks == 0;

    public RecyclingList List { get; private set; } = null!;

    public UiImage LoyaltyIcon { get; private set; } = null!;

    public UiText PointsText { get; private set; } = null!;

    public ProgressBar LevelProgress { get; private set; } = null!;

    /// <summary>The bar's value and maximum as last set.</summary>
    public (int Current, int Maximum) Progress { get; private set; }

    public UiText CurrentLevelText { get; private set; } = null!;

    public Node NextLevelHolder { get; private set; } = null!;

    public UiText NextLevelText { get; private set; } = null!;

    public UiText ProgressText { get; private set; } = null!;

    public UiText RealMoneyAmountText { get; private set; } = null!;

    public UiText RealMoneyCurrencyText { get; private set; } = null!;

    public Button BackButton { get; private set; } = null!;

    public Button LoyaltyInfoButton { get; private set; } = null!;

    public Button TierInfoButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(1000f, 1500f);

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        screen.Title(TitleKey);
        BackButton = screen.Close(() =>
        {
            if (CanClose)
            {
                Close(force: true);
            }
        });
        Node top = ui.Frame(screen.Content, "TopData", Anchor.TopStretch, new Vector2(-80f, 330f), new Vector2(0f, -ScreenBuilder.BodyTop), "EsStarsShopTop").Node;
        LoyaltyIcon = ui.Frame(top, "LoyaltyIcon", Anchor.TopLeft, new Vector2(110f, 110f), new Vector2(30f, -24f), "EsStarsIcon");
        LoyaltyIcon.HitTarget = false;
        PointsText = ui.Text(top, "Points", Anchor.TopLeft, new Vector2(300f, 90f), new Vector2(160f, -34f), string.Empty, "EsStarsShopPointsBig");
        PointsText.HitTarget = false;
        LoyaltyInfoButton = ui.Button(top, "LoyaltyInfo", Anchor.TopLeft, new Vector2(64f, 64f), new Vector2(470f, -46f), "i", "Secondary");
        LoyaltyInfoButton.Clicked += () => _ = ShowStarsTooltip();
        RealMoneyCurrencyText = ui.Text(top, "RealMoneyCurrency", Anchor.TopRight, new Vector2(90f, 90f), new Vector2(-270f, -34f), string.Empty, "EsStarsShopMoney");
        RealMoneyAmountText = ui.Text(top, "RealMoneyAmount", Anchor.TopRight, new Vector2(240f, 90f), new Vector2(-30f, -34f), string.Empty, "EsStarsShopMoney");
        CurrentLevelText = ui.Text(top, "CurrentLevel", Anchor.BottomLeft, new Vector2(90f, 80f), new Vector2(30f, 100f), string.Empty, "EsStarsShopLevel");
        LevelProgress = ui.Bar(top, "LevelProgress", Anchor.Bottom, new Vector2(620f, 44f), new Vector2(0f, 118f), "EsStarsBarTrack", "EsStarsBarFill");
        NextLevelHolder = ui.Rect(top, "NextLevelHolder", Anchor.BottomRight, new Vector2(90f, 80f), new Vector2(-30f, 100f)).Node;
        NextLevelText = ui.Text(NextLevelHolder, "NextLevel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "EsStarsShopLevel");
        ProgressText = ui.Text(top, "ProgressText", Anchor.Bottom, new Vector2(620f, 60f), new Vector2(0f, 36f), string.Empty, "EsStarsShopProgress");
        TierInfoButton = ui.Button(top, "TierInfo", Anchor.BottomRight, new Vector2(64f, 64f), new Vector2(-30f, 24f), "?", "Secondary");
        TierInfoButton.Clicked += () => _ = _ports.ShowTierInfo();
        var area = new Vector2(screen.Size.X - 2f * ScreenBuilder.Inset, screen.Size.Y - ScreenBuilder.BodyTop - 360f - ScreenBuilder.Inset);
        List = ui.List(screen.Content, "Items", Anchor.Top, area, new Vector2(0f, -ScreenBuilder.BodyTop - 360f), ES_StarsShopItem.Height, row => row, (_, _) => { });
        List.BindList(_items, row => ES_StarsShopItem.Create(ui, row, _ports), (view, entry) => view.InitView(entry.Item, entry.Index, clicked => LastClickedItem = clicked));
        if (!_opening.IsBare)
        {
            Show(_opening.Items);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Later user information only: the current one is written at the opening.
        _ports.MoneyUserInfo.Skip(1).Subscribe(this, static (_, popup) => popup.UpdateTopData()).OwnedBy(Node);
        _ports.Redeemed.Subscribe(this, static (e, popup) => popup.OnItemPurchased(e)).OwnedBy(Node);
    }

    protected override bool CloseRequested() => CanClose;

    // Writes the top data and lists the store items; a missing list shows an empty shop.
    private void Show(IReadOnlyList<LoyaltyProgramStoreItem?>? storeItems)
    {
        UpdateTopData();
        var shown = new List<LoyaltyProgramStoreItem>();
        var entries = new List<(LoyaltyProgramStoreItem, int)>();
        foreach (LoyaltyProgramStoreItem? item in storeItems ?? [])
        {
            if (item is not null)
            {
                entries.Add((item, shown.Count));
                shown.Add(item);
            }
        }

        StoreItems = shown;
        _items.Value = entries;
    }

    public void UpdateTopData()
    {
        if (_ports.MoneyUserInfo.CurrentValue is not { } info)
        {
            _ports.Warn(NoUserInfoWarning);
        }
        else if (info.LoyaltyProgram is { } program)
        {
            PointsText.Text = program.TotalPoints.ToString(CultureInfo.InvariantCulture);
            if (program.End is int end)
            {
                SetProgress(program.PointsInWindow, end);
                NextLevelText.Text = ((long)program.LevelId + 1).ToString(CultureInfo.InvariantCulture);
                string missing = ((long)end - program.PointsInWindow).ToString(CultureInfo.InvariantCulture);
                ProgressText.Text = _ports.Localize(LoyaltyDiffKey, "amount", missing);
            }
            else
            {
                // The top level: a half-full bar and the points gained within it.
                long gained = (long)program.PointsInWindow - program.Start;
                if (gained < 0)
                {
                    gained = program.PointsInWindow;
                }

                SetProgress(program.PointsInWindow / 2, program.PointsInWindow);
                NextLevelHolder.SetActive(false);
                ProgressText.Text = "+" + gained.ToString(CultureInfo.InvariantCulture);
            }

            CurrentLevelText.Text = program.LevelId.ToString(CultureInfo.InvariantCulture);
        }

        if (_ports.RealMoneyAccount.CurrentValue is { } account)
        {
            RealMoneyAmountText.Text = _ports.Amount(account.Balance + account.Bonus);
            RealMoneyCurrencyText.Text = _ports.CurrencySign(account.CurrencyCode);
        }
        else
        {
            _ports.Warn(NoAccountWarning);
        }
    }

    private void SetProgress(int current, int maximum)
    {
        Progress = (current, maximum);
        LevelProgress.Value = maximum > 0 ? Math.Clamp((float)current / maximum, 0f, 1f) : 0f;
    }

    public void OnItemPurchased(LoyaltyPointsRedeemEvent? redeemed)
    {
        if (redeemed?.Response is { Success: true } answer)
        {
            PlayPurchaseParticles(answer);
        }
    }

    /// <summary>
    /// Stars from the loyalty icon to the item, then the bonus from the item to the balance. The account lands when
    /// the money flight ends and the loyalty when the stars' does; a flight that cannot play lands its part at once.
    /// </summary>
    public void PlayPurchaseParticles(LoyaltyProgramRedeemPointsResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        int pointsChange = answer.LoyaltyProgramChange?.TotalPointsChange ?? 0;
        double bonusAdded = answer.AccountChange?.BonusChange ?? 0d;
        double endAmount = answer.Account is { } account ? account.Balance + account.Bonus : 0d;
        Node target = LastClickedItem is { IsDestroyed: false } item ? item.ItemImage : Node;
        int stars = pointsChange == int.MinValue ? int.MaxValue : Math.Abs(pointsChange);
        bool hit = false;
        _accountDue = answer;
        _loyaltyDue = answer;
        _locks++;
        bool flying = _ports.FlyStars(LoyaltyIcon.Node, target, -stars, StarsHit, StarsLanded);
        if (flying)
        {
            FlightsPlayed++;
        }
        else
        {
            StarsHit();
            StarsLanded();
        }

        void StarsHit()
        {
            if (hit)
            {
                return;
            }

            hit = true;
            _locks++;
            if (_ports.FlyMoney(target, RealMoneyCurrencyText.Node, bonusAdded, endAmount, RealMoneyAmountText, MoneyLanded))
            {
                FlightsPlayed++;
            }
            else
            {
                MoneyLanded();
            }
        }

        void MoneyLanded()
        {
            // A later purchase's answer is newer: only the last one lands.
            if (ReferenceEquals(_accountDue, answer))
            {
                _accountDue = null;
                _ports.UpdateAccount(answer.Account);
            }

            Unlock();
        }

        void StarsLanded()
        {
            // A later purchase's answer is newer: only the last one lands.
            if (ReferenceEquals(_loyaltyDue, answer))
            {
                _loyaltyDue = null;
                _ports.UpdateLoyaltyProgram(answer.LoyaltyProgram);
            }

            Unlock();
        }
    }

    private void Unlock() => _locks = Math.Max(0, _locks - 1);

    public System.Threading.Tasks.Task ShowStarsTooltip()
    {
        string text = _ports.Localize(TooltipKey);
        return string.IsNullOrEmpty(text) || text == TooltipKey
            ? System.Threading.Tasks.Task.CompletedTask
            : _ports.ShowTooltip(LoyaltyInfoButton.Node.Get<UiRect>()!, text);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Closed while a purchase flew: what the server paid still reaches the model.
        if (_accountDue is { } account)
        {
            _accountDue = null;
            _ports.UpdateAccount(account.Account);
        }

        if (_loyaltyDue is { } loyalty)
        {
            _loyaltyDue = null;
            _ports.UpdateLoyaltyProgram(loyalty.LoyaltyProgram);
        }

        _items.Dispose();
    }
}

/// <summary>The store items one opening of the shop lists, as the server answered them; a missing one is left out.</summary>
public sealed record StarsShopItems(IReadOnlyList<LoyaltyProgramStoreItem?>? Items)
{
    /// <summary>Opened by its catalogue row alone: nothing is written until the next user information.</summary>
    public bool IsBare { get; private init; }

    public static StarsShopItems Bare() => new([]) { IsBare = true };
}
