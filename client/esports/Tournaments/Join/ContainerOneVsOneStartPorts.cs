/*
 * Serves the 1-v-1 start popup with the latest player update, the loyalty animation, the opening
 * sound and formatted texts. Models, world and texts may be missing, and the members that need
 * them then do nothing or fall back to plain values. The lobby's flights come through a function
 * that is called for each animation, because the lobby may appear later than this object. The one
 * thing kept between calls is the opening sound, which PlayOpenSound fetches and FadeOutOpenSound
 * later stops.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>The 1-v-1 start popup over the container's models, the lobby's flights and the shell's sounds.</summary>
public sealed class ContainerOneVsOneStartPorts : IOneVsOneStartPorts
{
    public const string LoyaltyTarget = "ES_TopUserBarPopup_Loyalty";
    private readonly World? _world;
    private readonly Func<LobbyInteractives?> _flights;
    private readonly IHostLogger _logger;
    /// <summary>
    /// Null until the first PlayOpenSound that finds a sound service. Later plays reuse it.
    /// </summary>
    private QZ.Client.Assets.Sound.AudioPlayer? _openSound;

    /// <param name="flights">The lobby's flights, there once the lobby is.</param>
    public ContainerOneVsOneStartPorts(ModelsRepository? models, World? world, ILocalizationService? texts, Func<LobbyInteractives?> flights, TimeProvider time, IHostLogger logger)
    {
        Models = models;
        _world = world;
        Texts = texts;
        _flights = flights ?? throw new ArgumentNullException(nameof(flights));
        Time = time ?? throw new ArgumentNullException(nameof(time));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    private ModelsRepository? Models { get; }

    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    private ILocalizationService? Texts { get; }

    public TimeProvider Time { get; }

    /// <summary>
    /// The current value at the time of the read, not a subscription. Null without the tournament
    /// model.
    /// </summary>
    public TournamentPlayerUpdate? LastAccountPlayerUpdate => Models?.Get<TournamentModel>(ModelSlot.TournamentModel)?.LastAccountPlayerUpdate.Value;

    /// <summary>
    /// Null means that no holder is shown, because there is no UI or another kind of popup came
    /// back. Otherwise the caller owns the handle, and disposing it hides the holder.
    /// </summary>
    public async Task<IDisposable?> ShowTopUserInfoHolder(Node popup)
    {
        if (Ui is not { } ui || await ui.ES_ShowTopUserInfoHolderPopup().ConfigureAwait(true) is not ES_TopUserInfoHolderPopup holder)
        {
            return null;
        }

        holder.Show(popup);
        return new HideHolder(holder);
    }

    /// <summary>
    /// The returned task ends when the stars have arrived, so the popup can wait for them before it
    /// moves on.
    /// </summary>
    public Task PlayLoyaltyStars(Node popup, int amount)
    {
        // Continuations run asynchronously so that the waiting popup code does not execute inside
        // the animation's own arrival callback.
        var arrived = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        UIInteractiveController? flights = _flights()?.Controller;
        // The target node registers itself by name in the UI controller and may be absent, in
        // which case the animation is skipped.
        Node? target = Ui is { } ui && ui.NamesToTargetableDict.TryGetValue(LoyaltyTarget, out Node? found) ? found : null;
        if (flights is null || target is null)
        {
            // Nothing can fly: the popup goes on at once.
            arrived.TrySetResult();
            return arrived.Task;
        }

        flights.PlayLoyaltyStarsAnimation(Vector3.Zero, amount, popup, 0f, target, () => arrived.TrySetResult(), null);
        return arrived.Task;
    }

    public void UpdateLoyaltyProgramUserInfo(MoneyLoyaltyProgram? program) => Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)?.UpdateLoyaltyProgramUserInfo(program);

    public void PlayOpenSound()
    {
        // A failed fetch leaves the field null, so the next call tries again.
        _openSound ??= Ui?.Services.Sounds?.Cue(ES_TournamentOneVsOneStartPopup.OpenSoundCue);
        _openSound?.Play(restartSequence: true);
    }

    /// <summary>
    /// Acts on the sound that PlayOpenSound fetched, and does nothing if there was none.
    /// </summary>
    public void FadeOutOpenSound(float seconds) => _openSound?.FadeToStop(seconds);

    /// <summary>
    /// Without texts the amount is cut toward zero, so 7.999 shows as 7.99, and no currency is
    /// written.
    /// </summary>
    public string RealMoney(string? currencyCode, decimal amount) => Texts is { } texts
        ? EsportsUtils.GetMoneyString(texts, CultureInfo.CurrentCulture.NumberFormat, currencyCode, amount, floating: true, checkFloating: false)
        : Math.Round(amount, 2, MidpointRounding.ToZero).ToString("N2", CultureInfo.CurrentCulture);

    public string FunMoney(decimal amount) => EsportsUtils.GetRewardAmount(amount, CultureInfo.CurrentCulture.NumberFormat);

    /// <summary>
    /// First place has its own text. Other places become a localized ordinal or, without texts, the
    /// plain number.
    /// </summary>
    public string PlaceTitle(int place) => place == 1 ? Texts?.GetLocalizedTextOnly("moneyWinner") ?? "moneyWinner"
        : Texts is { } texts ? EsportsUtils.GetLocalizedPlaceString(texts, place, addPlaceWord: true) : place.ToString(CultureInfo.InvariantCulture);

    public void Warn(string message) => _logger.Warn(message);

    private sealed class HideHolder(ES_TopUserInfoHolderPopup holder) : IDisposable
    {
        public void Dispose()
        {
            // The holder can be destroyed before the start popup lets go of it, and a destroyed
            // popup must not be hidden.
            if (!holder.IsDestroyed)
            {
                holder.Hide();
            }
        }
    }
}
