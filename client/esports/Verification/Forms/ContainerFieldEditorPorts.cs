/*
 * Answers the editors' calls for time, logging, texts and popups from four optional services given
 * to the constructor. A missing service gives a plain fallback instead of an exception: the system
 * clock, an empty logger, the key itself as the text, or no popup. All popup calls go through the
 * UI controller, which is found from the world at the moment of the call.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Verification.Address;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>The form's and editors' shell over the program's services.</summary>
public sealed class ContainerFieldEditorPorts : IFieldEditorPorts
{
    private readonly TimeProvider? _timeProvider;
    private readonly IHostLogger? _hostLogger;
    private readonly World? _world;
    private readonly ILocalizationService? _localizationService;

    public ContainerFieldEditorPorts(
        TimeProvider? timeProvider = null,
        IHostLogger? hostLogger = null,
        World? world = null,
        ILocalizationService? localizationService = null)
    {
        _timeProvider = timeProvider;
        _hostLogger = hostLogger;
        _world = world;
        _localizationService = localizationService;
    }

    public TimeProvider Time => _timeProvider ?? TimeProvider.System;

    public IHostLogger Logger => _hostLogger ?? new EmptyLogger();

    /// <summary>
    /// Looked up on each access and not stored, so no call works with a controller found earlier;
    /// null without a world.
    /// </summary>
    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    private ILocalizationService? Texts => _localizationService;

    /// <summary>
    /// The key is shown when there is no service or when the service returns null, so the caller
    /// gets a string either way.
    /// </summary>
    public string Localize(string key) => Texts?.GetLocalizedTextOnly(key) ?? key;

    public string Localize(string key, string parameterName, string? value) =>
        Texts?.GetLocalizedTextOnly(key, new SimpleParams(parameterName, value)) ?? key;

    /// <summary>
    /// A null result tells the caller that no question is open; the form's UserAbort then returns
    /// at once instead of awaiting an answer.
    /// </summary>
    public Action<bool>? AskYesNo(string title, string message, Action<bool?> answer)
    {
        if (Ui is not UIController ui)
        {
            return null;
        }

        return GenericActionPopup.AskRevocable(ui, new(title, message, answer), isCloseable: true);
    }

    public void PickDate(DateOnly initial, Action<DateOnly> report)
    {
        // Checked before the controller, so a null callback throws even where no picker could be
        // shown.
        ArgumentNullException.ThrowIfNull(report);
        if (Ui is UIController ui)
        {
            ui.ShowScreen<ES_DatePickerPopup, DatePick>(ES_DatePickerPopup.TemplateName, new DatePick(initial, report)).Ignore(Logger);
        }
    }

    public async Task<ES_AddressEditPopup?> ShowAddressEditPopup(AddressOpening opening) =>
        Ui is UIController ui ? await ui.ShowScreen<ES_AddressEditPopup, AddressOpening>(ES_AddressEditPopup.TemplateName, opening).ConfigureAwait(true) : null;

    public void ClosePopup(Component popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        // A popup that is already destroyed is passed over, so a late close does not reach the
        // controller.
        if (!popup.IsDestroyed)
        {
            Ui?.ClosePopup(popup.Node);
        }
    }
}
