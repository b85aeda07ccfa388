using System.Collections.Generic;

namespace QZ.ArtGen;

/// <summary>The effect and music bundles: every cue by its clip name.</summary>
internal static class Sounds
{
    public static IEnumerable<BundleFolder> BuildAll()
    {
        var effects = new BundleFolder("sounds_common");
        effects.AddClip("CardPlace", Synth.Effect(-5, 7, 160, Synth.Wave.Triangle));
        effects.AddClip("CardSelect", Synth.Effect(7, 12, 70, Synth.Wave.Sine));
        effects.AddClip("ButtonClick", Synth.Effect(12, 10, 50, Synth.Wave.Square, 6000));
        effects.AddClip("TroopAttack", Synth.Effect(-12, -20, 140, Synth.Wave.Noise, 9000));
        effects.AddClip("TroopDie", Synth.Effect(0, -24, 300, Synth.Wave.Square, 7000));
        effects.AddClip("BuildingAttack", Synth.Effect(-8, -30, 180, Synth.Wave.Noise));
        effects.AddClip("BuildingDestroyed", Synth.Effect(-20, -40, 700, Synth.Wave.Noise, 14000));
        effects.AddClip("ProjectileLaunch", Synth.Effect(5, 17, 120, Synth.Wave.Sine));
        effects.AddClip("ProjectileHit", Synth.Effect(-15, -25, 110, Synth.Wave.Noise));
        effects.AddClip("SpellCast", Synth.Effect(0, 24, 400, Synth.Wave.Triangle));
        effects.AddClip("HouseDestroyed", Synth.Effect(-24, -45, 1100, Synth.Wave.Noise, 16000));
        effects.AddClip("Countdown", Synth.Effect(12, 12, 120, Synth.Wave.Square, 8000));
        effects.AddClip("FightBegins", Synth.Tune(Draw.Hash("FightBegins"), 4, 120, Synth.Wave.Square, 9000, bass: false));
        effects.AddClip("EnergySurge", Synth.Effect(-12, 24, 600, Synth.Wave.Triangle));
        effects.AddClip("LastStand", Synth.Tune(Draw.Hash("LastStand"), 4, 160, Synth.Wave.Square, 9000, bass: true));
        effects.AddClip("FinalBell", Synth.Effect(15, 15, 900, Synth.Wave.Sine, 14000));
        effects.AddClip("Victory", Synth.Tune(Draw.Hash("Victory"), 8, 180, Synth.Wave.Triangle, 10000, bass: true));
        effects.AddClip("Defeat", Synth.Effect(0, -12, 900, Synth.Wave.Triangle));
        effects.AddClip("LootboxOpen", Synth.Effect(0, 19, 500, Synth.Wave.Sine));
        effects.AddClip("SitAndGoGetReady", Synth.Tune(Draw.Hash("GetReady"), 3, 200, Synth.Wave.Square, 8000, bass: false));
        effects.AddClip("SitAndGoRoundStart", Synth.Effect(7, 19, 350, Synth.Wave.Square, 9000));

        // The Sit-and-Go status popup's place cues: first and second place, and out of the prizes.
        effects.AddClip("SitAndGoFirstPlace", Synth.Tune(Draw.Hash("SitAndGoFirstPlace"), 6, 150, Synth.Wave.Triangle, 11000, bass: true));
        effects.AddClip("SitAndGoSecondPlace", Synth.Tune(Draw.Hash("SitAndGoSecondPlace"), 4, 160, Synth.Wave.Triangle, 10000, bass: false));
        effects.AddClip("SitAndGoLost", Synth.Effect(2, -10, 700, Synth.Wave.Triangle));

        // The Sit-and-Go join popup: a level's click on the bar, a join sent or refused, and the status popup's
        // cue for the first tournament it hears of.
        effects.AddClip("SitAndGoBarTick", Synth.Effect(14, 16, 45, Synth.Wave.Square, 5000));
        effects.AddClip("SitAndGoJoinSuccess", Synth.Tune(Draw.Hash("SitAndGoJoinSuccess"), 3, 110, Synth.Wave.Triangle, 10000, bass: false));
        effects.AddClip("SitAndGoJoinFail", Synth.Effect(-2, -9, 260, Synth.Wave.Square, 7000));
        effects.AddClip("SitAndGoFirstJoin", Synth.Tune(Draw.Hash("SitAndGoFirstJoin"), 4, 130, Synth.Wave.Triangle, 10000, bass: true));
        for (int stage = 0; stage <= BoardArt.LastStage; stage++)
        {
            effects.AddClip($"ArenaIntro{stage}", Synth.Tune(Draw.Hash("ArenaIntro" + stage), 6, 160, Synth.Wave.Triangle, 9000, bass: true));
        }

        // The battle intro's versus cue and the short lead-in before the rival's spoken country, the raid banner and the winner's celebration.
        effects.AddClip("VisitorVsHome", Synth.Tune(Draw.Hash("VisitorVsHome"), 3, 140, Synth.Wave.Square, 9000, bass: true));
        effects.AddClip("PreRivalCountry", Synth.Effect(4, 11, 260, Synth.Wave.Sine));
        WarTileArt.AddCues(effects);
        effects.AddClip("RaidHalfDamage", Synth.Effect(-7, 5, 450, Synth.Wave.Square, 8000));
        effects.AddClip("WinningParticlesCelebration", Synth.Tune(Draw.Hash("WinningParticlesCelebration"), 5, 110, Synth.Wave.Triangle, 12000, bass: false));
        effects.AddClip("GameEndLootStolen", Synth.Effect(7, -17, 800, Synth.Wave.Square, 9000));

        // The results screen: one cue per flag of a side, rising; the e-sports prize; a mission's badge.
        for (int i = 0; i < 3; i++)
        {
            effects.AddClip($"ResultsFlag{i}", Synth.Effect(4 + (4 * i), 11 + (4 * i), 180, Synth.Wave.Triangle));
        }

        // The e-sports 1-v-1 start popup opens with a short rising call.
        effects.AddClip("EsportsOneVsOneOpen", Synth.Effect(7, 19, 260, Synth.Wave.Triangle));
        effects.AddClip("EsportsWinningResult", Synth.Tune(Draw.Hash("EsportsWinningResult"), 5, 140, Synth.Wave.Square, 10000, bass: true));
        effects.AddClip("MissionBadge", Synth.Effect(9, 21, 240, Synth.Wave.Sine));

        // The hand: a card became affordable, and the dealt-card cues played in turn.
        effects.AddClip("CardReady", Synth.Effect(12, 19, 90, Synth.Wave.Sine));
        for (int i = 0; i < 3; i++)
        {
            effects.AddClip($"CardDealt{i}", Synth.Effect(2 + (2 * i), 9 + (2 * i), 80, Synth.Wave.Triangle));
        }

        // The match-found screen: its opening, its background loop and the deck, Pick 8 and raid panels' cues; and the
        // match button's cue for a match found after a long wait.
        effects.AddClip("MatchFound", Synth.Tune(Draw.Hash("MatchFound"), 3, 150, Synth.Wave.Square, 9000, bass: false));
        effects.AddClip("MatchFoundOpen", Synth.Effect(0, 12, 300, Synth.Wave.Triangle));
        effects.AddClip("MatchFoundMusic", Synth.Tune(Draw.Hash("MatchFoundMusic"), 8, 250, Synth.Wave.Triangle, 6000, bass: true));
        effects.AddClip("MatchFoundMyDeck", Synth.Effect(5, 12, 200, Synth.Wave.Sine));
        effects.AddClip("MatchFoundPick8", Synth.Effect(7, 19, 220, Synth.Wave.Sine));
        effects.AddClip("MatchFoundRaid", Synth.Effect(-5, 7, 260, Synth.Wave.Square, 8000));

        // The settings: the effects volume's sample and the credits' music.
        effects.AddClip("SettingsEffectsSample", Synth.Effect(4, 11, 160, Synth.Wave.Sine));
        effects.AddClip("MusicCredits", Synth.Tune(Draw.Hash("MusicCredits"), 10, 260, Synth.Wave.Triangle, 5000, bass: true));

        // A friendly-match invitation popping up.
        effects.AddClip("InvitePopupOpen", Synth.Effect(4, 16, 240, Synth.Wave.Triangle));

        // The Pick 8 draft: its opening and background loop, the deal, the choice, the flight and landing, the
        // deadline and the all-picks show (the countdown's clock sound is only ever stopped).
        effects.AddClip("Pick8PopupOpen", Synth.Effect(2, 14, 280, Synth.Wave.Triangle));
        effects.AddClip("Pick8Background", Synth.Tune(Draw.Hash("Pick8Background"), 8, 230, Synth.Wave.Triangle, 5000, bass: true));
        effects.AddClip("Pick8LocalDeal", Synth.Effect(9, 4, 70, Synth.Wave.Triangle));
        effects.AddClip("Pick8LocalSelect", Synth.Effect(7, 14, 110, Synth.Wave.Sine));
        effects.AddClip("Pick8CardFly", Synth.Effect(0, 12, 160, Synth.Wave.Sine));
        effects.AddClip("Pick8LocalHit", Synth.Effect(-3, -9, 90, Synth.Wave.Square, 7000));
        effects.AddClip("Pick8TimeEnd", Synth.Effect(5, -7, 420, Synth.Wave.Square, 8000));
        effects.AddClip("Pick8PickDone", Synth.Tune(Draw.Hash("Pick8PickDone"), 4, 120, Synth.Wave.Triangle, 9000, bass: false));

        // The card screens: a stat row's pop and counting tick, the upgrade popup's opening, bar and level change,
        // and the deck strip's slide up into a slot, the landing and the replaced card's return.
        effects.AddClip("CardStatPop", Synth.Effect(7, 14, 90, Synth.Wave.Sine));
        effects.AddClip("CardStatCount", Synth.Effect(19, 19, 30, Synth.Wave.Square, 5000));
        effects.AddClip("CardUpgradeOpen", Synth.Effect(0, 12, 320, Synth.Wave.Triangle));
        effects.AddClip("CardUpgradeBar", Synth.Effect(5, 17, 400, Synth.Wave.Sine, 9000));
        effects.AddClip("CardUpgradeLevel", Synth.Tune(Draw.Hash("CardUpgradeLevel"), 3, 130, Synth.Wave.Triangle, 10000, bass: false));
        effects.AddClip("CardSlideUp", Synth.Effect(2, 14, 140, Synth.Wave.Sine));
        effects.AddClip("CardInSlot", Synth.Effect(-5, -9, 90, Synth.Wave.Triangle));
        effects.AddClip("CardReturn", Synth.Effect(9, 2, 160, Synth.Wave.Sine));

        // The new-card popup's opening and the bar under its rows; the level-up popup's start, the tune that follows
        // it and the stars' sparkle.
        effects.AddClip("NewCardStart", Synth.Tune(Draw.Hash("NewCardStart"), 4, 140, Synth.Wave.Triangle, 10000, bass: false));
        effects.AddClip("NewCardBar", Synth.Effect(4, 16, 500, Synth.Wave.Sine, 8000));
        effects.AddClip("LevelUpStart", Synth.Effect(0, 12, 600, Synth.Wave.Triangle));
        effects.AddClip("LevelUpFollow", Synth.Tune(Draw.Hash("LevelUpFollow"), 5, 150, Synth.Wave.Triangle, 10000, bass: true));
        effects.AddClip("LevelUpStars", Synth.Effect(16, 24, 220, Synth.Wave.Sine, 7000));

        // The lobby's page tabs: a tab turned on by a tap.
        effects.AddClip("LobbyTab", Synth.Effect(9, 14, 70, Synth.Wave.Sine));
        // A game's like (three pops the widget picks from in turn), and the battle intro's deck reveal: its opening
        // and one card popping in.
        effects.AddClip("GameLike1", Synth.Effect(12, 19, 110, Synth.Wave.Sine));
        effects.AddClip("GameLike2", Synth.Effect(14, 21, 110, Synth.Wave.Sine));
        effects.AddClip("GameLike3", Synth.Effect(16, 24, 110, Synth.Wave.Sine));
        effects.AddClip("DeckRevealIntro", Synth.Effect(0, 7, 360, Synth.Wave.Triangle, 9000));
        effects.AddClip("DeckRevealCard", Synth.Effect(9, 16, 70, Synth.Wave.Sine, 8000));

        // The loading screen's sound of each flow: the start-up, a game and an e-sports game.
        effects.AddClip("loading_startup", Synth.Tune(Draw.Hash("loading_startup"), 4, 220, Synth.Wave.Triangle, 7000, bass: true));
        effects.AddClip("loading_game", Synth.Tune(Draw.Hash("loading_game"), 4, 180, Synth.Wave.Square, 7000, bass: true));
        effects.AddClip("loading_game_esports", Synth.Tune(Draw.Hash("loading_game_esports"), 4, 180, Synth.Wave.Triangle, 8000, bass: true));

        LootboxCues.AddTo(effects);
        WarScreenArt.AddCues(effects);
        // The season result: its opening and background, each step of its sequence, the cups' count, the reward's
        // absence (its opening is the lootbox cues' end-of-season one) and the close button's success or failure; the raid
        // season's opening.
        effects.AddClip("SeasonResultOpen", Synth.Effect(0, 12, 360, Synth.Wave.Triangle));
        effects.AddClip("SeasonResultMusic", Synth.Tune(Draw.Hash("SeasonResultMusic"), 8, 240, Synth.Wave.Triangle, 5000, bass: true));
        effects.AddClip("SeasonResultPopIn", Synth.Effect(7, 14, 120, Synth.Wave.Sine));
        effects.AddClip("SeasonResultPlace", Synth.Effect(4, 11, 200, Synth.Wave.Triangle));
        effects.AddClip("SeasonResultShieldMove", Synth.Effect(-2, 7, 260, Synth.Wave.Sine));
        effects.AddClip("SeasonResultShieldBlow", Synth.Effect(-12, -24, 420, Synth.Wave.Noise, 9000));
        effects.AddClip("SeasonResultShieldMoveBack", Synth.Effect(7, -2, 260, Synth.Wave.Sine));
        effects.AddClip("SeasonResultCounting", Synth.Effect(19, 19, 30, Synth.Wave.Square, 5000));
        effects.AddClip("SeasonResultNoLoot", Synth.Effect(0, -7, 380, Synth.Wave.Triangle));
        effects.AddClip("SeasonResultSuccess", Synth.Tune(Draw.Hash("SeasonResultSuccess"), 3, 120, Synth.Wave.Square, 9000, bass: false));
        effects.AddClip("SeasonResultFailure", Synth.Effect(0, -12, 500, Synth.Wave.Triangle));
        effects.AddClip("RaidSeasonOpen", Synth.Effect(-5, 7, 420, Synth.Wave.Square, 8000));

        AddShop(effects);
        AddChat(effects);

        // The card picker: a soft whoosh as the player takes hold of the grid.
        effects.AddClip("CardTransferGridScroll", Synth.Effect(-3, 6, 140, Synth.Wave.Noise, 5000));
        AddCardDonations(effects);
        yield return effects;

        var music = new BundleFolder("music");
        music.AddClip("MusicLobby", Synth.Tune(Draw.Hash("MusicLobby"), 32, 375, Synth.Wave.Triangle, 6000, bass: true));
        music.AddClip("MusicBattle", Synth.Tune(Draw.Hash("MusicBattle"), 32, 300, Synth.Wave.Square, 4500, bass: true));
        // The lobby's loop while the player takes part in a country war.
        music.AddClip("MusicWar", Synth.Tune(Draw.Hash("MusicWar"), 32, 280, Synth.Wave.Square, 5000, bass: true));
        music.AddClip("MusicSuddenDeath", Synth.Tune(Draw.Hash("MusicSuddenDeath"), 32, 230, Synth.Wave.Square, 4500, bass: true));
        yield return music;
    }

    // The gang chat: a line popping in (the player's own, another member's), the like pops picked at random, a
    // friendly challenge's invitation, and an action's success or failure.
    private static void AddChat(BundleFolder effects)
    {
        effects.AddClip("ChatPopMine", Synth.Effect(9, 16, 90, Synth.Wave.Sine));
        effects.AddClip("ChatPopOther", Synth.Effect(4, 11, 100, Synth.Wave.Triangle));
        for (int i = 0; i < 3; i++)
        {
            effects.AddClip("ChatLike" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Synth.Effect(11 + (2 * i), 18 + (2 * i), 100, Synth.Wave.Sine));
        }

        effects.AddClip("ChatFriendlyInvite", Synth.Tune(Draw.Hash("ChatFriendlyInvite"), 3, 140, Synth.Wave.Triangle, 9000, bass: false));
        effects.AddClip("ChatSuccess", Synth.Tune(Draw.Hash("ChatSuccess"), 2, 110, Synth.Wave.Triangle, 10000, bass: false));
        effects.AddClip("ChatFailure", Synth.Effect(2, -7, 300, Synth.Wave.Square, 7000));

        // A completed card trade: its popup opens on a short rising tune.
        effects.AddClip("TradeCompleted", Synth.Tune(Draw.Hash("TradeCompleted"), 3, 120, Synth.Wave.Sine, 10000, bass: false));
    }

    // Card donations: the coins of a donation counted up, a quick rising run of ticks.
    private static void AddCardDonations(BundleFolder effects)
    {
        effects.AddClip("DonationCoinCount", Synth.Effect(14, 21, 160, Synth.Wave.Square, 6000));
    }

    // The shop: a tile's click and jump by its item type, a lootbox tile's click by its box (pitched by the box's
    // worth), a card purchase by rarity, a copy's flight into the bar, the boosts, the pop-in, a sent buy, a collected
    // free deal and the lobby's toast.
    private static void AddShop(BundleFolder effects)
    {
        string[] itemTypes = ["Cards", "Lootbox", "Gems", "Gold", "CardUpgrade", "Boost"];
        for (int i = 0; i < itemTypes.Length; i++)
        {
            effects.AddClip("ShopClick" + itemTypes[i], Synth.Effect(9 + i, 14 + i, 60, Synth.Wave.Sine));
            effects.AddClip("ShopJump" + itemTypes[i], Synth.Effect(2 + i, 14 + i, 200, Synth.Wave.Triangle));
        }

        for (int i = 0; i < UiArt.LootboxTypes.Length; i++)
        {
            int step = i % 8;
            effects.AddClip("ShopLootClick" + UiArt.LootboxTypes[i], Synth.Effect(-2 + step, 5 + step, 110, Synth.Wave.Square, 7000));
        }

        string[] rarities = ["Common", "Rare", "Epic", "Legendary"];
        for (int i = 0; i < rarities.Length; i++)
        {
            effects.AddClip("ShopCardBuy" + rarities[i], Synth.Tune(Draw.Hash("ShopCardBuy" + rarities[i]), 2 + i, 120, Synth.Wave.Triangle, 9000 + (i * 500), bass: i >= 2));
        }

        effects.AddClip("ShopCardFly", Synth.Effect(5, 17, 120, Synth.Wave.Sine));
        effects.AddClip("ShopBoostClick", Synth.Effect(4, 11, 90, Synth.Wave.Square, 7000));
        effects.AddClip("ShopBoostPurchased", Synth.Tune(Draw.Hash("ShopBoostPurchased"), 3, 130, Synth.Wave.Square, 9000, bass: false));
        effects.AddClip("ShopPopIn", Synth.Effect(7, 16, 150, Synth.Wave.Sine));
        effects.AddClip("ShopBuy", Synth.Effect(7, 19, 180, Synth.Wave.Triangle));
        effects.AddClip("ShopCollect", Synth.Tune(Draw.Hash("ShopCollect"), 3, 110, Synth.Wave.Triangle, 10000, bass: false));
        effects.AddClip("ShopToast", Synth.Effect(2, 9, 260, Synth.Wave.Sine));

        // The e-sports settings: the click of the sound switches and of the effects slider.
        effects.AddClip("EsSettingsClick", Synth.Effect(14, 16, 45, Synth.Wave.Square, 6000));
    }
}
