/*
 * Answers the missions' questions about session, texts and gang by reading the models at each
 * call, so a model that appears or changes later is picked up without any refresh here. When a
 * model or service is absent, the members fall back to null, false, stage 1 or doing nothing.
 * Plain keys go straight to the localization service, while texts sent as resources go through
 * Text into Resolve, which calls itself for nested parameters.
 */
using System;
using System.Linq;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Missions;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Localization;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.Missions;

/// <summary>The missions' session, texts and gang over the program's models and texts; a part missing answers harmlessly.</summary>
public sealed class ContainerMissionsPorts : IMissionsSession, IMissionsTexts, IMissionsGang
{
    // A server text nests at most this deep; deeper parameters are left as their keys.
    private const int MaxTextDepth = 4;

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly ITimeService _serverTime;
    /// <summary>
    /// This and the profiles are optional and stored unchecked, unlike the four services above.
    /// </summary>
    private readonly FlowEnvironment? _environment;
    private readonly IPlayerProfiles? _profiles;

    public ContainerMissionsPorts(ModelsRepository models, ILocalizationService localization, World world, ITimeService serverTime, FlowEnvironment? environment, IPlayerProfiles? profiles)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _environment = environment;
        _profiles = profiles;
    }

    public MissionsModel? Missions => _models.MissionsModel;

    public FlowEnvironment? Environment => _environment;

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    /// <summary>
    /// Without a tutorial model the tutorial counts as not completed.
    /// </summary>
    public bool IsTutorialCompleted => _models.Get<QZ.Client.Models.Tutorial.TutorialModel>(ModelSlot.TutorialModel)?.IsTutorialCompleted.Value ?? false;

    /// <summary>
    /// With no UI controller there is nobody to authorize a collection, so the answer is no.
    /// </summary>
    public bool CanCollectReward => UIController.Of(_world)?.Authorization.CanCollectReward() ?? false;

    /// <summary>
    /// Stage 1 stands in until the player's model exists.
    /// </summary>
    public int BattleStage => _models.PlayerInfoModel?.BattleStage.Value ?? 1;

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, string name, string value) => _localization.GetTextByKeyValueOnly(key, name, value, forceReverse: false);

    public string Text(TextResource? resource) => Resolve(resource, 0);

    public string Duration(int seconds, bool secondsIfNoHours) => new DurationText(key => _localization.GetLocalizedTextOnly(key)).GetLocalized(seconds, secondsIfNoHours, reversed: false);

    /// <summary>
    /// Null means there is no gang model; a player without a gang mission shows as a null value
    /// inside the property instead.
    /// </summary>
    public ReadOnlyReactiveProperty<MissionInfo?>? GangMission => Gang?.GangMissionInfo;

    public string? PlayerId => _models.PlayerInfoModel?.PlayerId.Value;

    /// <summary>
    /// A missing gang model and a model without a current gang both read as not being a member.
    /// </summary>
    public bool IsGangMember => Gang?.CurrentGangInfo.Value is not null;

    public int? ContributionLockSeconds => Gang?.AvailableTimeToContributeMissionsInSec();

    public void RefreshGangMission() => Gang?.RefreshGangMission();

    /// <summary>
    /// Ids are compared exactly, case included, and empty entries in the list are passed over; null
    /// means no such member or no gang model.
    /// </summary>
    public GangMemberInfo? GangMember(string playerId) =>
        Gang?.CurrentGangMembers.FirstOrDefault(m => m is not null && string.Equals(m.PlayerId, playerId, StringComparison.Ordinal));

    public void ShowPlayerProfile(string playerId) => _profiles?.Show(playerId);

    /// <summary>
    /// The single lookup behind the gang members above; it can return null, hence their
    /// null-conditional calls.
    /// </summary>
    private GangModel? Gang => _models.Get<GangModel>(ModelSlot.GangModel);

    private string Resolve(TextResource? resource, int depth)
    {
        if (resource is null)
        {
            return string.Empty;
        }

        // A literal value wins: the key and the parameters are then not looked at.
        if (resource.Value is { } value)
        {
            return value;
        }

        if (string.IsNullOrEmpty(resource.ResourceKey))
        {
            return string.Empty;
        }

        // Null and empty parameter lists both take the plain lookup.
        if (resource.Parameters is not { Count: > 0 } parameters)
        {
            return _localization.GetLocalizedTextOnly(resource.ResourceKey);
        }

        // Parameters without a name are dropped, as the text could not refer to them. Text starts
        // at depth 0, so nested texts resolve at depths 1 to 4; at depth 4 a further nested text
        // is not followed and the parameter's own Value is passed. This limit also ends a resource
        // that contains itself.
        SimpleParams[] values = parameters
            .Where(p => p?.Name is not null)
            .Select(p => new SimpleParams(p.Name!, p.TextResource is { } inner && depth < MaxTextDepth ? Resolve(inner, depth + 1) : p.Value))
            .ToArray();
        // Runs last because the inner texts must be finished strings before they are put into the
        // outer one.
        return _localization.GetLocalizedTextOnly(resource.ResourceKey, values);
    }
}
