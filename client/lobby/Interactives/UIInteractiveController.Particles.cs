/*
 * Launches the reward particle flights and ties several of them to the counters, so a number
 * starts moving when particles arrive and not when the reward is requested. Delayed flights go
 * through Later, which starts PlayAfterDelay as a routine and returns at once. Experience starts
 * without a delay and is skipped when there is no particle player, while cups, hearts and generic
 * gems go through RequireParticles and fail without one. The counters are created inside the
 * arrival callbacks, so their starting value is read at that moment.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Particles;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.Interactives;

// The particle operations other screens call: each waits its delay (a later frame at the earliest), then starts the
// particle player's run with the counter as its first-arrival action. Without a particle player nothing happens.
public sealed partial class UIInteractiveController
{
    /// <summary>Loops of a cups run into a medals bar: its flash is this fraction of the half second.</summary>
    public const int CupFlashLoops = 6;

    /// <summary>
    /// The bar's text runs from the model's gold to endAmountValue; amount goes to the particle run
    /// and sets the count's length, for example 2.1 s for 1 000 000 (0.25 × 6 = 1.5, doubled, times
    /// 0.7). The count leaves the model alone, so a caller that needs the new total stored does it
    /// in finishCallback, as StartAfterGameEvents does.
    /// </summary>
    public void PlayCoinsPurchaseAnimation(Vector3 fromPosition, int amount, int endAmountValue, Node? parent, ShopAmountType amountType, float delay, bool shouldRaisCount, bool playParticleSound, bool fromLoot, Action? finishCallback, bool playCountSound)
    {
        _ = shouldRaisCount;
        Later(delay, p => p.RunCoinsPurchasedParticles(fromPosition, parent, amountType, playParticleSound, () => CountCoins(amount, endAmountValue), amount, fromLoot, finishCallback, playCountSound));
    }

    public void PlayGemsPurchaseAnimation(Vector3 fromPosition, int amount, int endValue, Node? parent, ShopAmountType amountType, float delay, bool fromLoot, Action? finishCallback, bool playCountSound) =>
        Later(delay, p => p.RunGemsPurchasedParticles(fromPosition, parent, amountType, fromLoot, amount, () => CountGems(amount, endValue), finishCallback, playCountSound));

    public void PlayCardsAnimation(Vector3 fromPosition, int amount, Node? parent, float delay) =>
        Later(delay, p => p.RunCardsParticles(fromPosition, parent, amount));

    public void PlayMissionPointsParticles(Vector3 fromPosition, Node parent, Action? startAction, Action? hitAction, Action? onComplete, float delay) =>
        Later(delay, p => p.RunMissionPointsParticles(fromPosition, parent, startAction, hitAction, onComplete));

    /// <summary>
    /// The particles get the amount cut to a whole number, while the counter runs to the full
    /// endAmount. Without a counterText the count writes the account balance instead of a text.
    /// </summary>
    public void PlayRealMoneyAnimation(Vector3 fromPosition, double amount, double endAmount, Node? parent, float delay, UiText? counterText, Node? destenation, Action? finishCallback, Action? hitCallback)
    {
        _ = hitCallback;
        Later(delay, p => p.RunRealMoneyParticles(fromPosition, parent, Truncated(amount), destenation, finishCallback, () => CountRealMoney(amount, endAmount, counterText)));
    }

    public void PlayFunMoneyAnimation(Vector3 fromPosition, double amount, double endAmount, Node? parent, float delay, UiText? counterText, Node? destenation, Action? finishCallback, Action? hitCallback)
    {
        _ = hitCallback;
        Later(delay, p => p.RunFunMoneyParticles(fromPosition, parent, Truncated(amount), destenation, finishCallback, () => CountFunMoney(amount, endAmount, counterText)));
    }

    /// <summary>
    /// No counter is attached here: hitCallback goes straight to the run, so updating a medals
    /// total is up to the caller.
    /// </summary>
    public void PlayRealMedalsAnimation(Vector3 fromPosition, int amount, Node? parent, Node? destenation, float delay, Action? finishCallback, Action? hitCallback) =>
        Later(delay, p => p.RunRealMedalsParticles(fromPosition, parent, amount, destenation, finishCallback, hitCallback));

    public void PlayFunMedalsAnimation(Vector3 fromPosition, int amount, Node? parent, Node? destenation, float delay, Action? finishCallback, Action? hitCallback) =>
        Later(delay, p => p.RunFunMedalsParticles(fromPosition, parent, amount, destenation, finishCallback, hitCallback));

    /// <summary>As many stars as the absolute amount; the points count by the amount, down for a negative one.</summary>
    public void PlayLoyaltyStarsAnimation(Vector3 fromPosition, int amount, Node? parent, float delay, Node? destenation, Action? finishCallback, Action? hitCallback) =>
        Later(delay, p => p.RunLoyaltyParticles(fromPosition, parent, amount == int.MinValue ? int.MaxValue : Math.Abs(amount), destenation, finishCallback, () =>
        {
            // The count comes first, so its starting points are read before hitCallback can change
            // them.
            CountLoyaltyStars(amount);
            hitCallback?.Invoke();
        }));

    /// <summary>Waits the delay in game time, then runs the callback when given.</summary>
    public IEnumerator<Wait> PlayAfterDelay(float delay, Action? callback)
    {
        // A negative, infinite or NaN delay becomes 0, so −2 waits like 0 and 1.5 stays 1.5.
        yield return Wait.Seconds(float.IsFinite(delay) ? Math.Max(0f, delay) : 0f);
        callback?.Invoke();
    }

    /// <summary>Experience flies from its source and is counted when the first particle arrives.</summary>
    public void RunAndCountXp(int xpAddition, int relatedCardId, Node? parent, int maxParticles, bool playParticleSound)
    {
        _ = maxParticles;
        // CountXp runs only from the arrival callback and is what writes the experience to the
        // model, so without a particle player this call adds none.
        LobbyInteractiveParticles?.RunXpParticles(relatedCardId, () => CountXp(xpAddition), static () => { }, parent, xpAddition, playParticleSound).Ignore(Services.Logger);
    }

    public void RunXpParticles(int addition, Node? parent, int amount, bool playParticleSound)
    {
        _ = amount;
        // Only the addition matters for quantity: it drives both the flight and the count.
        RunAndCountXp(addition, -1, parent, 0, playParticleSound);
    }

    /// <summary>The experience of a card upgrade flies from the card.</summary>
    public void CardUpgradeDone(int cardId, int xpAddition) => RunAndCountXp(xpAddition, cardId, null, 0, playParticleSound: true);

    /// <summary>Battle cups fly into a medals bar and advance it; completes once they are launched.</summary>
    public Task RunBattleCupdParticles(int currProgress, int addition, int diffAmount, ProgressBarUI? medalsProgress, Action? maintenanceAction)
    {
        _ = currProgress;
        _ = diffAmount;
        return RunCups(GameType.Battle, addition, medalsProgress, maintenanceAction);
    }

    public Task RunRaidCupdParticles(int currProgress, int addition, int diffAmount, ProgressBarUI? medalsProgress, Action? maintenanceAction)
    {
        _ = currProgress;
        _ = diffAmount;
        return RunCups(GameType.Raid, addition, medalsProgress, maintenanceAction);
    }

    /// <summary>
    /// Not async, so a missing particle player throws at the call itself and not through the
    /// returned task.
    /// </summary>
    public Task RunCupsFromTo(GameType gameType, Node from, Node to, Action? startAction, Action? everyTimeAction) =>
        RequireParticles().RunCupsFromTo(gameType, from, to, true, startAction, everyTimeAction);

    /// <summary>One burst of gems over the given parent, else the UI root, else the controller's own node.</summary>
    public async Task RunGenericGems(Node? parent)
    {
        // Checked before anything is built; as the method is async, the exception surfaces when
        // the task is awaited.
        LobbyInteractiveParticles particles = RequireParticles();
        QZ.Platform.Scenes.NodeTemplate template = await particles.GetGenericGems().ConfigureAwait(true);
        Node holder = parent ?? Services.Targets?.UiRoot ?? Node;
        Node burst = template.Build();
        burst.SetParent(holder, keepWorldPosition: false);
        burst.SetActive(true);
        // The task completes without waiting for these 3 seconds. The burst may be gone by then,
        // for instance along with its holder, hence the check before destroying it.
        World?.Timers.After(3.0, () =>
        {
            if (!burst.IsDestroyed)
            {
                burst.Destroy();
            }
        });
        particles.Sounds.PlayParticleSound(ParticleSoundType.Gems);
    }

    public Task PlayHeartParticles() => RequireParticles().RunHeartsParticles();

    /// <summary>
    /// Drops the fraction toward zero and clamps before the cast, so the value fits an int: 12.75
    /// gives 12, −3.9 gives −3, 5e9 gives 2147483647, and NaN or infinity gives 0.
    /// </summary>
    private static int Truncated(double amount) => double.IsFinite(amount) ? (int)Math.Clamp(Math.Truncate(amount), int.MinValue, int.MaxValue) : 0;

    /// <summary>
    /// The null and destroyed checks come before the node is touched, so a bar that has gone is
    /// simply skipped.
    /// </summary>
    private static bool Usable(ProgressBarUI? bar) => bar is { IsDestroyed: false, Enabled: true } && bar.Node.ActiveInHierarchy;

    /// <summary>
    /// The first callback advances the bar and flashes it, the second only flashes, so the addition
    /// is not applied again by the second. maintenanceAction is handed over whatever the bar's
    /// state.
    /// </summary>
    private async Task RunCups(GameType gameType, int addition, ProgressBarUI? bar, Action? maintenanceAction)
    {
        LobbyInteractiveParticles particles = RequireParticles();
        // 0.5 s / 6, about 0.083 s for one flash.
        float flash = CountSeconds / CupFlashLoops;
        await particles.RunCupsParticles(
            gameType,
            () =>
            {
                // Tested when the callback runs and not at launch, because the bar's screen can
                // close while the cups are in flight.
                if (Usable(bar))
                {
                    bar!.IncProgressTweener(addition);
                    Flash(bar, flash);
                }
            },
            () =>
            {
                if (Usable(bar))
                {
                    Flash(bar!, flash);
                }
            },
            maintenanceAction).ConfigureAwait(true);
    }

    /// <summary>
    /// Reads the particle player again, so a flash is dropped quietly if it or its squeeze effect
    /// is missing by then.
    /// </summary>
    private void Flash(ProgressBarUI bar, float seconds) => LobbyInteractiveParticles?.Squeeze?.InitAndPlay(bar.Transform, 1, seconds, 0f, null);

    private LobbyInteractiveParticles RequireParticles() =>
        LobbyInteractiveParticles ?? throw new InvalidOperationException("The lobby has no particle player");

    private void Later(float delay, Func<LobbyInteractiveParticles, Task> run)
    {
        // Returning here also means the caller's finishCallback does not run; a caller that
        // depends on it must test for the particle player first, as StartAfterGameEvents does.
        if (LobbyInteractiveParticles is not { } particles)
        {
            return;
        }

        // The particle player found now is the one used after the delay. Nobody awaits the run, so
        // its task is handed to Ignore with the logger.
        StartRoutine(PlayAfterDelay(delay, () => run(particles).Ignore(Services.Logger)));
    }
}
