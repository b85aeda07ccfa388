using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// The popup that advertises upgrading the card the card-upgrade promotion names: the card with the level it would
/// reach over a background picture from the network, an upgrade button to the card's details and a close button.
/// It stays invisible until it is filled; without a card it closes unseen.
/// </summary>
public sealed class CardUpgradePromotionPopup : PanelPopup
{
    public const string TemplateName = "CardUpgradePromotionPopup";
    public const string BackgroundUrlKey = "strCardUpgradePromotionBgUrl";

    private readonly IPromotionScreenPorts _ports;
    private UiImage _bg = null!;
    private UiImage _card = null!;
    private UiText _cardName = null!;
    private UiText _nextLevelText = null!;
    private AlphaGroup _group = null!;
    private int? _cardId;

    public CardUpgradePromotionPopup(IPromotionScreenPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public UiImage Background => _bg;

    public UiText NextLevelText => _nextLevelText;

    public UiText CardNameText => _cardName;

    public Button UpgradeButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    /// <summary>Ends when the popup was filled (or closed for want of a card).</summary>
    public Task Filled { get; private set; } = Task.CompletedTask;

    public bool IsShown => _group.Alpha > 0f;

    protected override Vector2 PanelSize => new(840f, 980f);

    protected override PanelMotion Motion => PanelMotion.None;

    protected override void Build(ScreenBuilder panel)
    {
        _bg = panel.Ui.Frame(panel.Content, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "UpgradePromotionBg");
        _bg.HitTarget = false;
        panel.Title("strCardUpgradePromotionTitle");
        CloseButton = panel.Close();
        _card = panel.Ui.Frame(panel.Content, "Card", Anchor.Center, new Vector2(300f, 400f), new Vector2(0f, 60f), "PromotionCard");
        _cardName = panel.Ui.Text(_card.Node, "CardName", Anchor.Bottom, new Vector2(300f, 60f), new Vector2(0f, 10f), string.Empty);
        _nextLevelText = panel.Ui.Text(panel.Content, "NextLevel", Anchor.Center, new Vector2(600f, 80f), new Vector2(0f, -200f), string.Empty, "Title");
        ButtonRow buttons = panel.Buttons();
        UpgradeButton = buttons.Add("Upgrade", "strUpgrade", onClick: UpgradeCard);

        // Nothing shows before it is filled.
        _group = Content.Get<AlphaGroup>() ?? Content.Add(new AlphaGroup());
        _group.Alpha = 0f;
    }

    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        Filled = Fill();
        _ports.CardUpgradePromotionShown();
    }

    // The background under the indicator, then the card and its next level.
    private async Task Fill()
    {
        Node? indicator = Controller is { } shell ? await shell.ShowGenericActivityIndicatorPopup().ConfigureAwait(true) : null;
        try
        {
            await LoadRemoteBackground().ConfigureAwait(true);
        }
        finally
        {
            if (indicator is { IsDestroyed: false })
            {
                Controller?.ClosePopup(indicator, true);
            }
        }

        if (IsDestroyed)
        {
            return;
        }

        if (_ports.PromotionalCardId is not { } cardId)
        {
            Controller?.Services.Logger.Warn("Card upgrade promotion got no card ID");
            Close();
            return;
        }

        _cardId = cardId;
        Sprite? picture = _ports.CardImage(cardId);
        _card.Sprite = picture ?? _card.Sprite;

        // The card's picture names it on its own plate; the label stands in only where no picture is drawn.
        _cardName.Node.SetActive(picture is null);
        if (_ports.CardUpgrade(cardId) is { } card)
        {
            _cardName.Text = _ports.Localize(card.NameKey);
            _nextLevelText.Text = card.IsMax
                ? _ports.Localize("strMax")
                : _ports.Localize("strLevel", "number", card.NextLevel.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            _nextLevelText.Text = _ports.Localize("strMax");
        }

        _group.Alpha = 1f;
    }

    // A download that fails or gives nothing keeps the frame's own background.
    private async Task LoadRemoteBackground()
    {
        string url = _ports.Localize(BackgroundUrlKey);
        if (string.IsNullOrEmpty(url) || url == BackgroundUrlKey)
        {
            return;
        }

        try
        {
            if (await _ports.GetTextureAsync(url).ConfigureAwait(true) is { } picture && !IsDestroyed)
            {
                _bg.Sprite = picture;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Controller?.Services.Logger.Warn("CardUpgradePromotionPopup: no background: " + ex.Message);
        }
    }

    private void UpgradeCard()
    {
        if (_cardId is { } cardId)
        {
            _ports.OpenCardInfo(cardId, _ports.CanUpgrade(cardId));
        }

        Close();
    }
}
