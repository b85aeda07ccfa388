using QZ.Common;
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Ui.Commands;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Gangs.Members;

/// <summary>How a member update ended: the server's yes or no, or no answer (a failure or the time-out).</summary>
public enum MemberUpdateOutcome
{
    Done,
    Refused,
    Failed,
}

/// <summary>
/// The one request that changes a member: leaving, kicking, promoting and demoting. Every kind waits 20 s: a
/// shorter wait reported failures while the server went on to apply the change.
/// </summary>
public static class GangMemberUpdates
{
    public const int TimeoutMs = 20_000;

    /// <summary>Sends the update through the request command owned by <paramref name="holder"/>; one outcome per call.</summary>
    public static Task<MemberUpdateOutcome> Send(Component holder, FlowEnvironment environment, string playerId, GangMemberRole toRole)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentException.ThrowIfNullOrEmpty(playerId);
        var done = new TaskCompletionSource<MemberUpdateOutcome>(TaskCreationOptions.RunContinuationsAsynchronously);
        new ApiRequestCommand<GangUpdateMemberResponse>(holder, new GangUpdateMemberRequest { UpdatePlayerId = playerId, ToRole = toRole }, true, TimeoutMs, environment)
            .OnResponse(answer => done.TrySetResult(answer.Success ? MemberUpdateOutcome.Done : MemberUpdateOutcome.Refused))
            .OnError(_ => done.TrySetResult(MemberUpdateOutcome.Failed))
            .Execute();
        return done.Task;
    }
}
