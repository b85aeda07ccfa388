using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common;

namespace QZ.Client.Flows.Ports;

/// <summary>The tutorial controller's inbox: the start of a tutorial game tells it so.</summary>
public interface ITutorialMessages
{
    void SendTutorialMessage(string message);
}

/// <summary>The invite controller's offer to watch a game of the other flavour there.</summary>
public interface IWatchInvitations
{
    void InviteToWatchOnOtherApp(string? gameId, AppId otherApp, bool fromGameInitiated);
}

/// <summary>The prerequisite centre's check before real-money play; false when the player may not play.</summary>
public interface IPlayRealPrerequisites
{
    Task<bool> HandlePlayRealPrerequisites();
}

/// <summary>The particles controller's loading of the battle's particle sets.</summary>
public interface IParticlesLoader
{
    Task LoadParticles();
}

/// <summary>No tutorial controller yet: the messages are logged.</summary>
public sealed class LoggedTutorialMessages(IHostLogger logger) : ITutorialMessages
{
    public void SendTutorialMessage(string message) => logger.Debug("No tutorial controller: " + message);
}

/// <summary>No invite controller yet: the offer is logged and the game is not shown.</summary>
public sealed class LoggedWatchInvitations(IHostLogger logger) : IWatchInvitations
{
    public void InviteToWatchOnOtherApp(string? gameId, AppId otherApp, bool fromGameInitiated) => logger.Info("No invite controller: no offer to watch on " + otherApp);
}

/// <summary>No identity checks in this flavour yet: nothing stands in the way.</summary>
public sealed class NoPlayRealPrerequisites : IPlayRealPrerequisites
{
    public Task<bool> HandlePlayRealPrerequisites() => Task.FromResult(true);
}
