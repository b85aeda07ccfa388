using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Common.Log;
using QZ.Platform.Bundles;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Effects;

/// <summary>
/// The shared particle effects by name, loaded once from the particles bundle. A name it lacks is told once in the
/// log, so a template that names it draws without it however many views it makes.
/// </summary>
public sealed class ParticlesController
{
    /// <summary>The bundle the battle's shared effects come in.</summary>
    public const string BundleName = "particles_common";

    private readonly Dictionary<string, NodeTemplate> _particles = new(StringComparer.Ordinal);
    private readonly HashSet<string> _toldMissing = new(StringComparer.Ordinal);
    private Task? _loading;

    public int Count => _particles.Count;

    public void Add(NodeTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _particles[template.Name] = template;
    }

    public bool Contains(string name) => _particles.ContainsKey(name);

    /// <summary>A new copy of the named effect; an unknown name fails with the table's missing-key error.</summary>
    public Node GetParticlesByName(string name) =>
        _particles.TryGetValue(name, out NodeTemplate? template) ? template.Build() : throw new KeyNotFoundException($"No particle effect '{name}'.");

    /// <summary>The named effect's template, or none after one warning per name.</summary>
    public NodeTemplate? TryGetTemplate(string name, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (_particles.TryGetValue(name, out NodeTemplate? template))
        {
            return template;
        }

        TellMissing(name, log);
        return null;
    }

    /// <summary>A new copy of the named effect, or none after one warning per name.</summary>
    public Node? TryGetParticlesByName(string name, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (_particles.TryGetValue(name, out NodeTemplate? template))
        {
            return template.Build();
        }

        TellMissing(name, log);
        return null;
    }

    private void TellMissing(string name, ILogger log)
    {
        if (_toldMissing.Add(name))
        {
            log.Warn("Particles: no effect '" + name + "' in " + BundleName + "; drawn without it");
        }
    }

    /// <summary>
    /// Loads the registry from the particles bundle: once, whoever asks first (the game start's particles step, a
    /// battle screen); a load that failed or found no bundle is tried again by the next call. The bundle is kept
    /// for the whole run, as its effects are copied into every battle.
    /// </summary>
    public Task LoadParticles(AssetBundleManager? bundles, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (_loading is { } loading && !loading.IsFaulted)
        {
            return loading;
        }

        if (bundles is null)
        {
            log.Warn("Particles: no bundles to load " + BundleName + " from; battles show no particles");
            return Task.CompletedTask;
        }

        return _loading = Load(bundles, log);
    }

    private async Task Load(AssetBundleManager bundles, ILogger log)
    {
        IReadOnlyList<object>? templates = await bundles.LoadAllAssetsAsync(BundleName, AssetTypes.Template).ConfigureAwait(true);
        if (templates is null)
        {
            // Tried again at the next game start: the bundle may come with a later download.
            _loading = null;
            log.Warn("Particles: " + BundleName + " could not be loaded; battles show no particles");
            return;
        }

        foreach (object asset in templates)
        {
            if (asset is NodeTemplate template)
            {
                Add(template);
            }
        }

        log.Info("Particles: " + _particles.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " effects loaded");
    }
}
