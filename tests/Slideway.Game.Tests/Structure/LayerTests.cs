using System.Text.RegularExpressions;

namespace Slideway.Game.Tests.Structure;

/// <summary>
/// The game's folders form a one-way stack: a folder may use its own rank and the ranks below it, never one
/// above. A lower folder that needs a higher one to act raises an event the higher one subscribes to.
/// </summary>
public partial class LayerTests
{
    /// <summary>Each top folder of the game (its namespace below Slideway.Game) and its rank, bottom first.</summary>
    private static readonly Dictionary<string, int> Ranks = new(StringComparer.Ordinal)
    {
        ["Content"] = 0,
        ["Catalogue"] = 1,
        ["Profile"] = 2,
        ["Garage"] = 3,
        ["Hud"] = 3,
        ["Online"] = 3,
        ["Rewards"] = 3,
        ["World"] = 3,
        ["Drag"] = 4,
        ["Events"] = 4,
        ["Highway"] = 4,
        ["Menus"] = 4,
        ["Screens"] = 5,
    };

    [Fact]
    public void No_folder_of_the_game_uses_a_folder_above_it()
    {
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(GameSources, "*.cs", SearchOption.AllDirectories).Where(IsSource).Order(StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(GameSources, file);
            var text = File.ReadAllText(file);
            var own = NamespaceLine().Match(text);
            if (!own.Success || RankOf(own.Groups[1].Value) is not { } rank)
            {
                faults.Add($"{name}: its namespace '{(own.Success ? own.Groups[1].Value : "(none)")}' has no rank in the table");
                continue;
            }
            var body = NamespaceLine().Replace(text, "");
            var uses = GameNamespaceUse().Matches(body).Select(m => m.Groups[1].Value)
                .Concat(ShortQualifiedNames.Where(q => Regex.IsMatch(body, q.Pattern)).Select(q => q.Folder));
            foreach (var used in uses.Distinct(StringComparer.Ordinal))
            {
                var usedRank = RankOf(used);
                if (usedRank is null || usedRank > rank)
                {
                    faults.Add($"{name} (rank {rank}) uses Slideway.Game.{used} (rank {usedRank?.ToString() ?? "none"})");
                }
            }
        }
        Assert.True(faults.Count == 0, "folders reaching up the stack:\n" + string.Join('\n', faults));
    }

    /// <summary>
    /// Every type of the game as code inside another of the game's folders may name it without a using line,
    /// qualified from its top folder ("Profile.PlayerPreferences", "Content.Cars.CarTable").
    /// </summary>
    private static readonly List<(string Folder, string Pattern)> ShortQualifiedNames = typeof(Slideway.Game.Profile.PlayerPreferences).Assembly.GetTypes()
        .Where(t => !t.IsNested && t.Namespace is { } ns && ns.StartsWith("Slideway.Game.", StringComparison.Ordinal) && !t.Name.Contains('<'))
        .Select(t => t.Namespace!["Slideway.Game.".Length..] + "." + t.Name.Split('`')[0])
        .Select(name => (name.Split('.')[0], @"(?<![\w.])" + Regex.Escape(name) + @"\b"))
        .Distinct()
        .ToList();

    private static int? RankOf(string gameNamespace) =>
        Ranks.TryGetValue(gameNamespace.Split('.')[0], out var rank) ? rank : null;

    private static bool IsSource(string file)
    {
        var folders = Path.GetRelativePath(GameSources, file).Split(Path.DirectorySeparatorChar);
        return folders[0] is not ("bin" or "obj");
    }

    /// <summary>src/Slideway.Game of the checkout this test was built from.</summary>
    private static string GameSources
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Slideway.slnx")))
            {
                folder = folder.Parent;
            }
            Assert.NotNull(folder);
            return Path.Combine(folder.FullName, "src", "Slideway.Game");
        }
    }

    [GeneratedRegex(@"^namespace Slideway\.Game\.([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    // using lines (plain, static and aliases) and fully qualified names alike
    [GeneratedRegex(@"\bSlideway\.Game\.([A-Z]\w*)")]
    private static partial Regex GameNamespaceUse();
}
