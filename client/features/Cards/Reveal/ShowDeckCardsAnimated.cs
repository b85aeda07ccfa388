/*
 * Deals the player's deck onto the reveal panel as a row of cards that pop in one by one.
 * OnCreated settles the template card; the first frame then fills the row through InitView and
 * starts the routine that destroys the panel. InitView collects the hidden cards in _cards,
 * StartAnimateCards shrinks and shows them, and Animate walks the list, each card's sequence
 * calling it again for the next card. The template has to be settled before InitView runs, because
 * without one no card is dealt.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Cards.Reveal;

/// <summary>
/// The battle intro's panel of the deck the player brings: the cards pop in one after another (each starts when
/// the previous one has grown), then the panel removes itself. The deck follows the game type and, in raids, the
/// player's role.
/// </summary>
public sealed class ShowDeckCardsAnimated : Component
{
    public const string MissingTemplateMessage = "ShowCards must have generic card ui. faild to find one.";

    private readonly IDeckRevealPorts _ports;
    private readonly LobbyExtrasSettings _settings;
    private readonly IHostLogger _logger;
    private readonly List<GenericCardUI> _cards = [];
    private GenericCardUI? _firstCardUi;
    private Action? _finishCallback;
    /// <summary>
    /// Counts the cards whose sequence has started, which also makes it the index of the next card
    /// to start.
    /// </summary>
    private int _alreadyAnimatedCount;
    private float _perCardDuration;
    private bool _finished;

    public ShowDeckCardsAnimated(IDeckRevealPorts ports, LobbyExtrasSettings settings, IHostLogger logger)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public UiText? TitleText { get; init; }

    public Node? CardsContainer { get; init; }

    /// <summary>The template card; the first card of the container when not set.</summary>
    public GenericCardUI? FirstCardUi { get; init; }

    /// <summary>The gap between two cards' centres.</summary>
    public float CardSpacing { get; init; } = 124f;

    public IReadOnlyList<GenericCardUI> Cards => _cards;

    public int AlreadyAnimatedCount => _alreadyAnimatedCount;

    public float PerCardDuration => _perCardDuration;

    /// <summary>The intro's own finish action, given before the panel's first frame; none by default.</summary>
    public Action? Finish { get; init; }

    /// <summary>
    /// Null card ids fall back to the active deck of the type DeckToShow picks, then to an empty
    /// row. A list that is given but empty does not fall back.
    /// </summary>
    public void InitView(string? title, IReadOnlyList<int>? cardIds, Action? finish)
    {
        _finishCallback = finish;
        _finished = false;
        TitleText?.Text = _ports.Localize("strYourDeckCards");
        IReadOnlyList<int> ids = cardIds ?? _ports.DeckCardIds(DeckToShow()) ?? [];
        _cards.Clear();
        if (ids.Count == 0 || _firstCardUi is not { } template)
        {
            return;
        }

        // The count is at least 1 here, so the division holds. A reveal of 2 seconds with 8 cards
        // gives each card 0.25 seconds.
        _perCardDuration = _settings.RevealAnimationSeconds / ids.Count;
        // Centres the row around zero: 8 cards at a spacing of 124 run from -434 to 434.
        float left = -(ids.Count - 1) * CardSpacing / 2f;
        for (int i = 0; i < ids.Count; i++)
        {
            // The template itself becomes the first card. The others are created under its parent,
            // so all positions share one origin.
            GenericCardUI card = i == 0 ? template : GenericCardUI.Create(Ui, template.Node.Parent ?? Node, "Card" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero);
            card.Node.Get<UiRect>()?.AnchoredPosition = new Vector2(left + (i * CardSpacing), 0f);
            card.InitView(_ports.CardPicture(ids[i]), _ports.CardEnergy(ids[i]).ToString(CultureInfo.InvariantCulture), isActiveOnCreate: false);
            _cards.Add(card);
        }

        StartAnimateCards();
    }

    public void StartAnimateCards()
    {
        foreach (GenericCardUI card in _cards)
        {
            // The scale drops to zero before the node is activated, so no card flashes at full
            // size before its turn.
            card.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            card.Node.SetActive(true);
        }

        _alreadyAnimatedCount = 0;
        Animate();
        _ports.PlayIntro();
    }

    public void Suicide() => Node.Destroy();

    protected override void OnCreated()
    {
        _alreadyAnimatedCount = 0;
        // The search has to include inactive nodes because a template may be hidden until it is
        // dealt, as DeckRevealPanel does.
        _firstCardUi = FirstCardUi ?? CardsContainer?.FindBelow<GenericCardUI>(includeInactive: true);
        if (_firstCardUi is null)
        {
            _logger.Error(MissingTemplateMessage);
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        InitView(null, null, Finish);
        StartRoutine(RemoveLater(), nameof(Suicide));
    }

    private UiBuilder Ui => (World is World w ? QZ.Client.Ui.Controller.UIController.Of(w)?.Ui : null)
        ?? throw new InvalidOperationException("The deck reveal needs the world's UI controller.");

    private IEnumerator<Wait> RemoveLater()
    {
        // Removal runs on its own clock and does not wait for the finish action, so a panel
        // without cards goes away too.
        yield return Wait.Seconds(_settings.RevealAnimationSeconds + _settings.RevealLingerSeconds);
        Suicide();
    }

    private void Animate()
    {
        // Ends the chain: the last card's AnimateNext arrives here with the count equal to the
        // list's length.
        if (World is null || _alreadyAnimatedCount >= _cards.Count)
        {
            return;
        }

        GenericCardUI card = _cards[_alreadyAnimatedCount];
        // Advanced before the sequence is built, so the AnimateNext callback finds the following
        // card and not this one again.
        _alreadyAnimatedCount++;
        bool last = _alreadyAnimatedCount == _cards.Count;
        Sequence seq = World.Tweens.Sequence();
        seq.AppendCallback(_ports.PlayCard);
        seq.Append(card.Transform.ScaleTo(_settings.RevealPeakScale, _perCardDuration * 0.5f));
        // Placed after the growth step, so the next card starts at half of this one's time while
        // this one still settles. With 8 cards of 0.25 seconds the last settles after 7 × 0.125 +
        // 0.25 = 1.125 seconds, within the 2 second reveal.
        seq.AppendCallback(AnimateNext);
        seq.Append(card.Transform.ScaleTo(_settings.RevealDipScale, _perCardDuration * 0.25f));
        seq.Append(card.Transform.ScaleTo(1f, _perCardDuration * 0.25f));
        if (last)
        {
            // The intro hears of the reveal once, when the last card has settled, not once per card.
            seq.AppendCallback(RunFinish);
        }

        seq.SetTarget(card.Node);
    }

    private void AnimateNext() => Animate();

    private void RunFinish()
    {
        // InitView clears the flag, so the finish action runs at most once per fill, even if
        // StartAnimateCards is called again.
        if (_finished)
        {
            return;
        }

        _finished = true;
        _finishCallback?.Invoke();
    }

    // In raids the role decides the deck: the defender shows the defence deck, anyone else the attack deck.
    private DeckType DeckToShow()
    {
        // Without a game start, or outside the three raid types, the role is not consulted.
        if (_ports.LastGameInitiated is not { } game || game.GameType is not (GameType.Raid or GameType.TutorialRaid or GameType.TrainerRaid))
        {
            return DeckType.Battle;
        }

        List<GamePlayerDetails?>? players = game.Players;
        int index = _ports.LastPlayerIndex;
        // A missing list, an index out of range or a null entry leaves the role null, which ends
        // in the attack deck below.
        PlayerGameRole? role = players is not null && index >= 0 && index < players.Count ? players[index]?.PlayerGameRole : null;
        return role == PlayerGameRole.Defender ? DeckType.Defender : DeckType.Raider;
    }
}
