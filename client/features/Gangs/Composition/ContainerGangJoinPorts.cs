using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Features.Gangs.Joining;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Composition;

/// <summary>The invitation popup's ports over the container, each part asked for when used.</summary>
public sealed class ContainerGangJoinPorts(IServiceProvider services) : IGangJoinPorts
{
    public FlowEnvironment? Environment => services.GetService<FlowEnvironment>();

    public string Localize(string key, string name, string value) =>
        services.GetService<ILocalizationService>() is { } texts ? texts.GetTextByKeyValueOnly(key, name, value, forceReverse: true) : key;

    public void ShowGangInfo(GangProfileResponse profile) => services.GetRequiredService<IGangInfoPopup>().Show(profile);
}
