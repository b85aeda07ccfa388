/*
 * Lays out the results screen for one finished game and starts its timeline. PlaySequence clears
 * the last run's state, lets Init fill names and buttons, picks the sides, then sets outcome,
 * rewards, queued flags, raid panel, medals and lost cards. The order matters: later steps
 * overwrite texts and visibility set by earlier ones, with ModeLabels last, and the raid panel
 * reads Sides. Sides come from the results and the local id, while names, buttons and mode labels
 * go by PlayerIndex. Flags are only queued here; _startedAt and _playing, set at the end, mark the
 * timeline as running.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The layout of one finished game and the start of its timeline.</summary>
public sealed partial class GameResultsSequence
{
    public Node? DrawIndication { get; set; }

    public UiText? DrawIndicationText { get; set; }

    public UiText? MedalsText { get; set; }

    public UiText? TrophiesWonText { get; set; }

    public Node? TrophiesContainer { get; set; }

    public Node? CoinsContainer { get; set; }

    public Node? LootboxesContainer { get; set; }

    public UiText? RewardText { get; set; }

    /// <summary>
    /// Written more than once per sequence and the last write stays: first "strBattle" or
    /// "strRaid", then, in the free app, whatever ModeLabels chooses for a friendly, tournament or
    /// war game.
    /// </summary>
    public UiText? BattleIconText { get; set; }

    public Node? BattleIcon { get; set; }

    public Node? BottomBattleRect { get; set; }

    /// <summary>Fills and shows the screen for the game's result and starts its timeline; the message stays as it came.</summary>
    public void PlaySequence(GameOver gameOver, bool showMedals, bool isRaid)
    {
        // A null message throws before any field or node is touched, so the screen keeps its
        // former state.
        ArgumentNullException.ThrowIfNull(gameOver);
        Shown = gameOver;
        ShowedMedals = showMedals;
        IsRaid = isRaid;
        // State of the previous run goes first, because QueueFlags only appends: without the
        // clearing, a second call would queue the old flags again ahead of the new ones.
        _played.Clear();
        _flagQueue.Clear();
        _fading.Clear();
        _flagsShown = 0;
        _beforeFlagsDone = 0;
        _buttonsLifted = false;
        if (Battle is { } battle)
        {
            battle.EndResultStartedPlaying = true;
        }

        Init();
        Content?.SetActive(true);
        // Both start hidden on every run; only ShowRaid turns them on again, the unlocked text
        // just for a defence with one or two side lootboxes.
        RaidRect?.SetActive(false);
        UnlockedText?.Node.SetActive(false);
        GoldFullText?.Node.SetActive(gameOver.WinDailyGoldLimitExceeded);
        // Hides the amount's own node, not its parent. The win branch below shows the parent
        // again, and the amount still stays hidden beside the "gold full" text.
        if (gameOver.WinDailyGoldLimitExceeded)
        {
            GoldAmountText?.Node.SetActive(false);
        }

        List<GameOverPlayerResult?>? results = gameOver.PlayerResults;
        // Covers a null list, fewer than two entries and a null in either of the first two places.
        // Everything after this, SidesOf included, dereferences both entries without checking
        // again.
        if (results is not { Count: >= 2 } || results[0] is null || results[1] is null)
        {
            // An error's end carries no results worth showing: no outcome, reward or flag.
            _ports.Logger?.Error("GameResultsSequence: a game over without two player results; nothing to show");
            HideOutcome();
            // The timeline starts even with nothing to show: the flag queue is empty at this
            // point, and the screen still counts as playing.
            _startedAt = _ports.Time.GetTimestamp();
            _playing = true;
            return;
        }

        (int home, int visitor) = SidesOf(results);
        Sides = (home, visitor);
        GameOverPlayerResult homeResult = results[home]!;
        GameOverPlayerResult visitorResult = results[visitor]!;

        // The clamp lives on these copies: the message keeps the server's counts.
        int homeFlags = ShownFlags(homeResult.Flags);
        int visitorFlags = ShownFlags(visitorResult.Flags);
        SetFlagCount(Home, homeFlags);
        SetFlagCount(Visitor, visitorFlags);
        Visitor.WinnerIndication?.SetActive(visitorResult.Winner);
        Home.WinnerIndication?.SetActive(homeResult.Winner);
        // Neither side marked as winner means a draw. The damage branch below can also force one.
        bool draw = !homeResult.Winner && !visitorResult.Winner;
        // No reason given is treated like a win by flags, which needs no damage statistics. For
        // other reasons SetDamageResults decides: true makes the game a draw for the reward steps
        // below, whatever the Winner marks say.
        if (gameOver.WinReason is null or GameWinReason.Flags)
        {
            EsWinStatsHolder?.SetActive(false);
            DrawIndicationText?.Node.SetActive(true);
        }
        else if (SetDamageResults(gameOver, homeResult, visitorResult))
        {
            draw = true;
            Visitor.WinnerIndication?.SetActive(visitorResult.Winner);
            Home.WinnerIndication?.SetActive(homeResult.Winner);
            DrawIndicationText?.Node.SetActive(false);
        }

        DrawIndication?.SetActive(draw);
        bool free = _ports.Players.IsFreeApp();
        // A draw takes the winner's path first, so boost and lootbox are filled in. Outside a raid
        // the containers are then hidden again; a drawn raid keeps them.
        if (draw || homeResult.Winner)
        {
            if (free)
            {
                ShowGoldBoost(gameOver);
                GoldAmountText?.Node.Parent?.SetActive(true);
                LootTypeText?.Node.Parent?.SetActive(true);
                RewardText?.Node.SetActive(true);
                // Must come before ShowRewardLootbox, which replaces this text with the tutorial's
                // gold when the tutorial is unfinished and the message holds no reward lootbox.
                if (GoldAmountText is not null)
                {
                    GoldAmountText.Text = "+" + gameOver.GoldAdded.ToString(CultureInfo.InvariantCulture);
                }

                ShowRewardLootbox(gameOver);
                if (draw && !isRaid)
                {
                    LootboxesContainer?.SetActive(false);
                    CoinsContainer?.SetActive(false);
                    RewardText?.Node.SetActive(false);
                }
            }
        }
        else
        {
            if (free)
            {
                // Losing with the tutorial unfinished moves it on to the "KingDeath" step; winning
                // or drawing does not.
                if (!_ports.Tutorial.IsFinished())
                {
                    _ports.Tutorial.SkipTo("KingDeath");
                }

                GoldAmountText?.Node.Parent?.SetActive(false);
                LootTypeText?.Node.Parent?.SetActive(false);
                RewardText?.Node.SetActive(false);
                LootboxesContainer?.SetActive(false);
                CoinsContainer?.SetActive(false);
            }
        }

        // The visitor's flags enter the queue first. With one visitor flag and two home flags the
        // entries are (side 1, flag 0), (side 0, flag 0), (side 0, flag 1).
        QueueFlags(Visitor, 1, visitorFlags);
        QueueFlags(Home, 0, homeFlags);
        if (!free)
        {
            // The e-sports flavour has its own prize block in the reward panel's place.
            RaidIcon?.SetActive(false);
            BattleIcon?.SetActive(false);
            BottomBattleRect?.SetActive(false);
        }

        // Needs Sides, set above, because ShowRaid looks up the visitor's role with it. Outside a
        // raid the role icons are hidden, since only a raid assigns roles.
        if (isRaid)
        {
            ShowRaid(gameOver);
        }
        else
        {
            SetText(BattleIconText, "strBattle");
            Visitor.RoleIcon?.Node.SetActive(false);
            Home.RoleIcon?.Node.SetActive(false);
        }

        MedalsText?.Node.SetActive(showMedals);
        // A raid fills the rank texts even when the medals are not shown: MedalsText is then
        // hidden but TrophiesWonText still gets its value.
        if (showMedals || isRaid)
        {
            string rank = RankText(gameOver.RankAdded);
            if (MedalsText is not null)
            {
                MedalsText.Text = rank;
            }

            if (TrophiesWonText is not null)
            {
                TrophiesWonText.Text = rank;
            }
        }

        // Runs after ShowRaid because lost gold hides the loot type text and loot cart that
        // ShowRaid may have left visible.
        ShowLostCards(gameOver);
        if (free)
        {
            // Last of the layout steps, so its labels and hidden nodes override those of the
            // battle, raid and medals steps.
            ModeLabels();
        }

        // Taken after the layout, so the time spent building the screen is not part of the
        // timeline.
        _startedAt = _ports.Time.GetTimestamp();
        _playing = true;
    }

    /// <summary>Home and visitor: by the local id in the player's own game, else by the watched index.</summary>
    private (int Home, int Visitor) SidesOf(List<GameOverPlayerResult?> results)
    {
        // Has to be 0 or 1, since 1 - index names the other side: 0 gives (0, 1) and 1 gives (1,
        // 0). Any other value would index outside the two results in the caller.
        int index = PlayerIndex;
        if (_ports.Game.ViewingMode() != ViewingMode.RegularGame)
        {
            return (index, 1 - index);
        }

        string? local = _ports.Players.LocalPlayerId();
        // Ids are compared exactly, by ordinal. A null local id matches neither result and ends in
        // the warning and the index fallback.
        if (local is not null && string.Equals(results[0]!.PlayerId, local, StringComparison.Ordinal))
        {
            return (0, 1);
        }

        if (local is not null && string.Equals(results[1]!.PlayerId, local, StringComparison.Ordinal))
        {
            return (1, 0);
        }

        _ports.Logger?.Warn("GameResultsSequence: the local player is not among the results; sides by the player index");
        return (index, 1 - index);
    }

    /// <summary>
    /// Clears what an earlier run may have left visible, for a game over without usable results.
    /// Both flag counts become "0" and nothing is queued, so no flag picture appears later.
    /// </summary>
    private void HideOutcome()
    {
        Home.WinnerIndication?.SetActive(false);
        Visitor.WinnerIndication?.SetActive(false);
        DrawIndication?.SetActive(false);
        SetFlagCount(Home, 0);
        SetFlagCount(Visitor, 0);
        GoldAmountText?.Node.Parent?.SetActive(false);
        LootTypeText?.Node.Parent?.SetActive(false);
        RewardText?.Node.SetActive(false);
        LootboxesContainer?.SetActive(false);
        CoinsContainer?.SetActive(false);
        EsWinStatsHolder?.SetActive(false);
    }

    /// <summary>
    /// Puts one side back to its starting look: the number is written at once, while the pictures
    /// are hidden and their slots made fully opaque. QueueFlags then lists which pictures and slots
    /// the timeline will handle.
    /// </summary>
    private static void SetFlagCount(ResultsSidePanel side, int flags)
    {
        if (side.Flags is not null)
        {
            side.Flags.Text = flags.ToString(CultureInfo.InvariantCulture);
        }

        foreach (UiImage? flag in side.FlagImages)
        {
            flag?.Node.SetActive(false);
        }

        foreach (AlphaGroup? slot in side.FlagSlots)
        {
            if (slot is not null)
            {
                slot.Alpha = 1f;
            }
        }
    }

    private void QueueFlags(ResultsSidePanel side, int sideIndex, int flags)
    {
        for (int i = 0; i < flags; i++)
        {
            // A flag beyond the side's pictures is still queued, with a null picture, so the queue
            // keeps one entry per flag. Three flags on two pictures give a third entry (null,
            // side, 2). Slots are added only where they exist.
            UiImage? flag = i < side.FlagImages.Length ? side.FlagImages[i] : null;
            _flagQueue.Add((flag, sideIndex, i));
            if (i < side.FlagSlots.Length && side.FlagSlots[i] is { } slot)
            {
                _fading.Add(slot);
            }
        }
    }

    /// <summary>Names, countries and which profile buttons and social parts show, by the last game started.</summary>
    private void Init()
    {
        // Names go by PlayerIndex, before PlaySequence has worked out Sides. Player turns a
        // missing list or entry into null, which SetName shows as an empty name.
        int index = PlayerIndex;
        List<GamePlayerDetails?>? players = PlayerDetails;
        GamePlayerDetails? home = Player(players, index);
        GamePlayerDetails? visitor = Player(players, 1 - index);
        SetName(Home, home);
        SetName(Visitor, visitor);
        GameInitiated? game = _ports.Game.LastGameInitiated();
        bool finished = _ports.Tutorial.IsFinished();
        bool training = game?.GameType is GameType.Trainer or GameType.TrainerRaid;
        bool tutorial = game?.GameType is GameType.Tutorial or GameType.TutorialRaid;
        // The social part needs a known game that is not training; during an unfinished tutorial
        // it shows only if the game itself is not a tutorial one. Sharing is stricter and requires
        // the tutorial to be finished.
        SocialHolder?.SetActive(game is not null && (finished || !tutorial) && !training);
        ShareButton?.Node.SetActive(game is not null && finished && !training);
        Visitor.ProfileButton?.Node.SetActive(game is not null && finished && !tutorial && !training && (game.GameFlags & GameFlag.VsBot) == 0);
        ViewingMode mode = _ports.Game.ViewingMode();
        // The "or" belongs to the mode pattern, so the remaining conditions apply to replays and
        // spectating alike. The home profile button shows only when the watched player has an id
        // different from the local one; in the player's own game it stays hidden.
        bool watched = mode is ViewingMode.Replay or ViewingMode.Spectating && game is not null
            && Player(game.Players, index)?.PlayerId is { } watchedId && !string.Equals(watchedId, _ports.Players.LocalPlayerId(), StringComparison.Ordinal);
        Home.ProfileButton?.Node.SetActive(watched);
    }

    private void SetName(ResultsSidePanel side, GamePlayerDetails? player)
    {
        if (side.Name is not null)
        {
            side.Name.Text = player?.Nickname ?? string.Empty;
        }

        if (side.Country is not null)
        {
            side.Country.Text = _ports.Players.CountryName(player?.CountryCode);
        }

        Platform.Rendering.Sprite? flag = _ports.Players.FlagPicture(player?.CountryCode);
        // The country picture goes on every flag image of the side, but none is made visible here.
        // Without a picture the images keep the sprite they had.
        foreach (UiImage? image in side.FlagImages)
        {
            if (image is not null && flag is not null)
            {
                image.Sprite = flag;
            }
        }
    }

    /// <summary>
    /// An index below zero or past the end gives null instead of throwing, so callers may pass 1 -
    /// index without checking the list's length.
    /// </summary>
    private static GamePlayerDetails? Player(List<GamePlayerDetails?>? players, int index) =>
        players is not null && index >= 0 && index < players.Count ? players[index] : null;

    /// <summary>Opens the home (true) or visitor profile; none in training or against the computer.</summary>
    public void OpenPlayerInfoPopup(bool home)
    {
        GameInitiated? game = _ports.Game.LastGameInitiated();
        int index = PlayerIndex;
        GamePlayerDetails? player = Player(game?.Players, home ? index : 1 - index);
        bool bot = !home && game is not null && (game.GameFlags & GameFlag.VsBot) != 0;
        // Training blocks both profiles, a bot only the visitor's. The floating text appears for a
        // bot only, with a key that depends on the app's flavour, and is skipped when its
        // translation is empty.
        if (game?.GameType is GameType.Trainer or GameType.TrainerRaid || bot)
        {
            if (bot && _ports.Localize(_ports.Players.IsFreeApp() ? "strTrainerProfileNotAvailable" : "moneyTrainerProfileNotAvailable") is { Length: > 0 } text)
            {
                _ports.ShowFloatingText(text);
            }

            return;
        }

        if (player?.PlayerId is { Length: > 0 } id)
        {
            _ports.OpenProfile(id);
        }
    }

    private void SetText(UiText? text, string key)
    {
        if (text is not null)
        {
            text.Text = _ports.Localize(key);
        }
    }

    /// <summary>The header's label for special games and wars.</summary>
    private void ModeLabels()
    {
        GameInitiated? game = _ports.Game.LastGameInitiated();
        ViewingMode mode = _ports.Game.ViewingMode();
        bool watched = mode is ViewingMode.Replay or ViewingMode.Spectating;
        // While watching, the labels depend on the game's data, so without it nothing is changed.
        if (watched && game is null)
        {
            return;
        }

        // Watching alone makes a game special: the battle, reward, raid and trophy nodes are
        // hidden even if no label below fits. In that case, and for training, the earlier
        // "strBattle" or "strRaid" text remains. The friendly flag is tested first, so a friendly
        // tournament is labelled friendly.
        bool special = watched || (game is not null && (game.GameType == GameType.Trainer || game.GameMode is GameMode.Tournament or GameMode.GangWar || (game.GameFlags & GameFlag.Friendly) != 0));
        if (special)
        {
            if (game is not null && (game.GameFlags & GameFlag.Friendly) != 0)
            {
                SetText(BattleIconText, "strFriendly");
            }
            else if (game?.GameMode == GameMode.Tournament)
            {
                SetText(BattleIconText, "tourSitAndGo");
            }
            else if (game?.GameMode == GameMode.GangWar)
            {
                SetText(BattleIconText, "gangGangWarWithBreak");
            }

            BottomBattleRect?.SetActive(false);
            RewardText?.Node.SetActive(false);
            RaidRect?.SetActive(false);
            TrophiesContainer?.SetActive(false);
        }

        if (game is null)
        {
            return;
        }

        GamePlayerDetails? home = Player(game.Players, PlayerIndex);
        // The home player's war ids are checked outside the special block and override its label
        // and the medals shown earlier. With both ids set, the gang war's text wins because it is
        // written last.
        if (!string.IsNullOrEmpty(home?.WarId))
        {
            LootboxesContainer?.SetActive(false);
            MedalsText?.Node.SetActive(false);
            TrophiesContainer?.SetActive(false);
            SetText(BattleIconText, "warWar");
        }

        if (!string.IsNullOrEmpty(home?.GangWarId))
        {
            LootboxesContainer?.SetActive(false);
            MedalsText?.Node.SetActive(false);
            TrophiesContainer?.SetActive(false);
            SetText(BattleIconText, "gangGangWarWithBreak");
        }
    }
}
