/*
 * Fills the popup's widgets from the tournament data each time a page is initialised. InitPage
 * picks the page: Waiting and Status first take over the shared prize table and flag row, while
 * Finish uses widgets of its own. On the Status page the order matters, because the bar's maximum
 * must be set before the ticks are laid, and the ticks must exist before the current prize can be
 * hung under one. BarStep and TickPositions compute the bar's position and marks from their
 * arguments alone. Widgets keep their state between calls, so the methods reset what an earlier
 * showing may have left.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Features.SitAndGo.Status;

// The Waiting, Status and Finish pages: the prize table and the seats, the rounds on the bar, the place and the standings.
public sealed partial class SitAndGoStatusPopup
{
    public const string StatusDescriptionKey = "tourSitAndGoStatusDescription";
    public const string LostDescriptionKey = "tourSitAndGoStatusLostDescription";
    public const string TechnicalLossKey = "tourTechnicalLoss";
    public const string FirstPlaceCue = "SitAndGoFirstPlace";
    public const string SecondPlaceCue = "SitAndGoSecondPlace";
    public const string LostCue = "SitAndGoLost";

    /// <summary>The bar tick before the last; the current prize sits under it when it shows the second place.</summary>
    public Node? PrevBeforeLastTick { get; private set; }

    /// <summary>Whether a flag's badge is on, by the flag it stands for.</summary>
    public bool IsFlagBadgeShown(GameFlag flag) => _flagBadges.TryGetValue(flag, out Node? badge) && badge.ActiveSelf;

    /// <summary>
    /// Safe to repeat for the same page, since parts are moved and refilled rather than added. A
    /// page without a case here is left as it is.
    /// </summary>
    private void InitPage(StatusPage page)
    {
        switch (page)
        {
            case StatusPage.Waiting:
                SetGameFlags();
                Move(ParamsView, WaitingParamsHolder);
                Move(GameFlagsHolder, WaitingFlagsHolder);
                InitTournamentPrizes();
                InitPlayersCount(StatusPage.Waiting);
                break;
            case StatusPage.Status:
                InitStatus();
                break;
            case StatusPage.Finish:
                InitFinish();
                break;
        }
    }

    /// <summary>Puts a shared part under a page's holder, filling it, so it shows and hides with that page.</summary>
    private static void Move(Node node, Node holder)
    {
        // Skipped when the part is already in place, so a refresh doesn't detach and reattach it.
        if (!ReferenceEquals(node.Parent, holder))
        {
            node.SetParent(holder, keepWorldPosition: false);
        }

        // The part may arrive with another layout, such as the current prize centred at a fixed
        // size under a tick, so its anchors and offsets are reset to fill the new holder.
        if (node.Get<UiRect>() is { } rect)
        {
            QZ.Platform.Ui.Build.UiBuilder.Place(rect, QZ.Platform.Ui.Build.Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        }
    }

    /// <summary>The round the bar stands at: a last round still running, or a round not yet begun, does not count.</summary>
    public static int BarStep(TournamentRoundInfo? round, TournamentStatus? status, DateTime serverNow)
    {
        // No round information yet: the bar stands at its left edge.
        if (round is null)
        {
            return 0;
        }

        int step = round.Round;
        // The last round counts as passed once the tournament is no longer active. With 3 rounds
        // in round 3, the step is 2 while it is active and 3 afterwards.
        if (round.Round == round.TotalRounds)
        {
            if (status == TournamentStatus.Active)
            {
                step--;
            }
        }
        else if (round.StartTime is { } start && ToUtc(start) > serverNow && step > 0)
        {
            // The round is announced but its start lies ahead: round 2 with a future start gives
            // step 1.
            step--;
        }

        // Guards the last-round branch, which subtracts without checking: round 0 of 0 in an
        // active tournament would otherwise give -1.
        return Math.Max(0, step);
    }

    /// <summary>
    /// The ticks of a bar: one position per round boundary from the left edge to the right, a filled tick for the
    /// boundaries passed, an empty one for those to come, none at the start or at the step itself.
    /// </summary>
    public static List<(int Index, int X, bool Filled)> TickPositions(float width, float max, int step)
    {
        // Example: width 720, 3 rounds, step 2. The spacing is 240 and x starts at -360. Index 0
        // is skipped, index 1 gives a filled tick at -120, index 2 is the step itself and is
        // skipped, and index 3 gives an empty tick at 360.
        var ticks = new List<(int Index, int X, bool Filled)>();
        int w = (int)width;
        int n = (int)max;

        // A bar without rounds or too narrow to space them has no boundary to mark, and nothing to divide by.
        int spacing = n > 0 ? w / n : 0;
        if (spacing <= 0)
        {
            return ticks;
        }

        int right = w / 2;
        int x = (int)(0 - width) / 2;
        // Both limits are needed because the spacing is rounded down. With width 7 and 4 rounds
        // the spacing is 1 and seven positions would fit, but the index limit stops after 4. With
        // width 722 and 4 rounds the last tick lands at 359, just short of the edge at 361.
        for (int i = 0; x <= right && i <= n; i++, x += spacing)
        {
            if (i > 0 && i != step)
            {
                ticks.Add((i, x, i < step));
            }
        }

        return ticks;
    }

    /// <summary>
    /// Shows the player's own standing. The parts that need no player entry are set first, so they
    /// are right even if the entry is missing.
    /// </summary>
    private void InitStatus()
    {
        SetGameFlags();
        Move(ParamsView, StatusParamsHolder);
        Move(GameFlagsHolder, StatusFlagsHolder);
        TournamentPlayerInfo? me = Me();
        InfoText.Node.SetActive(false);
        AnimatedInfoText.Node.SetActive(true);
        TournamentRoundInfo? round = TournamentInfo?.TournamentDetails?.TournamentRoundInfo;
        // Missing details count as zero rounds, which gives an empty bar without ticks.
        int total = Math.Max(0, round?.TotalRounds ?? 0);
        Bar.Min = 0;
        Bar.Max = total;
        int step = BarStep(round, Status(TournamentInfo), _ports.Items.ServerNow);
        InitTournamentPrizes();
        InitPlayersCount(StatusPage.Status);
        // The wins, signs, bar value and bar prizes depend on this entry, so they keep their
        // earlier state.
        if (me is null)
        {
            _ports.LogWarning("SitAndGoStatusPopup. me is not in players list");
            return;
        }

        MyWins.Text = me.Wins.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        bool lost = me.TournamentPlayerStatus == TournamentPlayerStatus.Lost;
        OutSign.SetActive(lost);
        InSign.SetActive(!lost);
        if (lost)
        {
            AnimatedInfoText.Node.SetActive(false);
            InfoText.Node.SetActive(true);
            InfoText.Text = _ports.Items.Localize((me.TournamentPlayerFlag & TournamentPlayerFlag.LostByError) != 0 ? TechnicalLossKey : LostDescriptionKey);
            // A player who is out stays at the round of their own entry, even when the tournament
            // has moved on. With 3 rounds and a loss in round 2, the bar shows 2, with a filled
            // tick at 1 and an empty one at 3.
            Bar.Value = Math.Clamp(me.Round, 0, total);
            InitBarTicks(me.Round);
            FinishFromStatusButton.Node.SetActive(true);
        }
        else
        {
            Bar.Value = step;
            InitBarTicks(step);
            InfoText.Text = _ports.Items.Localize(StatusDescriptionKey);
            FinishFromStatusButton.Node.SetActive(false);
        }

        TournamentConfigParam? set = ParamSet(me);
        TournamentReward? second = Reward(set, 2);
        // Starts from the home position on every refresh, so the row leaves it only if the
        // condition below holds this time.
        Move(CurrentPrize.Root, CurrentPrizeHome);
        // The second reward is tried only when the player's guaranteed winnings fill nothing. The
        // tick can be missing: with 3 rounds it has index 2, and no tick is drawn when the step is
        // 2 as well. The row then stays at home, showing the second place's prize.
        if (!CurrentPrize.Fill(me.MinWinGold, me.MinWinGems, me.MinWinLootboxType) && CurrentPrize.Fill(second?.Gold, second?.Gems, HasPrize(second) ? second!.LootboxType : null)
            && PrevBeforeLastTick is { IsDestroyed: false } tick)
        {
            // Not yet sure of a prize: the second place's shows where it is won, under the tick before the last.
            CurrentPrize.Root.SetParent(tick, keepWorldPosition: false);
            CurrentPrize.Root.SetAsLastSibling();
            // Puts the row's top edge 30 units below the centre of the tick. A tick is 28 high, so
            // 16 units stay free between them.
            QZ.Platform.Ui.Build.UiBuilder.Place(CurrentPrize.Root.Get<UiRect>()!, QZ.Platform.Ui.Build.Anchor.Center, StatusPrizeRow.Size, new Vector2(0f, -(StatusPrizeRow.Size.Y / 2f) - 30f));
        }

        TournamentReward? first = Reward(set, 1);
        if (!HasPrize(first))
        {
            WinnerPrize.Root.SetActive(false);
        }
        else
        {
            WinnerPrize.Fill(first!.Gold, first.Gems, first.LootboxType);
        }
    }

    /// <summary>Lays the ticks of a step anew; the ones of an earlier showing go, the current prize kept aside first.</summary>
    private void InitBarTicks(int currStepIndex)
    {
        // A prize row left under a tick would be destroyed with it, and Build creates that row
        // just once.
        if (CurrentPrize.Root.Parent is { } holder && !ReferenceEquals(holder, CurrentPrizeHome))
        {
            Move(CurrentPrize.Root, CurrentPrizeHome);
        }

        // Walks a copy of the list, because destroying a child may change the collection being
        // read.
        foreach (Node child in BarTicksContainer.Children.ToList())
        {
            child.Destroy();
        }

        // The ticks of an earlier showing are gone: so is the one they recorded.
        PrevBeforeLastTick = null;
        UiRect rect = Bar.Node.Get<UiRect>()!;
        int n = (int)Bar.Max;
        foreach ((int index, int x, bool filled) in TickPositions(rect.Width, Bar.Max, currStepIndex))
        {
            UiImage tick = Ui.Frame(BarTicksContainer, filled ? "TickFilled" : "TickEmpty", QZ.Platform.Ui.Build.Anchor.Center, new Vector2(28f, 28f), new Vector2(x, 0f),
                filled ? QZ.Client.Ui.Build.SitAndGoStatusStyles.TickFilled : QZ.Client.Ui.Build.SitAndGoStatusStyles.TickEmpty);
            tick.HitTarget = false;
            // With 4 rounds this is the tick at index 3. If the step is at that index no tick
            // exists there, and the property stays null.
            if (index == n - 1)
            {
                PrevBeforeLastTick = tick.Node;
            }
        }
    }

    private void InitTournamentPrizes()
    {
        // Undoes the hiding done by an earlier call that found no configuration.
        ParamsView.SetActive(true);
        // Before a tournament exists the configuration comes from the ports; after that it is the
        // parameter set chosen for this player's entry.
        TournamentConfigParam? set = TournamentInfo is null ? _ports.CurrentConfigParam : ParamSet(Me());
        if (set is null)
        {
            ParamsView.SetActive(false);
            return;
        }

        TournamentReward? first = Reward(set, 1);
        if (HasPrize(first))
        {
            FirstPrize.Fill(first!.Gold, first.Gems, first.LootboxType);
        }

        TournamentReward? second = Reward(set, 2);
        // Hidden explicitly, since the row may still show a prize from an earlier configuration.
        if (!HasPrize(second))
        {
            SecondPrize.Root.SetActive(false);
        }
        else
        {
            SecondPrize.Fill(second!.Gold, second.Gems, second.LootboxType);
        }

        bool bonusGems = PrizeAmounts.IsValid(first?.MaxBonusGems);
        bool bonusGold = PrizeAmounts.IsValid(first?.MaxBonusGold);
        FirstBonus.SetActive(first is not null && (bonusGems || bonusGold));
        // The parent is the line that holds the icon and the amount, so an absent currency leaves
        // no lone icon behind.
        FirstBonusGems.Node.Parent!.SetActive(bonusGems);
        FirstBonusGold.Node.Parent!.SetActive(bonusGold);
        FirstBonusGold.Text = first?.MaxBonusGold is { } gold ? PrizeAmounts.Amount(gold) : string.Empty;
        FirstBonusGems.Text = first?.MaxBonusGems is { } gems ? "+" + PrizeAmounts.Amount(gems) : string.Empty;
    }

    /// <summary>
    /// While players are being matched the text shows progress, such as 3/8. Without matching data,
    /// or on the Status page, it shows the configured number of seats alone, such as 8.
    /// </summary>
    private void InitPlayersCount(StatusPage page)
    {
        TournamentConfigParam? set = TournamentInfo is null ? _ports.CurrentConfigParam : ParamSet(Me());
        if (set is null)
        {
            ParamsView.SetActive(false);
            return;
        }

        if (page == StatusPage.Waiting && _ports.WaitingMatchedPlayers.CurrentValue is { } stats)
        {
            PlayersCount.Text = stats.CurrentMatchedPlayers.ToString(CultureInfo.InvariantCulture) + "/" + stats.TotalPlayersCount.ToString(CultureInfo.InvariantCulture);
        }
        else if (page is StatusPage.Waiting or StatusPage.Status)
        {
            PlayersCount.Text = set.PlayersCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetGameFlags()
    {
        // Without known flags the whole row is hidden, and the badges keep their last state inside
        // it.
        if (CurrentGameFlag is not { } flags)
        {
            GameFlagsHolder.SetActive(false);
            return;
        }

        bool Has(GameFlag flag) => (flags & flag) != 0;
        // Same picks are shown through this badge too, which is why the badge of
        // SamePicksForPlayers itself is kept off below.
        _flagBadges[GameFlag.Pick8].SetActive(Has(GameFlag.Pick8) || Has(GameFlag.SamePicksForPlayers));
        _flagBadges[GameFlag.PickCardsNonNormalized].SetActive(Has(GameFlag.PickCardsNonNormalized));
        _flagBadges[GameFlag.SamePicksForPlayers].SetActive(false);
        _flagBadges[GameFlag.DoublePixels].SetActive(Has(GameFlag.DoublePixels));
        _flagBadges[GameFlag.TriplePixels].SetActive(Has(GameFlag.TriplePixels));
        _flagBadges[GameFlag.DoubleTrees].SetActive(Has(GameFlag.DoubleTrees));
        _flagBadges[GameFlag.Baloons].SetActive(Has(GameFlag.Baloons));
        _flagBadges[GameFlag.NoShuffleDeck].SetActive(false);
        // The row opens if any of these flags is set. The happy hour flags have no badge in the
        // table, but their mandatory card sits in this row.
        const GameFlag Shown = GameFlag.Pick8 | GameFlag.SamePicksForPlayers | GameFlag.DoublePixels | GameFlag.TriplePixels | GameFlag.DoubleTrees
            | GameFlag.NoShuffleDeck | GameFlag.Baloons | GameFlag.EntityHappyHourDamage | GameFlag.EntityHappyHourMotion;
        GameFlagsHolder.SetActive((flags & Shown) != 0);

        bool happyHour = Has(GameFlag.EntityHappyHourMotion) || Has(GameFlag.EntityHappyHourDamage);
        if (CurrentPickCardsMandatoryCardId is { } card)
        {
            // Only the image about to be shown is loaded. The holder appears at once with its
            // plain frame, and the picture follows when it is ready.
            LoadCardPicture(happyHour ? MandatoryCardHappyHourImage : MandatoryCardImage, card);
            MandatoryCardHolder.SetActive(!happyHour);
            MandatoryCardHappyHourHolder.SetActive(happyHour);
        }
        else
        {
            MandatoryCardHolder.SetActive(false);
            MandatoryCardHappyHourHolder.SetActive(false);
        }
    }

    /// <summary>
    /// Nothing awaits this method, so it has to catch failures itself: an exception leaving an
    /// async void method can't be caught by the caller.
    /// </summary>
    private async void LoadCardPicture(UiImage image, int cardId)
    {
        try
        {
            // Resumes on the calling context before touching the image, and checks it again
            // because the popup may have been destroyed during the wait.
            if (await _ports.CardPicture(cardId).ConfigureAwait(true) is { } sprite && !image.IsDestroyed)
            {
                image.Sprite = sprite;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The frame stays.
        }
    }

    /// <summary>
    /// Sets each shared widget for both outcomes, because a previous showing may have left the
    /// other outcome's message or prize visible.
    /// </summary>
    private void InitFinish()
    {
        TournamentPlayerInfo? me = Me();
        QuitFromFinishButton.Node.SetActive(true);
        if (Status(TournamentInfo) is TournamentStatus.Error or TournamentStatus.Canceled)
        {
            WonPlaceText.Node.SetActive(false);
            WonPrize.Root.SetActive(false);
            WonPrizeBonus.SetActive(false);
            _ports.PlaySound(LostCue);
            WonMessage.Node.SetActive(false);
            ErrorMessage.Node.SetActive(true);
            // The prize row was hidden above and is filled here only if the latest account update
            // belongs to a tournament error; it then shows what that update added to the account.
            if (_ports.LastAccountPlayerUpdate.Value is { TournamentPlayerAccountUpdateType: TournamentPlayerAccountUpdateType.TournamentError } refund)
            {
                WonPrize.Fill(refund.GoldAdded, refund.GemsAdded, refund.Lootbox?.LootboxType);
            }

            ClearStandings();
            return;
        }

        WonMessage.Node.SetActive(true);
        ErrorMessage.Node.SetActive(false);
        if (me is not null)
        {
            // A place that is missing or not positive has no caption. Place 2 looks up the key
            // tourWinPlace2.
            if (me.WinPlace is { } place and > 0)
            {
                WonPlaceText.Node.SetActive(true);
                WonPlaceText.Text = _ports.Items.Localize("tourWinPlace" + place.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                WonPlaceText.Node.SetActive(false);
            }

            WonPrize.Fill(me.WinGold, me.WinGems, me.WinLootboxType);
            bool bonus = PrizeAmounts.IsValid(me.WinBonusGems) || PrizeAmounts.IsValid(me.WinBonusGold);
            WonPrizeBonus.SetActive(bonus);
            WonPrizeBonusGold.Node.Parent!.SetActive(me.WinBonusGold is not null);
            WonPrizeBonusGems.Node.Parent!.SetActive(PrizeAmounts.IsValid(me.WinBonusGems));
            WonPrizeBonusGold.Text = me.WinBonusGold is { } gold ? PrizeAmounts.Amount(gold) : string.Empty;
            WonPrizeBonusGems.Text = me.WinBonusGems is { } gems ? "+" + PrizeAmounts.Amount(gems) : string.Empty;
            // A place from the third on and a place not yet known both play the lost cue.
            _ports.PlaySound(me.WinPlace switch { 1 => FirstPlaceCue, 2 => SecondPlaceCue, _ => LostCue });
        }

        ClearStandings();
        int rows = 0;
        // A missing list counts as empty, and null entries are dropped. Players without a place
        // sort as the smallest number and so come first: places 3, none and 2 are listed as none,
        // 2, 3.
        foreach (TournamentPlayerInfo player in (TournamentInfo?.TournamentPlayers ?? []).OfType<TournamentPlayerInfo>().OrderBy(p => p.WinPlace ?? int.MinValue))
        {
            // Compares before counting up, so exactly MaxRows rows can be created, named from
            // Player1 on.
            if (rows++ >= MaxRows)
            {
                break;
            }

            SitAndGoPlayerItem.Create(Ui, WinPlaceItemsContainer, "Player" + rows.ToString(CultureInfo.InvariantCulture), _ports.Items).InitView(player);
        }
    }

    private void ClearStandings()
    {
        foreach (Node child in WinPlaceItemsContainer.Children.ToList())
        {
            child.Destroy();
        }
    }

    /// <summary>
    /// A time without a kind is taken as UTC and keeps its clock value. ToUniversalTime alone would
    /// treat it as local time and shift it by the device's offset, which would make BarStep
    /// misjudge whether a round has started.
    /// </summary>
    private static DateTime ToUtc(DateTime t) => t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t.ToUniversalTime();
}
