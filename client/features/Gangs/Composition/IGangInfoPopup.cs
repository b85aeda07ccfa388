using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Composition;

/// <summary>The gang profile popup as the invitation opens it.</summary>
public interface IGangInfoPopup
{
    void Show(GangProfileResponse profile);
}
