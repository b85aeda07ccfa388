using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Debug.Unlock;

/// <summary>The developer unlock popup's template, over the container's debug controller (developer builds only).</summary>
public static class DebugUnlockComposition
{
    public static TemplateCatalogue AddDebugUnlockPopup(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return DebugUnlockPopup.AddTo(catalogue, () => services.GetService<DebugController>());
    }
}
