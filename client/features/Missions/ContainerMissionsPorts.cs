using System;
using System.Linq;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Missions;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Localization;
using QZ.Common.Shared.API.Mission;
using R3;

namespace QZ.Client.Features.Missions;

/// <summary>The missions' session, texts and gang over the program's models and texts; a part missing answers harmlessly.</summary>
public sealed class ContainerMissionsPorts : IMissionsSession, IMissionsTexts, IMissionsGang
{
    // A server text nests at most this deep; deeper parameters are left as their keys.
    private const int MaxTextDepth = 4;

    private readonly ContainerPorts _c;
    private readonly FlowEnvironment? _environment;
    private readonly IPlayerProfiles? _profiles;

    public ContainerMissionsPorts(ContainerPorts container, FlowEnvironment? environment, IPlayerProfiles? profiles)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
        _environment = environment;
        _profiles = profiles;
    }

    public MissionsModel? Missions => _c.Models?.MissionsModel;

    public FlowEnvironment? Environment => _environment;

    public DateTime ServerNow => _c.ServerNow;

    public bool IsTutorialCompleted => _c.Models?.Get<QZ.Client.Models.Tutorial.TutorialModel>(ModelSlot.TutorialModel)?.IsTutorialCompleted.Value ?? false;

    public bool CanCollectReward => _c.Ui?.Authorization.CanCollectReward() ?? false;

    public int BattleStage => _c.Models?.PlayerInfoModel?.BattleStage.Value ?? 1;

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) => _c.Localize(key, name, value);

    public string Text(TextResource? resource) => Resolve(resource, 0);

    public string Duration(int seconds, bool secondsIfNoHours) => new DurationText(_c.Localize).GetLocalized(seconds, secondsIfNoHours, reversed: false);

    public ReadOnlyReactiveProperty<MissionInfo?>? GangMission => Gang?.GangMissionInfo;

    public string? PlayerId => _c.Models?.PlayerInfoModel?.PlayerId.Value;

    public bool IsGangMember => Gang?.CurrentGangInfo.Value is not null;

    public int? ContributionLockSeconds => Gang?.AvailableTimeToContributeMissionsInSec();

    public void RefreshGangMission() => Gang?.RefreshGangMission();

    public GangMemberInfo? GangMember(string playerId) =>
        Gang?.CurrentGangMembers.FirstOrDefault(m => m is not null && string.Equals(m.PlayerId, playerId, StringComparison.Ordinal));

    public void ShowPlayerProfile(string playerId) => _profiles?.Show(playerId);

    private GangModel? Gang => _c.Models?.Get<GangModel>(ModelSlot.GangModel);

    private string Resolve(TextResource? resource, int depth)
    {
        if (resource is null)
        {
            return string.Empty;
        }

        if (resource.Value is { } value)
        {
            return value;
        }

        if (string.IsNullOrEmpty(resource.ResourceKey))
        {
            return string.Empty;
        }

        if (resource.Parameters is not { Count: > 0 } parameters || _c.Localization is not { } texts)
        {
            return _c.Localize(resource.ResourceKey);
        }

        SimpleParams[] values = parameters
            .Where(p => p?.Name is not null)
            .Select(p => new SimpleParams(p.Name!, p.TextResource is { } inner && depth < MaxTextDepth ? Resolve(inner, depth + 1) : p.Value))
            .ToArray();
        return texts.GetLocalizedTextOnly(resource.ResourceKey, values);
    }
}
