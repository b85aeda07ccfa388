using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Lobby.Raids;

/// <summary>
/// Heals the player's raid house to full for gems: the price is what the missing percent costs at the level's rate,
/// rounded up. Short of gems it offers the shop for the difference; a tournament being matched refuses. The buy button
/// is held while the heal is asked; a heal that went through closes the popup, a refused one frees the button again.
/// </summary>
public sealed class RaidHealthShopPopup : PanelPopup
{
    public const string TemplateName = "RaidHealthShopPopup";
    public const int FullHealth = 100;
    public const string TournamentRefusal = "tourPurchasingDuringTournamentUnavailable";

    /// <summary>A level table selling less than this per gem is taken as broken: nothing is sold.</summary>
    public const double MinHealthPerGem = 1;

    private static readonly ColorRgba Affordable = ColorRgba.White;
    private static readonly ColorRgba Unaffordable = ColorRgba.FromHex(0xFF6B6B);

    private readonly IRaidShopPorts _ports;
    private readonly RaidHealthOpening _opening;
    private readonly ReactiveCommand<Unit> _buy = new();
    private IDisposable? _answers;
    private bool _asking;

    public RaidHealthShopPopup(IRaidShopPorts ports, RaidHealthOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        CurrentHealth = Math.Clamp(opening.CurrentHealth, 0, FullHealth);
        _buy.Subscribe(_ => Buy());
    }

    public double HealthPerGem => _opening.HealthPerGem;

    public int CurrentHealth { get; private set; }

    /// <summary>The gems a full heal costs now; 0 when the house is whole or the level heals for no gems.</summary>
    public int Price => HealPrice(CurrentHealth, HealthPerGem);

    public UiText HealthText { get; private set; } = null!;

    public UiImage HealthBar { get; private set; } = null!;

    public UiText PriceText { get; private set; } = null!;

    public Button BuyButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(820f, 640f);

    /// <summary>The gems that heal a house from <paramref name="health"/> percent; none for a whole house or a rate of zero.</summary>
    public static int HealPrice(int health, double healthPerGem)
    {
        int missing = FullHealth - Math.Clamp(health, 0, FullHealth);
        if (missing == 0 || !(healthPerGem > 0) || double.IsInfinity(healthPerGem))
        {
            return 0;
        }

        return (int)Math.Min(int.MaxValue, Math.Ceiling(missing / healthPerGem));
    }

    private void ShowHealth()
    {
        string percent = CurrentHealth.ToString(CultureInfo.InvariantCulture);
        HealthText.Text = _ports.Localize("strHouseHealthPercent", "health", percent);
        HealthBar.FillAmount = CurrentHealth / (float)FullHealth;
        int price = Price;
        PriceText.Text = price.ToString(CultureInfo.InvariantCulture);
        PriceText.Color = _ports.Gems < price ? Unaffordable : Affordable;

        // A whole house, or a level selling less than a percent per gem, has nothing to sell.
        BuyButton.Interactable = CanSell(price) && !_asking;
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title("strHealHouseTitle");
        panel.Close();
        panel.Body("strHealHouseBody", height: 120f, y: 130f);
        UiImage back = ui.Frame(panel.Content, "HealthBarBack", Anchor.Center, new Vector2(560f, 44f), new Vector2(0f, 10f), "StarDead");
        HealthBar = ui.Image(back.Node, "HealthBar", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ColorRgba.FromHex(0x66BB6A));
        HealthBar.Kind = ImageKind.Filled;
        HealthBar.FillMethod = FillMethod.Horizontal;
        HealthText = ui.Text(back.Node, "HealthText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        HealthText.Alignment = TextAnchor.Center;
        UiRect price = ui.Rect(panel.Content, "Price", Anchor.Center, new Vector2(260f, 70f), new Vector2(0f, -80f));
        ui.Frame(price.Node, "GemIcon", Anchor.Left, new Vector2(60f, 60f), new Vector2(20f, 0f), "GemIcon");
        PriceText = ui.Text(price.Node, "PriceText", Anchor.Right, new Vector2(170f, 70f), Vector2.Zero, string.Empty, "Title");
        PriceText.Alignment = TextAnchor.Left;
        ButtonRow buttons = panel.Buttons();
        BuyButton = buttons.Add("Buy", "strHealNow").BindCommand(_buy);
        _answers = _ports.BuyHealthAnswers.Subscribe(Answered);
        ShowHealth();
    }

    protected override void OnDestroyed()
    {
        _answers?.Dispose();
        _buy.Dispose();
        base.OnDestroyed();
    }

    private bool CanSell(int price) => price > 0 && HealthPerGem >= MinHealthPerGem;

    private void Buy()
    {
        // The house heals while the popup stands open: the price is the one of its health now.
        if (_ports.CurrentHouseHealth is int now)
        {
            CurrentHealth = Math.Clamp(now, 0, FullHealth);
        }

        int price = Price;
        if (_asking || !CanSell(price))
        {
            return;
        }

        if (_ports.TournamentMatching)
        {
            _ports.ShowFloatingText(TournamentRefusal);
            return;
        }

        int gems = _ports.Gems;
        if (gems < price)
        {
            _ports.ShowGoToShopForGems(price - gems);
            return;
        }

        _asking = true;
        BuyButton.Interactable = false;
        _ports.SendBuyHealth(price);
    }

    // The controller applies the answer and tells a refusal; the popup only follows it.
    private void Answered(BuyHouseHealthResponse response)
    {
        if (!_asking || IsDestroyed)
        {
            return;
        }

        _asking = false;
        if (response.Success)
        {
            Controller?.ClosePopup(Node);
            _ports.PlayHeartParticles();
            return;
        }

        BuyButton.Interactable = CanSell(Price);
    }
}
