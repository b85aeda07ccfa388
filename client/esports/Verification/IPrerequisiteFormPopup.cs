using System.Threading.Tasks;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Esports.Verification;

/// <summary>
/// A form screen the prerequisite walk drives (personal information, document upload, document under review,
/// softening): opened with a step's items, then asked for the values as often as the server refuses them.
/// The walk closes the screen; on that path the screen never closes itself.
/// </summary>
public interface IPrerequisiteFormPopup
{
    /// <summary>The values of the next submit (trailing entries may be empty), or none when the player gave up.</summary>
    Task<UserDataItemWithValue?[]?> GetUserValues();
}

/// <summary>A verification popup with a one-shot result: true once verified, false on a give-up; only the first counts.</summary>
public interface IVerificationUsePopup
{
    Task<bool> WaitForUseCompletion();
}
