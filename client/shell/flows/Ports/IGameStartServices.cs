using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Common;

namespace QZ.Client.Flows.Ports;

/// <summary>The services of other subsystems the start of a game touches: boards, particles, GC, tutorial, attribution, invitations, prerequisites.</summary>
public interface IGameStartServices
{
    Task LoadBoard(GameType gameType, int stage);

    Task LoadParticles();

    void GcCollect();

    void DisableGc();

    void SendTutorialMessage(string message);

    void TrackEvent(string name, IReadOnlyDictionary<string, string> parameters);

    void InviteToWatchOnOtherApp(string? gameId, AppId otherApp, bool fromGameInitiated);

    /// <summary>The real-money prerequisites; false when the player may not play.</summary>
    Task<bool> HandlePlayRealPrerequisites();
}
