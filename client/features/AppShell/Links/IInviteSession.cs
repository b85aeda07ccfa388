using QZ.Common;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>The session facts the invite controller reads before it acts on a link, asked afresh each time.</summary>
public interface IInviteSession
{
    bool IsPlayerAuthenticated { get; }

    bool IsConnectionLost { get; }

    /// <summary>None without a tutorial.</summary>
    bool? IsTutorialFinished { get; }

    AppId AppId { get; }

    bool IsFirstSession { get; }

    /// <summary>The stored preference "FirstSessionTime" exists.</summary>
    bool HasFirstSessionTime { get; }

    bool IsUiLoaded { get; }

    bool IsLobbyActive { get; }

    void EndFirstSession();
}
