/*
 * Lets a template put the popup fixer on its nodes by name, with the aspect-ratio controller and
 * logger held here passed to it.
 */
using System;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Bundles;

namespace QZ.Client.Esports.Lobby.Bars;

/// <summary>The e-sports flavour's parts of the shell's menus bundles: the popups' notch margin, with the screen's shape.</summary>
public sealed class EsportsTemplateParts : IUiTemplateParts
{
    private readonly AspectRatioController _aspectRatio;
    private readonly IHostLogger _logger;

    public EsportsTemplateParts(AspectRatioController aspectRatio, IHostLogger logger)
    {
        _aspectRatio = aspectRatio ?? throw new ArgumentNullException(nameof(aspectRatio));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // The returned function does the adding, so each node it runs on gets its own component,
        // while the controller and logger are shared.
        registry.Register("ES_PopupsUiIphonexFixer", (_, _) => node => node.Add(new ES_PopupsUiIphonexFixer { AspectRatio = _aspectRatio, Logger = _logger }));
    }
}
