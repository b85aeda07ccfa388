/*
 * Serves the invitation popup by passing the flow environment through, filling texts from the
 * localization service and handing a profile to the gang info popup; only that popup is mandatory.
 */
using System;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Features.Gangs.Joining;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Composition;

/// <summary>The invitation popup's ports over the flows, the texts and the gang profile's opener.</summary>
public sealed class ContainerGangJoinPorts(FlowEnvironment? environment, ILocalizationService? texts, IGangInfoPopup gangInfo) : IGangJoinPorts
{
    private readonly IGangInfoPopup _gangInfo = gangInfo ?? throw new ArgumentNullException(nameof(gangInfo));

    public FlowEnvironment? Environment => environment;

    /// <summary>
    /// Without a localization service the bare key comes back, and name and value are dropped.
    /// </summary>
    public string Localize(string key, string name, string value) =>
        texts is { } localization ? localization.GetTextByKeyValueOnly(key, name, value, forceReverse: true) : key;

    public void ShowGangInfo(GangProfileResponse profile) => _gangInfo.Show(profile);
}
