using System;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Features.Gangs.Joining;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Composition;

/// <summary>The invitation popup's ports, each part asked for when used.</summary>
public sealed class ContainerGangJoinPorts(Func<FlowEnvironment?> environment, Func<ILocalizationService?> texts, Func<IGangInfoPopup> gangInfo) : IGangJoinPorts
{
    public FlowEnvironment? Environment => environment();

    public string Localize(string key, string name, string value) =>
        texts() is { } localization ? localization.GetTextByKeyValueOnly(key, name, value, forceReverse: true) : key;

    public void ShowGangInfo(GangProfileResponse profile) => gangInfo().Show(profile);
}
