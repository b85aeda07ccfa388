using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Lobby.Stages;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Popups;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Interactives;

// Answers to what comes at any time: gem and invitation rewards, the server's web pages, stage-ups, level-ups and
// newly unlocked cards.
public sealed partial class UIInteractiveController
{
    public const string LevelAchievedEvent = "af_level_achieved";
    public const string LevelAchievedParameter = "af_level";
    public const string XpLevelUpEvent = "af_xplevelup";
    public const string AnalyticsLevelUpEvent = "level_up";
    public const string AnalyticsLevelName = "level_name";

    /// <summary>The reward popup for a gem reward in the free flavour; the model's reward is cleared once it is filled.</summary>
    public async Task<bool> TryShowPlayerReward(ClientPlayerReward? playerReward)
    {
        if (!Services.IsFreeApp() || playerReward is null)
        {
            return false;
        }

        await Services.Popups.ShowPlayerRewardPopup(PlayerRewardOpening.Gems(playerReward)).ConfigureAwait(true);
        if (Player is PlayerInfoModel player)
        {
            player.PlayerReward.Value = null;
        }

        return true;
    }

    /// <summary>The reward popup for a friend who joined by the player's invitation; the invitation leaves the list once filled.</summary>
    public async Task<bool> TryShowPlayerInviteReward(InviteFriendInfo? inviteInfo)
    {
        if (inviteInfo?.Reward is not PlayerReward reward)
        {
            return false;
        }

        await Services.Popups.ShowPlayerRewardPopup(PlayerRewardOpening.Invite(reward)).ConfigureAwait(true);
        Player?.InviteFriendInfoCollection.Remove(inviteInfo);
        return true;
    }

    /// <summary>The server's web page in the web view popup, with the lobby's music stopped while it is open.</summary>
    public async Task TryClientShowURL(ClientShowURL clientShowURL)
    {
        if (clientShowURL is null)
        {
            return;
        }

        BaseWebViewPopup? popup = await Services.Popups.ShowWebViewPopup().ConfigureAwait(true);
        popup?.InitView(clientShowURL.TitleResourceKey ?? string.Empty, clientShowURL.URL ?? string.Empty, stopMusic: true, showToolbar: false);
    }

    /// <summary>The stage list in its upgrade form (free) or the arena-up popup (e-sports); the stage is reported in every case.</summary>
    public async Task TryShowPlayerStageUp(int stage, GameMode gameMode)
    {
        try
        {
            bool free = Services.IsFreeApp();
            if (gameMode is GameMode.Battle or GameMode.EsportsReal)
            {
                if (free)
                {
                    await Services.Popups.ShowStageInfoPopup(new(GameMode.Battle, IsStageUpgrade: true, SpecificStage: -1), openNow: false).ConfigureAwait(true);
                }
                else if (Services.Gates.EsCanShowArenaUp)
                {
                    await Services.Popups.ES_ShowArenaUpPopup().ConfigureAwait(true);
                }
            }
            else if (gameMode == GameMode.Raid && free)
            {
                await Services.Popups.ShowStageInfoPopup(new(GameMode.Raid, IsStageUpgrade: true, SpecificStage: -1), openNow: false).ConfigureAwait(true);
            }
        }
        finally
        {
            Services.Reports?.TrackEvent(LevelAchievedEvent, LevelAchievedParameter, stage.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Free flavour: reports the level-up, shows its popup and its animation, then sets the experience left.</summary>
    public async Task ShowPlayerLevelUp(int updatedXp)
    {
        if (!Services.IsFreeApp())
        {
            return;
        }

        string xp = updatedXp.ToString(CultureInfo.InvariantCulture);
        Services.Reports?.TrackEvent(XpLevelUpEvent, XpLevelUpEvent, xp);
        Services.Reports?.LogAnalytics(AnalyticsLevelUpEvent, AnalyticsLevelName, xp);
        ILevelUpPopup? popup = await Services.Popups.ShowLevelUpPopup().ConfigureAwait(true);
        popup?.StartUpgradeSequence();
        if (Player is PlayerInfoModel player)
        {
            player.XP.Value = updatedXp;
        }
    }

    /// <summary>The new-card popup for the first unlocked card, one at a time; the popup takes the card off the list.</summary>
    public async Task ShowNewCards()
    {
        if (Player is not PlayerInfoModel player || player.NewCardsToShowUnlocked.Count == 0 || _handlingNewCards)
        {
            return;
        }

        _handlingNewCards = true;
        int cardId = player.NewCardsToShowUnlocked[0].Key;
        bool shown;
        try
        {
            shown = await Services.Popups.ShowNewCardPopup(cardId).ConfigureAwait(true);
        }
        finally
        {
            _handlingNewCards = false;
        }

        // The popup's removal is the next card's turn.
        if (shown && (player.NewCardsToShowUnlocked.Count == 0 || player.NewCardsToShowUnlocked[0].Key != cardId))
        {
            await ShowNewCards().ConfigureAwait(true);
        }
    }
}
