/*
 * Registers the free overlay's template in the UI catalogue under the view's template name.
 * Registration stores only a callback; each build of the template runs it, gathers the ports from
 * the container and the live world, and returns the root node of the created view. A missing world
 * or a missing required service stops the build with an exception, while absent optional services
 * fall back to defaults. The sound action is made here too, and the view calls it later with a cue
 * name.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Tutorial.Free;

/// <summary>The free overlay's template, built over the container's tutorial, battle, lobby and models.</summary>
public static class FreeTutorialTemplates
{
    internal static TemplateCatalogue AddFreeTutorialView(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.Add(FR_TutorialView.TemplateName, (context, parent) =>
        {
            UIController ui = context.Controller;
            World world = ui.World ?? throw new InvalidOperationException("The tutorial overlay needs a live UI shell.");
            ModelsRepository? models = services.GetService<ModelsRepository>();
            // Battle, models, network and bus go in as lookup functions, so the adapters resolve
            // them when they call, not here. The flags below are plain values, read once per
            // build, and do not follow later changes.
            var ports = new FreeTutorialPorts(
                new ControllerFreeTutorialHost(services.GetRequiredService<TutorialController>()),
                new ContainerTutorialBattle(services.GetService<QZ.Client.Battle.Controller.GameController>, world),
                new WorldTutorialLobby(world),
                new ContainerTutorialClosing(services.GetService<ModelsRepository>, services.GetService<QZ.Client.Net.Network.INetworkService>, services.GetService<QZ.Client.Core.Bus.ClientEventBus>),
                services.GetRequiredService<IHostLogger>(),
                services.GetService<TimeProvider>() ?? TimeProvider.System)
            {
                // Missing or unloaded configuration counts as production, so the skip-tutorial
                // button stays hidden until a loaded configuration names another environment.
                IsProd = models?.ConfigModel is not { IsLoaded: true } config || config.Environment == QZ.Common.Environment.Prod,
                AllowSkipGameDuringTutorial = models?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.General?.AllowSkipGameDuringTutorial ?? false,
                IsHighRatio = services.GetService<QZ.Client.Ui.Widgets.AspectRatioController>()?.IsHighRatio(out _) ?? false,
                IsNotched = QZ.Client.Ui.Widgets.AspectRatioController.IsIphoneX,
                PlaySound = StepSounds(services.GetService<QZ.Client.Ui.Buttons.IUiSounds>()),
            };
            return FR_TutorialView.Create(ui, parent, ports).Node;
        });
    }

    /// <summary>A step's cue played from its start through the shell's effect sounds; a cue the sounds lack plays nothing.</summary>
    internal static Action<string> StepSounds(QZ.Client.Ui.Buttons.IUiSounds? sounds) => cue =>
    {
        if (!string.IsNullOrEmpty(cue) && sounds?.Cue(cue) is { } player)
        {
            player.Init(null);
            player.Play(restartSequence: true, offset: 0f, overrideDelay: false);
        }
    };
}
