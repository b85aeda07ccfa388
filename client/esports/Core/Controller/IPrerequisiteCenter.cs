using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Money.Common;

namespace QZ.Client.Esports.Core.Controller;

/// <summary>The verification steps the server still requires before an action; true when the player may go on.</summary>
public interface IPrerequisiteCenter
{
    Task<bool> HandlePrerequisiteRequirements(PrerequisiteType prerequisiteType, bool isEditMode, decimal amount, bool forceRefresh);
}

/// <summary>Until the verification steps exist nothing is verified, so nothing gated proceeds.</summary>
public sealed class NoPrerequisiteCenter(IHostLogger logger) : IPrerequisiteCenter
{
    public Task<bool> HandlePrerequisiteRequirements(PrerequisiteType prerequisiteType, bool isEditMode, decimal amount, bool forceRefresh)
    {
        logger.Debug("NoPrerequisiteCenter: " + prerequisiteType + " not verified");
        return Task.FromResult(false);
    }
}
