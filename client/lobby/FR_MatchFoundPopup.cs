using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby;

/// <summary>
/// The match-found screen the loading screen lays over itself while a matched battle loads: the own deck for a
/// normal battle, the Pick 8 panel with the game's rule badges and gold multiplier, or the raid panel. It
/// carries the progress bar the loading screen fills. Parts missing from its template are skipped.
/// </summary>
public sealed class FR_MatchFoundPopup : Component, IMatchFoundScreen
{
    public const string LastGameMissingWarning = "FR_MatchFoundPopup:: last game initiated not found";
    public const float PreviewSeconds = 8f;
    public const float SoundFadeSeconds = 0.1f;
    public const string PlaceholderName = "Placeholder";

    /// <summary>The text in a card's placeholder: the card's name while its picture is missing.</summary>
    public const string PlaceholderTextName = "PlaceholderText";

    public const string MissingCardText = "?";

    private GameInitiated? _gameInitiated;
    private bool _isOn;
    private Tween? _fade;

    public required MatchFoundServices Services { get; init; }

    public AlphaGroup? CanvasGroup { get; init; }

    public Node? MyDeckHolder { get; init; }

    public Node? Pick8Holder { get; init; }

    public Node? RaidHolder { get; init; }

    public Node? PrizeHolder { get; init; }

    public ProgressBar? LoadingProgressBar { get; init; }

    /// <summary>The own deck's card pictures, in deck order.</summary>
    public IReadOnlyList<UiImage?> MyCards { get; init; } = [];

    /// <summary>Holder of the rule badges; no operation touches it.</summary>
    public Node? GameFlagsHolder { get; init; }

    public Node? PickNonNorm { get; init; }

    public Node? DoublePixels { get; init; }

    public Node? TriplePixels { get; init; }

    public Node? DoubleTrees { get; init; }

    public Node? Balloons { get; init; }

    public Node? NoShuffle { get; init; }

    public Node? SameOptions { get; init; }

    public Node? HappyHour { get; init; }

    public UiImage? HappyHourCardImage { get; init; }

    public Node? HappyHourArrow { get; init; }

    public UiText? BattleGoldValue { get; init; }

    public ProgressBar? ProgressBar => LoadingProgressBar;

    public bool IsOn => _isOn;

    public bool IsShown => _isOn && (CanvasGroup?.Alpha ?? 1f) > 0f;

    /// <summary>The game shown last; none before the first.</summary>
    public GameInitiated? Game => _gameInitiated;

    /// <summary>The preview's self-destruction, while it runs.</summary>
    public Routine? PreviewTimer { get; private set; }

    private MatchFoundSounds Sounds => Services.Sounds;

    /// <summary>Turns the screen on for the game model's last game; without one it stays on but transparent.</summary>
    public async Task TurnMeOn()
    {
        _isOn = true;
        Play(Sounds.PopupOpenSound);
        Play(Sounds.PopupBackgroundMusic);
        if (Services.LastGameInitiated() is not GameInitiated game)
        {
            SetAlpha(0f);
            Services.Logger.Warn(LastGameMissingWarning);
            return;
        }

        // Hidden until its panels are filled: the deck's pictures come in before the screen shows, not after.
        SetAlpha(0f);
        await InitView(game).ConfigureAwait(true);
        SetAlpha(1f);
    }

    /// <summary>Fills the panels for a game: battle (own deck or Pick 8) or raid; other modes leave them as they are.</summary>
    public Task InitView(GameInitiated game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _gameInitiated = game;
        switch (game.GameMode)
        {
            case GameMode.Battle:
                SetActive(RaidHolder, false);
                if (!IsPickBattle(game.GameFlags))
                {
                    SetActive(Pick8Holder, false);
                    SetActive(MyDeckHolder, true);
                    Play(Sounds.MyDeckSound);

                    // The deck's pictures are in before the screen fades in; a picture that fails is only logged.
                    return SetMyDeckCards();
                }

                SetGameFlags();
                SetActive(MyDeckHolder, false);
                SetActive(Pick8Holder, true);
                Play(Sounds.Pick8Sound);
                double multiplier = Services.Pick8WinGoldMultiplier();
                bool prize = ShowsPrize(multiplier);
                SetActive(PrizeHolder, prize);
                if (prize && BattleGoldValue is UiText gold)
                {
                    gold.Text = MultiplierText(multiplier, Services.NumberFormat());
                }

                break;
            case GameMode.Raid:
                SetActive(MyDeckHolder, false);
                SetActive(Pick8Holder, false);
                SetActive(RaidHolder, true);
                Play(Sounds.RaidSound);
                break;
        }

        return Task.CompletedTask;
    }

    /// <summary>A preview of one form without a game; it removes itself after 8 s.</summary>
    public Task InitViewDebug(MatchDebugState state)
    {
        Play(Sounds.PopupOpenSound);
        Play(Sounds.PopupBackgroundMusic);
        SetActive(RaidHolder, state == MatchDebugState.Raid);
        SetActive(PrizeHolder, state == MatchDebugState.Pick8Mult);
        SetActive(Pick8Holder, state is MatchDebugState.Pick8 or MatchDebugState.Pick8Mult);
        SetActive(MyDeckHolder, state == MatchDebugState.MyDeck);
        SetAlpha(1f);
        if (PreviewTimer is { IsRunning: true } running)
        {
            StopRoutine(running);
        }

        PreviewTimer = StartRoutine(DestroyAfter(PreviewSeconds), "MatchFoundPreview");
        switch (state)
        {
            case MatchDebugState.MyDeck:
                Play(Sounds.MyDeckSound);
                break;
            case MatchDebugState.Pick8:
            case MatchDebugState.Pick8Mult:
                Play(Sounds.Pick8Sound);
                break;
            case MatchDebugState.Raid:
                Play(Sounds.RaidSound);
                break;
            default:
                return Task.FromException(new ArgumentOutOfRangeException(nameof(state), state, "No preview of that form."));
        }

        return Task.CompletedTask;
    }

    public void TurnMeOff(float toVal, float duration)
    {
        _isOn = false;
        if (CanvasGroup is AlphaGroup group)
        {
            _fade?.Kill();
            _fade = null;
            if (duration > 0f && float.IsFinite(duration) && Node.ActiveInHierarchy)
            {
                _fade = group.FadeTo(toVal, duration);
            }
            else
            {
                group.Alpha = toVal;
            }
        }

        Sounds.PopupOpenSound?.FadeToStop(SoundFadeSeconds);
        Sounds.PopupBackgroundMusic?.FadeToStop(SoundFadeSeconds);
    }

    public void Disable() => TurnMeOff(0f, 0f);

    /// <summary>
    /// The local player's deck into the card pictures, all loaded when the task ends; extra cards are not shown,
    /// extra pictures keep theirs.
    /// </summary>
    public Task SetMyDeckCards()
    {
        List<GamePlayerDetails?>? players = _gameInitiated?.Players;
        int index = Services.GEPlayer();
        if (players is null || index < 0 || index >= players.Count || players[index]?.Deck is not { } deck)
        {
            return Task.CompletedTask;
        }

        var pictures = new List<Task>(MyCards.Count);
        for (int i = 0; i < deck.Count && i < MyCards.Count; i++)
        {
            if (deck[i] is { } card && MyCards[i] is UiImage image)
            {
                pictures.Add(SetCard(image, card.CardId));
            }
        }

        return Task.WhenAll(pictures);
    }

    /// <summary>
    /// The card's picture into the image; a picture that is missing or fails to load leaves the card's frame with the
    /// card's name in it (its placeholder).
    /// </summary>
    public async Task SetCard(UiImage image, int cardId)
    {
        ArgumentNullException.ThrowIfNull(image);
        Platform.Rendering.Sprite? sprite;
        try
        {
            sprite = Services.LoadCardImage is { } load ? await load(cardId).ConfigureAwait(true) : Services.CardImage(cardId);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Services.Logger.Warn("FR_MatchFoundPopup: the picture of card " + cardId.ToString(CultureInfo.InvariantCulture) + " failed to load: " + error.Message);
            sprite = null;
        }

        if (image.Node.IsDestroyed)
        {
            return;
        }

        image.Sprite = sprite;
        if (image.Node.Find(PlaceholderName) is { } placeholder)
        {
            placeholder.SetActive(sprite is null);
            if (sprite is null && placeholder.Find(PlaceholderTextName)?.Get<UiText>() is UiText name)
            {
                name.Text = Services.CardName(cardId) is { Length: > 0 } text ? text : MissingCardText;
            }
        }
    }

    /// <summary>The rule badges of the game shown; the happy-hour card and arrow only when it has a mandatory card.</summary>
    public void SetGameFlags()
    {
        GameFlag flags = _gameInitiated?.GameFlags ?? GameFlag.None;
        SetActive(PickNonNorm, flags.HasFlag(GameFlag.PickCardsNonNormalized));
        SetActive(DoublePixels, flags.HasFlag(GameFlag.DoublePixels));
        SetActive(TriplePixels, flags.HasFlag(GameFlag.TriplePixels));
        SetActive(DoubleTrees, flags.HasFlag(GameFlag.DoubleTrees));
        SetActive(Balloons, flags.HasFlag(GameFlag.Baloons));
        SetActive(NoShuffle, false);
        SetActive(SameOptions, false);
        int? mandatory = _gameInitiated?.PickCardsMandatoryCardId;
        SetActive(HappyHour, mandatory.HasValue);
        if (mandatory is int cardId)
        {
            if (HappyHourCardImage is UiImage image)
            {
                SetCard(image, cardId).Ignore(Services.Logger);
            }

            SetActive(HappyHourArrow, (flags & (GameFlag.EntityHappyHourMotion | GameFlag.EntityHappyHourDamage)) != 0);
        }
    }

    /// <summary>A pick battle: Pick 8 or picks that are not normalized.</summary>
    public static bool IsPickBattle(GameFlag flags) => (flags & (GameFlag.Pick8 | GameFlag.PickCardsNonNormalized)) != 0;

    /// <summary>The prize badge shows only for a multiplier above 1.</summary>
    public static bool ShowsPrize(double multiplier) => multiplier > 1d;

    /// <summary>"X" and the multiplier: one decimal when it has a fraction, none when whole, in the given number format.</summary>
    public static string MultiplierText(double multiplier, IFormatProvider numberFormat)
    {
        ArgumentNullException.ThrowIfNull(numberFormat);
        string format = multiplier != Math.Truncate(multiplier) ? "N1" : "N0";
        return "X" + multiplier.ToString(format, numberFormat);
    }

    protected override void OnCreated()
    {
        // UI cues play with no entity view.
        foreach (AudioPlayer? cue in new[] { Sounds.PopupOpenSound, Sounds.PopupBackgroundMusic, Sounds.MyDeckSound, Sounds.Pick8Sound, Sounds.RaidSound })
        {
            cue?.Init(null);
        }
    }

    protected override void OnDestroyed() => _fade?.Kill();

    private IEnumerator<Wait> DestroyAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Node.Destroy();
    }

    private void SetAlpha(float alpha)
    {
        _fade?.Kill();
        _fade = null;
        CanvasGroup?.Alpha = alpha;
    }

    private static void SetActive(Node? node, bool on) => node?.SetActive(on);

    private static void Play(AudioPlayer? cue) => cue?.Play(restartSequence: true, offset: 0f, overrideDelay: false);
}
