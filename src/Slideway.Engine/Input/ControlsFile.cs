using System.Text.Json;

namespace Slideway.Engine.Input;

/// <summary>
/// The controls file: one JSON object naming actions of every set (driving and menus alike), each with its
/// bindings in their written form. Actions it leaves out keep what their map holds.
/// </summary>
public static class ControlsFile
{
    private static readonly JsonSerializerOptions FileFormat = new() { WriteIndented = true };

    /// <summary>The file's text: each action of the maps with its bindings in their written form.</summary>
    public static string ToJson(IEnumerable<IInputMap> maps)
    {
        var file = new SortedDictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var map in maps)
        {
            foreach (var action in map.ActionNames)
            {
                file[action] = map.BindingsOf(action).Select(b => b.ToString()).ToArray();
            }
        }
        return JsonSerializer.Serialize(file, FileFormat);
    }

    /// <summary>
    /// Lays the file's actions over the maps. Unknown actions and unreadable bindings are reported one line
    /// each and skipped; an action whose every binding is unreadable keeps what it had.
    /// </summary>
    public static void Apply(string json, IReadOnlyList<IInputMap> maps, Action<string> report)
    {
        Dictionary<string, string[]>? file;
        try
        {
            file = JsonSerializer.Deserialize<Dictionary<string, string[]>>(json);
        }
        catch (JsonException e)
        {
            report($"the controls file is not readable JSON ({e.Message}); the default controls are used");
            return;
        }
        foreach (var (name, entries) in file ?? new Dictionary<string, string[]>())
        {
            if (!maps.Any(map => map.ActionNames.Contains(name, StringComparer.Ordinal)))
            {
                report($"the controls file names an action '{name}' this game does not have; it is ignored");
                continue;
            }
            var bindings = new List<InputBinding>();
            foreach (var entry in entries ?? Array.Empty<string>())
            {
                if (InputBinding.TryParse(entry ?? "", out var binding, out var problem))
                {
                    bindings.Add(binding);
                }
                else
                {
                    report($"controls for {name}: {problem}; that binding is ignored");
                }
            }
            if (bindings.Count > 0 || entries is not { Length: > 0 })
            {
                foreach (var map in maps)
                {
                    map.TryBind(name, bindings.ToArray());
                }
            }
        }
    }

    /// <summary>Lays the controls file at <paramref name="path"/> over the maps; no file yet leaves them as they are.</summary>
    public static void Load(string path, IReadOnlyList<IInputMap> maps, Action<string> report)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"the controls file {path} cannot be read ({e.Message}); the default controls are used");
            return;
        }
        Apply(json, maps, message => report($"{path}: {message}"));
    }

    /// <summary>Writes the file whole: a crash while saving leaves the old file, never half a file.</summary>
    public static void Save(string path, IEnumerable<IInputMap> maps)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var temporary = path + ".saving";
        File.WriteAllText(temporary, ToJson(maps));
        File.Move(temporary, path, overwrite: true);
    }
}
