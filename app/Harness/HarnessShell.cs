using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.App.Harness;

/// <summary>What a script's <c>popup</c>, <c>push</c> and <c>log</c> steps reach: the UI shell's show operations and the hosted server.</summary>
public sealed class HarnessShell
{
    /// <summary>Opens a popup by its show operation's name; the task ends once it is shown, or fails saying why.</summary>
    public Func<string, Task>? Popup { get; init; }

    /// <summary>Pushes a fixture from the hosted server to the logged-in clients; gives how many it reached. None without a hosted server.</summary>
    public Func<string, int>? Push { get; init; }

    /// <summary>
    /// The client's log as the hosted server collected it, a record a line, once the client sent what it held; none
    /// without a hosted server.
    /// </summary>
    public Func<Task<IReadOnlyList<string>>>? Log { get; init; }

    /// <summary>The tutorial's next step while it waits for its trigger with no step playing; none otherwise, or without a tutorial.</summary>
    public Func<string?>? TutorialStepWaiting { get; init; }

    /// <summary>The UI controller of <paramref name="world"/> (once it is up) and the hosted server, when the run has one.</summary>
    /// <param name="flushLogs">Sends the client's pending log lines; without it the log holds what was sent so far.</param>
    /// <param name="localPlayerId">The logged-in player's id, for the own profile.</param>
    /// <param name="tutorialStep">The tutorial's step waiting for its trigger, as <see cref="TutorialStepWaiting"/>.</param>
    public static HarnessShell For(World world, HostedServer? hosted, Func<Task>? flushLogs = null, Func<string?>? localPlayerId = null, Func<string?>? tutorialStep = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new HarnessShell
        {
            TutorialStepWaiting = tutorialStep,
            Popup = operation => UIController.Of(world) is { } ui
                ? HarnessPopups.Open(ui, operation, localPlayerId)
                : Task.FromException(new InvalidOperationException("the UI shell is not up yet")),
            Push = hosted is null ? null : fixture => fixture == HarnessPushes.EsportsPrize
                ? hosted.PayEsportsPrize(HarnessPushes.EsportsPrizeAmount)
                : fixture == HarnessPushes.PersonalInfoStep
                ? hosted.LivePlayerIds.Count(player => { hosted.Money.RequireSteps(player, QZ.Money.Common.PrerequisiteType.PersonalInfo, HarnessPushes.PersonalStep()); return true; })
                : HarnessPushes.IsMissions(fixture)
                ? hosted.LivePlayerIds.Count(player => HarnessPushes.PushMissions(fixture, hosted.Social, player) is not null)
                : HarnessPushes.PlayerNames.Contains(fixture, StringComparer.Ordinal)
                ? HarnessPushes.PushToPlayers(hosted.Accounts, fixture)
                : hosted.Push(HarnessPushes.Make(fixture, hosted.ServerTimeUtc)),
            Log = hosted is null ? null : async () =>
            {
                if (flushLogs is not null)
                {
                    await flushLogs().ConfigureAwait(false);
                }

                return [.. hosted.ClientLog.Select(r => JsonSerializer.Serialize(r.Members))];
            },
        };
    }
}
