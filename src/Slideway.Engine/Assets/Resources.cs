using System.Collections.Concurrent;
using Slideway.Engine.Objects;

namespace Slideway.Engine.Assets;

/// <summary>
/// Loadable templates by path ("Kevra Vehicles/VEYRON", say). Content registers a builder per path; the
/// template is built on first load and kept until assets are unloaded.
/// </summary>
public static class Resources
{
    private static readonly ConcurrentDictionary<string, Func<GameObject>> Builders = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<GameObject>> Loaded = new(StringComparer.Ordinal);

    public static void Register(string path, Func<GameObject> build) => Builders[path] = build;

    public static bool Exists(string path) => Builders.ContainsKey(path);

    public static IEnumerable<string> Paths(string folder) =>
        Builders.Keys.Where(p => p.StartsWith(folder, StringComparison.Ordinal)).Order(StringComparer.Ordinal);

    /// <summary>The template at that path, or null when nothing is registered there.</summary>
    public static GameObject? Load(string path)
    {
        if (!Builders.TryGetValue(path, out var build))
        {
            return null;
        }
        return Loaded.GetOrAdd(path, _ => new Lazy<GameObject>(() =>
        {
            var template = build();
            if (!template.IsTemplate)
            {
                throw new InvalidOperationException($"the builder of '{path}' must return a template object");
            }
            return template;
        })).Value;
    }

    /// <summary>Forgets built templates; the next load builds them again.</summary>
    internal static void ReleaseUnused() => Loaded.Clear();
}
