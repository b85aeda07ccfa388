/*
 * Turns the data of a card draft into the popup's names, offers and slots. Init comes first: it
 * settles which player is local, fills slots from decks that already hold cards and may start or
 * expire the timer. Offers and choices then arrive through the two UpdateView overloads; for a
 * recorded draft, ReplayChoices deals the first offers and passes each recorded choice to the same
 * method. Pick 1 is animated at once, while later local offers and later choices wait in queues
 * that UpdateRunner empties. The helpers near the end write the slots, pick flags and pick costs,
 * with slots and costs shifted by one when there is a mandatory card.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Events;
using QZ.Client.Models.Debug;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Platform.Routines;

using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Pick8;

public sealed partial class Pick8Popup
{
    /// <summary>
    /// Shown instead of a card name when a local slot or offer has a null card id, so a null id
    /// means "face down" throughout the class.
    /// </summary>
    public const string LocalCardBack = "?";
    public const string RivalCardBack = "?";

    /// <summary>
    /// The order of steps matters: MandatoryCardId must be set before BuildFlags reads it, and
    /// _mandatoryCardsCount before FillFromDeck turns deck positions into pick numbers. A null
    /// argument only makes the popup non-closeable and logs an error.
    /// </summary>
    public void Init(GameInitiated gameInitiated, string? localPlayerId)
    {
        IsCloseable = false;
        if (gameInitiated is null)
        {
            Services.Logger.Error("Pick8Popup:: Init got null gameInitiated");
            return;
        }

        MandatoryCardId = gameInitiated.PickCardsMandatoryCardId;
        ShowLevels = gameInitiated.GameFlags.HasFlag(GameFlag.PickCardsNonNormalized);
        Services.Sound(Pick8PopupSoundType.Background, false);
        BuildFlags(gameInitiated.GameFlags);
        List<GamePlayerDetails?> players = gameInitiated.Players ?? [];
        GamePlayerDetails? local;
        GamePlayerDetails? remote;
        // Without a local id the first two entries are taken in list order, and a list with one
        // entry leaves the remote player null.
        if (string.IsNullOrEmpty(localPlayerId))
        {
            Services.Logger.Warn("Pick 8. players Ids error. setting defaults");
            local = players.Count > 0 ? players[0] : null;
            remote = players.Count > 1 ? players[1] : null;
        }
        else
        {
            local = players.Find(p => p?.PlayerId == localPlayerId);
            remote = players.Find(p => p is not null && p.PlayerId != localPlayerId);
        }

        // When no entry has the given id, local is null but the id itself is kept, so later
        // UpdateView calls can still be matched to the local side.
        LocalPlayerId = local?.PlayerId ?? localPlayerId;
        RemotePlayerId = remote?.PlayerId;
        // One missing player is enough to skip the names, countries and flags of both.
        if (local is not null && remote is not null)
        {
            LocalPlayerName?.Text = local.Nickname ?? string.Empty;
            RemotePlayerName?.Text = remote.Nickname ?? string.Empty;
            LocalPlayerCountry?.Text = QZ.Client.Core.Localization.CountryText.Name(Services.Localize, local.CountryCode?.ToUpperInvariant());
            RemotePlayerCountry?.Text = QZ.Client.Core.Localization.CountryText.Name(Services.Localize, remote.CountryCode?.ToUpperInvariant());
            ShowFlag(LocalCountryFlag, local.CountryCode);
            ShowFlag(RemoteCountryFlag, remote.CountryCode);
        }
        else
        {
            // A missing player's row stays empty.
            Services.Logger.Error("Pick8Popup:: Init got null players!");
            LocalFlagHolder?.SetActive(false);
            RemoteFlagHolder?.SetActive(false);
        }

        _mandatoryCardsCount = MandatoryCardId is null ? 0 : 1;
        // A spectator sees the mandatory card of both sides as a locked, face-down slot 0. This
        // does not depend on the decks, which may be empty at this point.
        if (ViewingMode == ViewingMode.Spectating && MandatoryCardId is not null)
        {
            LocalLock?.SetActive(true);
            RemoteLock?.SetActive(true);
            FillSlot(true, 0, null, 0);
            FillSlot(false, 0, null, 0);
        }

        FillFromDeck(true, local?.Deck);
        if (IsAllLocalPicksDone)
        {
            PreTimerHolder?.SetActive(false);
        }

        FillFromDeck(false, remote?.Deck);
        // A spectator's countdown starts here if the deadline is known. A regular game gets its
        // countdown from the first offers in UpdateView, and the remaining cases show no timer.
        if (ViewingMode == ViewingMode.Spectating && gameInitiated.PickCardsExpiryTime is { } spectated)
        {
            SetTimer(spectated);
        }
        else if (ViewingMode != ViewingMode.RegularGame)
        {
            TimerHolder?.SetActive(false);
        }

        // Entering a regular game after its deadline goes straight to the expired state. Setting
        // _timerStarted makes later SetTimer calls return early, so no countdown can start over
        // it.
        if (ViewingMode == ViewingMode.RegularGame && gameInitiated.PickCardsExpiryTime is { } expiry && Services.Draft.ServerNow() > expiry)
        {
            _timerStarted = true;
            // Any value of 1 or less sends UpdateTimer into its expiry branch; -1 does so without
            // a countdown routine having run.
            _timerTimeLeft = -1.0;
            UpdateTimer();
            if (IsAllLocalPicksDone)
            {
                State = LocalState.Block;
            }
        }
    }

    /// <summary>
    /// Takes the offers for one pick. Local offers are also stored by pick number, because the
    /// choice overload later looks up the chosen card's position in them.
    /// </summary>
    public void UpdateView(string? playerId, int pickNumber, IReadOnlyList<int> optionalCardIds, DateTime expiryTime)
    {
        ArgumentNullException.ThrowIfNull(optionalCardIds);
        // The copy keeps the delayed deal and the queued data independent of later changes to the
        // caller's list.
        int[] cards = [.. optionalCardIds];
        if (playerId == LocalPlayerId)
        {
            SetTimer(expiryTime);
            PickNumber = pickNumber;
            _localPlayerExpiredOptions[pickNumber] = cards;
            _optionsCardIds = cards;
            // The first deal has nothing to wait for and plays now. Later ones must not start over
            // a running choice animation, so they wait for Dequeue.
            if (pickNumber < 2)
            {
                Play(() => Deal(true, cards, isFirstTime: true, pickNumber));
            }
            else
            {
                _localOptionsDataQueue.Add(new OptionsData(true, playerId, pickNumber, cards, expiryTime));
            }

            return;
        }

        // In a regular game the rival's offers are dropped before they touch the timer or
        // RemotePickNumber; the rival's row is dealt by ChoiceSequence instead, with card backs.
        if (ViewingMode == ViewingMode.RegularGame)
        {
            return;
        }

        SetTimer(expiryTime);
        RemotePickNumber = pickNumber;
        if (pickNumber < 2)
        {
            Play(() => Deal(false, cards, isFirstTime: true, pickNumber));
        }
        else
        {
            _remoteOptionsDataQueue.Add(new OptionsData(false, playerId, pickNumber, cards, expiryTime));
        }
    }

    /// <summary>
    /// Takes one finished pick, from the server or from a replay, updates the pick number and
    /// prepares the animation that will land the card in its slot.
    /// </summary>
    public void UpdateView(string? playerId, int pickNumber, int? chosenCardId, bool heldBack)
    {
        bool local = playerId == LocalPlayerId;
        // From here on a null card means the viewer may not see it: a spectator sees neither
        // side's cards, and a player in a regular game does not see the rival's.
        int? card = ViewingMode == ViewingMode.Spectating || (ViewingMode == ViewingMode.RegularGame && !local) ? null : chosenCardId;
        // Moving to Options lets Dequeue deal the next local offers even after the deadline, when
        // it accepts no other state.
        if (ViewingMode == ViewingMode.RegularGame && local && _isFirstServerSelection && State == LocalState.Choice)
        {
            _isFirstServerSelection = false;
            State = LocalState.Options;
        }

        int current = local ? PickNumber : RemotePickNumber;
        // True only when at least one pick was skipped. With the side at pick 1, a choice for pick
        // 4 gives 2 < 4 and marks picks 1 to 3 as done; a choice for pick 2 gives 2 < 2 and marks
        // nothing here.
        if (current + 1 < pickNumber && pickNumber > 1)
        {
            for (int p = 1; p < pickNumber; p++)
            {
                FillPick(local, p, card);
                SetFlag(local, p);
                if (local && card is { } c)
                {
                    SetAverageCost(p, c);
                }
            }
        }

        if (local)
        {
            PickNumber = pickNumber;
        }
        else
        {
            RemotePickNumber = pickNumber;
        }

        // A held-back pick is written to its slot and flagged without waiting for the animation.
        // For the rival that is all; the local side goes on to animate the choice as well.
        if (heldBack)
        {
            FillPick(local, pickNumber, card);
            SetFlag(local, pickNumber);
            if (local && card is { } c)
            {
                SetAverageCost(pickNumber, c);
            }

            if (!local)
            {
                return;
            }
        }

        // Position of the chosen offer, which decides which card is seen flying. With offers 11,
        // 42, 7 and card 42 it is 1. A known card missing from its offers, or a card the viewer
        // may not see, gets a random position, since something still has to fly.
        int index;
        int[]? next = null;
        if (local && ViewingMode == ViewingMode.RegularGame && card is { } own && _localPlayerExpiredOptions.TryGetValue(pickNumber, out int[]? offered))
        {
            index = Array.IndexOf(offered, own);
            index = index < 0 ? Services.Draft.RandomOption() : index;
        }
        else if (ViewingMode == ViewingMode.Replay && card is { } replayed)
        {
            List<int>? recorded = RecordedOffers(pickNumber, playerId);
            index = recorded is null ? 0 : recorded.IndexOf(replayed);
            index = recorded is not null && index < 0 ? Services.Draft.RandomOption() : index;
            // Only a replay knows the following offers in advance; in the other modes next stays
            // null and a follow-up deal shows card backs.
            next = RecordedOffers(pickNumber + 1, playerId)?.ToArray();
        }
        else
        {
            index = Services.Draft.RandomOption();
        }

        int pick = pickNumber;
        // A factory, not a started routine: the sequence reads TweensBaseSpeed and the viewing
        // state when it is played, which may be well after it was queued.
        Func<IEnumerator<Wait>> sequence = () => ChoiceSequence(local, card, index, pick, next, fromClick: false);
        // Later choices are queued per side, so that each side plays one at a time and the two
        // sides do not hold each other up.
        if (pickNumber <= 1)
        {
            Play(sequence);
        }
        else
        {
            (local ? _localChoiceSequencesQueue : _remoteChoiceSequencesQueue).Add(sequence);
        }
    }

    /// <summary>
    /// Plays back a recorded draft. It needs at least one option, at least one choice and a time on
    /// the first choice, because the delay before that choice is measured from startTime; otherwise
    /// it does nothing.
    /// </summary>
    public void ReplayChoices(DateTime startTime, List<GamePickCardsOptions?> options, List<GamePickCardsChoice?> choices)
    {
        if (options is not { Count: > 0 } || choices is not { Count: > 0 } || choices[0]?.ChooseTime is not { } first)
        {
            return;
        }

        PreTimerHolder?.SetActive(false);
        SelectCardsText?.Node.SetActive(false);
        _pickCardsOptions = options;
        _pickCardsChoices = choices;
        // Only the offers of pick 1 are dealt here. Those of later picks are looked up when the
        // choice before them is replayed and dealt at the end of its ChoiceSequence.
        if (options.Find(o => o?.PickNumber == 1 && o.PlayerId == LocalPlayerId) is { } localFirst)
        {
            PickNumber = localFirst.PickNumber;
            int[] cards = [.. localFirst.OptionalCardIds ?? []];
            Play(() => Deal(true, cards, true, 1));
        }

        if (options.Find(o => o?.PickNumber == 1 && o.PlayerId == RemotePlayerId) is { } remoteFirst)
        {
            RemotePickNumber = remoteFirst.PickNumber;
            int[] cards = [.. remoteFirst.OptionalCardIds ?? []];
            Play(() => Deal(false, cards, true, 1));
        }

        StartRoutine(ShowNextCardChosen((first - startTime).TotalSeconds, 0), "Pick8Replay");
    }

    /// <summary>
    /// Walks through the recorded choices, waiting before each one. A null entry still uses up its
    /// wait but shows nothing.
    /// </summary>
    private IEnumerator<Wait> ShowNextCardChosen(double delay, int i)
    {
        // The field is read again on each pass, so setting it to null ends the replay after the
        // current wait.
        while (_pickCardsChoices is { } choices && i < choices.Count)
        {
            // Recorded times may be out of order; a negative gap becomes no wait.
            yield return Wait.Seconds(Math.Max(0, delay));
            GamePickCardsChoice? choice = choices[i];
            if (choice is not null)
            {
                UpdateView(choice.PlayerId, choice.PickNumber, choice.ChosenCardId, false);
            }

            // If either time is missing, the previous delay is used again. Choices 4 seconds apart
            // at a GameRate of 0.5 are replayed 2 seconds apart.
            if (i + 1 < choices.Count && choices[i + 1]?.ChooseTime is { } after && choice?.ChooseTime is { } before)
            {
                delay = (after - before).TotalSeconds * GameRate;
            }

            i++;
        }
    }

    /// <summary>
    /// Null when nothing was recorded for this pick and player, which callers must tell apart from
    /// an empty list.
    /// </summary>
    private List<int>? RecordedOffers(int pickNumber, string? playerId) =>
        _pickCardsOptions?.Find(o => o?.PickNumber == pickNumber && o.PlayerId == playerId)?.OptionalCardIds;

    // The lobby's badge flag, the default code's for a country without one; a flag that never comes stays hidden.
    private async void ShowFlag(QZ.Platform.Ui.UiImage? image, string? countryCode)
    {
        if (image is null)
        {
            return;
        }

        // The method is async void, so no caller can observe a failure; it has to be caught and
        // logged here.
        try
        {
            QZ.Platform.Rendering.Sprite? sprite = await Services.BadgeFlag(countryCode).ConfigureAwait(true);
            // The popup may have been torn down while the flag was loading, so the node is checked
            // again after the await.
            if (sprite is not null && !image.Node.IsDestroyed)
            {
                image.Sprite = sprite;
                image.Node.SetActive(true);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Services.Logger.Warn("Pick8Popup: no flag for " + countryCode + ": " + e.Message);
        }
    }

    private void BuildFlags(GameFlag flags)
    {
        // Returns before the mandatory card is handled, so that part is set up only for a game
        // with at least one flag.
        if (flags == GameFlag.None)
        {
            GameFlagsHolder?.SetActive(false);
            return;
        }

        // Only these flags make the holder visible. A game with just other flags hides it but
        // still gets its mandatory card set up below.
        GameFlag shown = GameFlag.Pick8 | GameFlag.SamePicksForPlayers | GameFlag.DoublePixels | GameFlag.TriplePixels | GameFlag.DoubleTrees | GameFlag.NoShuffleDeck | GameFlag.Baloons | GameFlag.EntityHappyHourDamage | GameFlag.EntityHappyHourMotion;
        GameFlagsHolder?.SetActive((flags & shown) != 0);
        MandatoryCardHolder?.SetActive(MandatoryCardId is not null);
        if (MandatoryCardId is { } mandatory)
        {
            Sprite? picture = Services.Cards.CardPicture(mandatory);
            // The name stands in for a missing picture, so text and image are not shown together.
            MandatoryCardText?.Text = picture is null ? Services.Cards.CardName(mandatory) : string.Empty;
            if (MandatoryCardImage is { } image)
            {
                image.Sprite = picture;
                image.Node.SetActive(picture is not null);
            }
        }
    }

    // Entry 0 is the mandatory card when the game has one; the picks follow it, pick p in slot mandatory + p - 1.
    private void FillFromDeck(bool local, List<PlayerDeckCard?>? deck)
    {
        // An empty or missing deck leaves the slots as they are, including the locked ones Init
        // shows a spectator.
        if (deck is not { Count: > 0 })
        {
            return;
        }

        var entries = new List<PlayerDeckCard>();
        foreach (PlayerDeckCard? e in deck)
        {
            if (e is not null)
            {
                entries.Add(e);
            }
        }

        // For deck ids 5, 9, 3 and mandatory card 3 this is 2, and the move gives 3, 5, 9. The
        // value is not updated after the move: below, zero or more simply means that entry 0 is
        // the mandatory card.
        int mandatoryAt = MandatoryCardId is { } m ? entries.FindIndex(e => e.CardId == m) : -1;
        if (mandatoryAt > 0)
        {
            PlayerDeckCard moved = entries[mandatoryAt];
            entries.RemoveAt(mandatoryAt);
            entries.Insert(0, moved);
        }

        Pick8Card[] slots = local ? LocalSlots : RemoteSlots;
        // Entries beyond the last slot are ignored.
        for (int i = 0; i < entries.Count && i < slots.Length; i++)
        {
            PlayerDeckCard entry = entries[i];
            if (i == 0 && mandatoryAt >= 0)
            {
                if (local && ViewingMode is ViewingMode.RegularGame or ViewingMode.Replay)
                {
                    LocalLock?.SetActive(true);
                    FillSlot(true, 0, entry.CardId, GetCardPixelCostByCardId(entry.CardId), entry.Level);
                    _localPicks[0] = 1;
                    if (ViewingMode == ViewingMode.RegularGame)
                    {
                        _localPickCosts[0] = GetCardPixelCostByCardId(entry.CardId);
                    }
                }
                else if (!local)
                {
                    RemoteLock?.SetActive(true);
                    // A replay reveals the rival's mandatory card; otherwise its slot stays face
                    // down.
                    FillSlot(false, 0, ViewingMode == ViewingMode.Replay ? entry.CardId : null, 0);
                    _remotePicks[0] = 1;
                }

                continue;
            }

            // A deck entry after the mandatory card is pick i, whose flag is i - 1.
            int flag = i - _mandatoryCardsCount;
            if (local)
            {
                // Only the player's own regular game shows these cards. Spectators and replays get
                // card backs, and no costs are stored.
                bool own = ViewingMode == ViewingMode.RegularGame;
                FillSlot(true, i, own ? entry.CardId : null, own ? GetCardPixelCostByCardId(entry.CardId) : 0);
                // A replay leaves the flags to the replayed choices, or the picks would count as
                // done before being shown. The flag is -1 when the game has a mandatory card but
                // the deck lacks it, hence the lower bound.
                if (ViewingMode != ViewingMode.Replay && flag >= 0)
                {
                    _localPicks[flag] = 1;
                }

                if (own)
                {
                    // The same index SetAverageCost uses, so a later echo of this pick overwrites
                    // the cost and does not add a second one.
                    _localPickCosts[i] = GetCardPixelCostByCardId(entry.CardId);
                }
            }
            else
            {
                FillSlot(false, i, null, 0);
                if (ViewingMode != ViewingMode.Replay && flag >= 0)
                {
                    _remotePicks[flag] = 1;
                }
            }
        }

        ShowAverage();
    }

    /// <summary>
    /// Pick 3 goes to slot 3 with a mandatory card and to slot 2 without one.
    /// </summary>
    private void FillPick(bool local, int pick, int? card) =>
        FillSlot(local, _mandatoryCardsCount + pick - 1, card, card is { } c ? GetCardPixelCostByCardId(c) : 0);

    private void FillSlot(bool local, int slot, int? card, int cost, int? level = null)
    {
        Pick8Card[] slots = local ? LocalSlots : RemoteSlots;
        // Slots outside the row are ignored, so callers need not check the pick number first.
        if (slot < 0 || slot >= slots.Length)
        {
            return;
        }

        Pick8Card widget = slots[slot];
        widget.Node.SetActive(true);
        // Levels appear only for local cards whose id is known, and only when the game does not
        // normalize them.
        string? levelText = local && ShowLevels && card is { } shown ? Services.Cards.CardLevel(shown, level) : null;
        ShowCard(widget, card, local ? LocalCardBack : RivalCardBack, cost, levelText);
    }

    private void SetFlag(bool local, int pick)
    {
        // Flags are set to 1, not counted up, so marking a pick twice does no harm.
        if (pick is >= 1 and <= MaxPick)
        {
            (local ? _localPicks : _remotePicks)[pick - 1] = 1;
        }
    }

    // One cost per pick: a click and the server's echo of the same pick count once.
    private void SetAverageCost(int pick, int cardId)
    {
        if (cardId < 0 || pick is < 1 or > MaxPick)
        {
            return;
        }

        _localPickCosts[_mandatoryCardsCount + pick - 1] = GetCardPixelCostByCardId(cardId);
        ShowAverage();
    }

    private void ShowAverage()
    {
        // Without an average the previous text stays.
        if (AverageCost is { } average)
        {
            CostAverageValue?.Text = average.ToString("N1", CultureInfo.CurrentCulture);
        }
    }

    private void LoadOffers(bool local, int[]? cardIds)
    {
        Pick8Card[] offers = local ? LocalOffers : RemoteOffers;
        for (int i = 0; i < offers.Length; i++)
        {
            // A null or short list leaves the remaining offers face down.
            int? id = cardIds is { } ids && i < ids.Length ? ids[i] : null;
            offers[i].Node.SetActive(true);
            offers[i].SetGrey(false);
            if (local)
            {
                // Buttons stay disabled until Deal has finished shrinking the cards, so an offer
                // cannot be clicked while it is being replaced.
                OfferButtons[i].Interactable = false;
                string? level = ShowLevels && id is { } l ? Services.Cards.CardLevel(l, null) : null;
                ShowCard(offers[i], id, LocalCardBack, GetCardPixelCostByCardId(id), level);
            }
            else
            {
                ShowCard(offers[i], id, RivalCardBack, null, null);
            }
        }
    }

    // A card by id shows its picture, or its name on a plain card; none shows the row's card back.
    private void ShowCard(Pick8Card widget, int? cardId, string back, int? cost, string? level) =>
        widget.InitView(cardId, cardId is { } id ? Services.Cards.CardName(id) : back, cost, level, cardId is { } shown ? Services.Cards.CardPicture(shown) : null);
}
