using System;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Models.Missions;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Models.Tutorial;
using R3;

namespace QZ.Client.Battle.Live;

/// <summary>
/// The results screen's ports over the program's models: the tutorial's reward, the tournament's last update and
/// prizes, the missions' updates with the gang's part in them, and the players' profiles. Each model is read when the screen asks, so a
/// model replaced by a later login is the one read.
/// </summary>
public static class LiveResultsPorts
{
    /// <param name="profiles">The player profiles the screen's profile buttons open; none: the buttons open nothing.</param>
    /// <param name="skipTutorialTo">The tutorial goes on at the step that waits for the trigger given (a lost tutorial game).</param>
    public static GameResultsPorts Complete(GameResultsPorts ports, ModelsRepository models, ClientEventBus events, Func<IPlayerProfiles?>? profiles = null, Action<string>? skipTutorialTo = null)
    {
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(models);
        TutorialModel? Tutorial() => models.Get<TutorialModel>(ModelSlot.TutorialModel);
        TournamentModel? Tournaments() => models.Get<TournamentModel>(ModelSlot.TournamentModel);
        GangModel? Gang() => models.Get<GangModel>(ModelSlot.GangModel);
        MissionsModel? Missions() => models.Get<MissionsModel>(ModelSlot.MissionsModel);
        return ports with
        {
            OpenProfile = id => profiles?.Invoke()?.Show(id),
            Tutorial = ports.Tutorial with
            {
                RewardLootbox = () => Tutorial()?.RewardLootbox.Value,
                GoldAdded = () => Tutorial()?.GoldAdded.Value,
                SkipTo = skipTutorialTo ?? ports.Tutorial.SkipTo,
            },
            Prize = ports.Prize with
            {
                TutorialFunMoney = () => TutorialFunMoney(models.GameEntitiesModel?.GetGeneralConfigurationEntity(), Tutorial()?.Progress.Value),
            },
            Tournaments = new()
            {
                Updates = show => Tournaments()?.LastAccountPlayerUpdate.QZSubscribe(events.Context, update =>
                {
                    if (update is not null)
                    {
                        show(update);
                    }
                }),
                ClearLastUpdate = () => Tournaments()?.ClearLastAccountUpdate(),
                IsHeadToHead = id => Tournaments()?.IsCurrentTournamentHeadToHead(id) == true,
                Reward = (id, place) => Tournaments()?.GetPlayerReward(id, place, true),
            },
            Missions = ports.Missions with
            {
                Events = events,
                DidProgressGangMission = mission => Gang()?.DidProgressMission(mission) == true,
                BadgeTime = () => Missions() is { MissionFloatingBadgeHideTime: > 0 and var seconds } ? TimeSpan.FromSeconds(seconds) : null,
            },
        };
    }

    /// <summary>
    /// A side's country as the results write it: the country's text of the upper-cased code, known to the
    /// supported-countries list or not; the code itself without a text, empty without a code.
    /// </summary>
    public static string CountryName(QZ.Client.Core.Localization.ILocalizationService? localization, string? code)
    {
        if (string.IsNullOrEmpty(code))
        {
            return string.Empty;
        }

        string upper = code.ToUpperInvariant();
        return localization?.CountryLocalization(upper) ?? upper;
    }

    /// <summary>
    /// The fun money the e-sports tutorial's phase grants, from the general configuration's tutorial rewards; 0
    /// without the configuration, its tutorial part, a progress or an entry for that phase.
    /// </summary>
    public static int TutorialFunMoney(QZ.Common.Shared.API.GameEntity? general, int? progress)
    {
        if (general?.Components is not { } components || progress is not int phase || phase < 0)
        {
            return 0;
        }

        foreach (QZ.Common.Shared.GameComponents.IGameComponent? component in components)
        {
            if (component is QZ.Common.Shared.GameComponents.BaseTutorial tutorial)
            {
                return tutorial.TutorialEsportsRewardPerPhase is { } rewards && phase < rewards.Count && rewards[phase] is { AdditionalFunMoney: > 0 } reward
                    ? reward.AdditionalFunMoney
                    : 0;
            }
        }

        return 0;
    }
}
