using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>A language's name drawn as an image: the two-letter code and the theme's frame that draws it.</summary>
public sealed record LanguageDataWithImage(string LangCode, string LangNameSprite);

/// <summary>The language a button of the language popup chooses.</summary>
public sealed class LanguageButton(string languageCode) : Component
{
    public string LanguageCode { get; } = languageCode ?? string.Empty;
}

/// <summary>
/// The other languages the server offers for the running flavour, one button each in the server's order, drawn
/// from the popup's images of language names. A choice stores the language and restarts the client in it; the
/// activity indicator stays up until then.
/// </summary>
public sealed class ChangeLanguagePopup : PanelPopup
{
    public const string TemplateName = "ChangeLanguagePopup";

    private readonly ILanguagePorts _ports;
    private readonly IHostLogger _logger;
    private readonly List<Button> _buttons = [];
    private bool _changing;

    public ChangeLanguagePopup(ILanguagePorts ports, IHostLogger logger)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public static IReadOnlyList<LanguageDataWithImage> DefaultLanguageNames { get; } =
    [
        new("en", SettingsStyles.LangNameEn),
        new("de", SettingsStyles.LangNameDe),
        new("he", SettingsStyles.LangNameHe),
    ];

    public IReadOnlyList<LanguageDataWithImage> LanguagesNames { get; init; } = DefaultLanguageNames;

    public IReadOnlyList<Button> Buttons => _buttons;

    protected override Vector2 PanelSize => new(840f, 760f);

    /// <summary>
    /// The languages offered, in the server's order: not the current one, only those whose flavours include the
    /// running one, only those with a name image.
    /// </summary>
    public static List<(Language Language, LanguageDataWithImage Image)> Offered(IEnumerable<Language?>? languages, string? current, AppId appId, IReadOnlyList<LanguageDataWithImage> names, Action<string>? missing = null)
    {
        ArgumentNullException.ThrowIfNull(names);
        var offered = new List<(Language, LanguageDataWithImage)>();
        foreach (Language? language in languages ?? [])
        {
            if (language?.LanguageCode is not { Length: > 0 } code || string.Equals(code, current, StringComparison.Ordinal)
                || (language.SupportedAppId & appId) != appId)
            {
                continue;
            }

            LanguageDataWithImage? image = null;
            foreach (LanguageDataWithImage entry in names)
            {
                if (string.Equals(entry.LangCode, language.TwoLettersLanguageCode, StringComparison.Ordinal))
                {
                    image = entry;
                    break;
                }
            }

            if (image is null)
            {
                missing?.Invoke("Change Language, missing " + language.TwoLettersLanguageCode + ", its image is missing");
                continue;
            }

            offered.Add((language, image));
        }

        return offered;
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title("strChooseLanguage");
        Node container = ui.Column(panel.Content, "Buttons", Anchor.Top, new Vector2(600f, 460f), new Vector2(0f, -ScreenBuilder.BodyTop), spacing: 24f).Node;
        foreach ((Language language, LanguageDataWithImage image) in Offered(_ports.SupportedLanguages, _ports.UserLanguageCode, _ports.AppId, LanguagesNames, _logger.Debug))
        {
            Button button = ui.Button(container, "Language-" + language.LanguageCode, Anchor.Top, new Vector2(560f, 110f), Vector2.Zero, null, "Secondary");
            ui.Frame(button.Node, "Name", Anchor.Center, new Vector2(360f, 90f), Vector2.Zero, image.LangNameSprite).HitTarget = false;
            LanguageButton choice = button.Node.Add(new LanguageButton(language.LanguageCode!));
            button.Clicked += () => _ = ButtonClicked(choice);
            _buttons.Add(button);
        }

        panel.Close();
    }

    public async Task ButtonClicked(LanguageButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (_changing)
        {
            return;
        }

        _changing = true;
        await _ports.ChangeLanguage(button.LanguageCode).ConfigureAwait(true);
    }
}
