/*
 * Fills the opening header from the two players' details and the last game-initiated message.
 * FillHeader writes countries, names and medals, then hands over to FillCaption, which picks the
 * two caption labels and the background colour by game mode and type. The country codes it stores
 * are read again when the versus cue speaks the rival's country. Labels are optional, and what has
 * no target or no data is passed over.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Hud.Sequences;

public sealed partial class GameAnimationSequences
{
    /// <summary>The opening header: names, countries, the rival's medals and the caption of the kind of game.</summary>
    public void FillHeader()
    {
        ISequenceBattle battle = Services.Battle;
        GamePlayerDetails? home = At(battle.PlayerDetails, battle.PlayerIndex);
        // The rival is the other one of two seats: index 0 gives 1, and 1 gives 0. An index such
        // as 2 gives -1, for which At returns null, and the header then shows an empty name and
        // rank 0.
        GamePlayerDetails? visitor = At(battle.PlayerDetails, 1 - battle.PlayerIndex);
        // Stored even when there is no country label, because PlayVisitorVsHomeSound needs the
        // rival's code.
        _homePlayerCountryCode = home?.CountryCode;
        _rivalPlayerCountryCode = visitor?.CountryCode;
        SetCountry(HomePlayerCountry, _homePlayerCountryCode);
        SetCountry(VisitorPlayerCountry, _rivalPlayerCountryCode);

        // A season pass turns the name golden just for the season now running; a player without a
        // season number stays plain.
        bool homeGolden = home?.SeasonPassSeasonNumber is { } homeSeason && Services.Header.Stages.IsItCurrentBattleSeasonNumber(homeSeason);
        bool visitorGolden = visitor?.SeasonPassSeasonNumber is { } visitorSeason && Services.Header.Stages.IsItCurrentBattleSeasonNumber(visitorSeason);
        SetNames(HomePlayerNickame, home?.Nickname, homeGolden);
        SetNames(VisitorPlayerNickame, visitor?.Nickname, visitorGolden);

        bool hideMedals = battle.GameViewingMode is ViewingMode.Trainer or ViewingMode.Tutorial;
        foreach (UiText medals in VisitorPlayerMedals)
        {
            medals.Text = (visitor?.Rank ?? 0).ToString(CultureInfo.InvariantCulture);
            if (hideMedals)
            {
                medals.Node.SetActive(false);
            }
        }

        if (hideMedals)
        {
            VisitorMedalsSprite?.SetActive(false);
        }

        // FillCaption dereferences both labels without a null test, so they are checked here,
        // before the call.
        if (ArenaName is not null && ArenaNumber is not null && Services.Game.LastGameInitiated is { } initiated)
        {
            FillCaption(initiated, home);
        }
    }

    private void FillCaption(GameInitiated game, GamePlayerDetails? home)
    {
        // A war is told by the home player's war id, and in a regular game alone: someone
        // spectating the same battle gets the arena caption instead.
        bool isWar = Services.Battle.GameViewingMode == ViewingMode.RegularGame && !string.IsNullOrEmpty(home?.WarId);
        // Stays null when no branch below matches, and the background then keeps its colour.
        GameStartHeaderAnimationType? colour = null;
        // The tutorial raid is let in by its game type, whatever its mode says.
        if (game.GameMode is GameMode.Battle or GameMode.Raid or GameMode.War || game.GameType == GameType.TutorialRaid)
        {
            if (game.GameType == GameType.Battle && !isWar)
            {
                ArenaNumber!.Text = ArenaWithNumber(game.Stage);
                ShowArenaName(Services.Header.Stages.BattleStageResourceKeys(), game.Stage);
                colour = GameStartHeaderAnimationType.Battle;
            }
            else if (game.GameType == GameType.Battle)
            {
                ArenaNumber!.Text = Localized("warWar");
                ArenaName!.Node.SetActive(false);
                colour = GameStartHeaderAnimationType.War;
            }
            else if (game.GameType is GameType.Raid or GameType.TutorialRaid)
            {
                ArenaNumber!.Text = ArenaWithNumber(game.Stage);
                // The tutorial raid takes the name of stage 1, while the number above it still
                // comes from the game's own stage.
                ShowArenaName(Services.Header.Stages.RaidStageResourceKeys(), game.GameType == GameType.TutorialRaid ? 1 : game.Stage);
                colour = GameStartHeaderAnimationType.Raid;
            }
        }
        else if (game.GameMode is GameMode.EsportsReal or GameMode.EsportsFun)
        {
            bool real = game.GameMode == GameMode.EsportsReal;
            ArenaNumber!.Text = Localized(real ? "moneyRealMoney" : "moneyFunMoney");
            // A round caption needs both numbers. Round 1 of 1 is a single match and gets its own
            // text; round 1 of 3 goes to the tournament text.
            if (game.TournamentRound is { } round && game.TotalTournamentRounds is { } total)
            {
                ArenaName!.Text = round == 1 && total == 1 ? Localized("money1vs1") : Services.Header.Tournaments.TournamentRoundText(round, total);
                ArenaName.Node.SetActive(true);
            }
            else
            {
                ArenaName!.Node.SetActive(false);
            }

            colour = real ? GameStartHeaderAnimationType.EsportsReal : GameStartHeaderAnimationType.EsportsFun;
        }
        else if (game.GameMode == GameMode.Tournament)
        {
            string caption = Localized("strSitAndGo");
            ArenaNumber!.Text = caption;
            // Without an active tournament in a regular game the key is null, the name ends up
            // empty and its label is hidden.
            string? key = Services.Battle.GameViewingMode == ViewingMode.RegularGame && Services.Header.Tournaments.IsDuringActiveTournament()
                ? Services.Header.Tournaments.ActiveTournamentResourceKey()
                : null;
            // Localized returns the key itself when it finds no text, which is why a name equal to
            // its key counts as no name below.
            string name = string.IsNullOrEmpty(key) ? string.Empty : Localized(key);

            // A tournament named as the caption, or with no name, would read twice or blank under it.
            bool named = name.Length > 0 && !string.Equals(name, key, StringComparison.Ordinal)
                && !name.StartsWith(QZ.Client.Core.Localization.LocalizationService.NoKey, StringComparison.Ordinal)
                && !string.Equals(name.Trim(), caption.Trim(), StringComparison.OrdinalIgnoreCase);
            ArenaName!.Text = named ? name : string.Empty;
            ArenaName.Node.SetActive(named);

            colour = GameStartHeaderAnimationType.Tournament;
        }

        if (colour is { } type && GameStartHeaderBackgroundImage is not null)
        {
            // The first entry of the matching kind wins; with no such entry the image keeps its
            // colour.
            foreach ((GameStartHeaderAnimationType kind, QZ.Platform.Graphics.ColorRgba background) in GameStartHeaderData)
            {
                if (kind == type)
                {
                    GameStartHeaderBackgroundImage.Color = background;
                    break;
                }
            }
        }
    }

    private string ArenaWithNumber(int stage) => KeyValue("strArenaWithNum", "number", stage.ToString(CultureInfo.InvariantCulture));

    /// <summary>A stage without a resource key shows the arena number alone.</summary>
    private void ShowArenaName(IReadOnlyDictionary<int, string> keys, int stage)
    {
        // The key is a suffix: a stage mapped to "X" is looked up as "arenaX".
        if (keys.TryGetValue(stage, out string? key) && !string.IsNullOrEmpty(key))
        {
            ArenaName!.Text = Localized("arena" + key);
            ArenaName.Node.SetActive(true);
        }
        else
        {
            ArenaName!.Node.SetActive(false);
        }
    }

    private void SetCountry(UiText? label, string? code)
    {
        // Without a code the label keeps the text it already had.
        if (label is null || code is null)
        {
            return;
        }

        // The lookup takes the code in upper case, and without a localized name that code is
        // shown: "fr" becomes "FR".
        label.Text = Services.Localization?.CountryLocalization(code.ToUpperInvariant()) ?? code.ToUpperInvariant();
    }

    private void SetNames(List<UiText> labels, string? nickname, bool golden)
    {
        foreach (UiText label in labels)
        {
            label.Text = nickname ?? string.Empty;
            if (golden)
            {
                SetSeasonPassGoldenText(label);
            }
        }
    }
}
