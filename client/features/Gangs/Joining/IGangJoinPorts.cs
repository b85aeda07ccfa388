using QZ.Client.Core.Flows;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Joining;

/// <summary>What the gang invitation popup uses: the server conversation, its texts and the gang profile it opens.</summary>
public interface IGangJoinPorts
{
    /// <summary>The buses and network of the requests; none: the profile cannot be asked for.</summary>
    FlowEnvironment? Environment { get; }

    /// <summary>A localized text with one named parameter.</summary>
    string Localize(string key, string name, string value);

    /// <summary>The invited gang's profile popup, filled with the server's answer.</summary>
    void ShowGangInfo(GangProfileResponse profile);
}
