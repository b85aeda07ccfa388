using QZ.Client.Core.Logging;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Composition;

/// <summary>The gang profile popup as the invitation opens it.</summary>
public interface IGangInfoPopup
{
    void Show(GangProfileResponse profile);
}

/// <summary>Until the gang profile popup is built: says so in the log, never with the gang's data.</summary>
public sealed class LoggedGangInfoPopup(IHostLogger logger) : IGangInfoPopup
{
    public void Show(GangProfileResponse profile) => logger.Info("The gang profile popup is not built yet: the profile is not shown");
}
