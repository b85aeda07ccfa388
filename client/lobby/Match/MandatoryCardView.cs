/*
 * Shows the card picture for an id and decides what a tap on it opens. InitView stores the id and
 * flags and draws the picture, and OnCardClicked later reads that stored state to choose between
 * the card information and a tooltip. Art, texts and popups all come through the ports, so
 * InitView has to run before a tap can mean anything.
 */
using System;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Match;

/// <summary>
/// The card a tournament requires. A tap explains the requirement, or during a happy hour opens the card's
/// information; a card without a picture shows the placeholder card.
/// </summary>
public sealed class MandatoryCardView : Component
{
    public const string TooltipKey = "tourTipMandatoryCard";
    public static readonly ColorRgba PlaceholderColor = new(90, 90, 110, 255);

    private readonly IMandatoryCardPorts _ports;
    private readonly IHostLogger _logger;
    private int _mandatoryCardId;
    private GameFlag _currentGameFlags;
    private bool _isHappyHour;

    public MandatoryCardView(IMandatoryCardPorts ports, IHostLogger logger)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public Button? CardButton { get; init; }

    public UiImage? Card { get; init; }

    public Node? Arrow { get; init; }

    public int MandatoryCardId => _mandatoryCardId;

    public bool IsHappyHour => _isHappyHour;

    /// <summary>The card has no picture and shows the placeholder card.</summary>
    public bool ShowsPlaceholder { get; private set; }

    public void InitView(int mandatoryCardId, GameFlag gameFlags)
    {
        _mandatoryCardId = mandatoryCardId;
        _currentGameFlags = gameFlags;
        // Either flag alone is enough: the mask keeps just the two happy-hour bits, so motion
        // without damage still gives a nonzero result, and unrelated flags give 0.
        _isHappyHour = (gameFlags & (GameFlag.EntityHappyHourMotion | GameFlag.EntityHappyHourDamage)) != 0;
        if (Card is { } card)
        {
            var sprite = _ports.GetCardImageByCardId(mandatoryCardId);
            ShowsPlaceholder = sprite is null;
            card.Sprite = sprite;
            // The colour is set in both cases because the view can be initialised again: a card
            // with art must lose the grey left by an earlier one without.
            card.Color = sprite is null ? PlaceholderColor : ColorRgba.White;
        }

        Arrow?.SetActive(_isHappyHour);
    }

    public void OnCardClicked()
    {
        try
        {
            if (_isHappyHour)
            {
                _ports.ShowCardInfoPopup(_mandatoryCardId, showUpgrade: false, happyHourCard: true, _currentGameFlags);
            }
            else
            {
                // The view's own rectangle is preferred as anchor, then the button's. With
                // neither, the throw is caught below and ends as a log line, so a tap does not
                // raise it to the button.
                _ports.ShowTooltipPopup(Node.Get<UiRect>() ?? CardButton?.Node.Get<UiRect>() ?? throw new InvalidOperationException("The view has no rectangle."), _ports.Localize(TooltipKey));
            }
        }
        catch (Exception ex)
        {
            _logger.Error("MandatoryCardView: " + ex.Message);
        }
    }

    protected override void OnCreated() => CardButton?.Clicked += OnCardClicked;

    protected override void OnDestroyed() => CardButton?.Clicked -= OnCardClicked;
}
