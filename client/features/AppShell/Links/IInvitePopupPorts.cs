using System.Threading.Tasks;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>What the friendly-match invitation popup does: accept (true when the match was asked for) or decline.</summary>
public interface IInvitePopupPorts
{
    Task<bool> StartMatchInvite(string? token, string? invitorId, bool shouldScroll);

    void DeclineInvite(string? token, string? invitorId);

    /// <summary>Forgets the kept link.</summary>
    void Cancel();
}
