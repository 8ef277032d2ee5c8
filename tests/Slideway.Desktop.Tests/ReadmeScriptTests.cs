namespace Slideway.Desktop.Tests;

/// <summary>Every script the README shows, played for real in a window: each plays through to its quit and writes its pictures.</summary>
public class ReadmeScriptTests
{
    /// <summary>The README's indented blocks that are scripts: those that begin by waiting for a control.</summary>
    public static TheoryData<int, string> Scripts()
    {
        var data = new TheoryData<int, string>();
        var block = new List<string>();
        var number = 0;
        foreach (var line in File.ReadLines(ReadmePath).Append(""))
        {
            if (line.StartsWith("    ", StringComparison.Ordinal))
            {
                block.Add(line[4..]);
                continue;
            }
            if (block.Count > 0 && block[0].StartsWith("waitfor ", StringComparison.Ordinal))
            {
                data.Add(++number, string.Join('\n', block) + "\n");
            }
            block.Clear();
        }
        return data;
    }

    // Beside this test's build: tests/Slideway.Desktop.Tests/bin/<configuration>/<framework>/.
    private static string ReadmePath => Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "README.md");

    [Fact]
    public void The_readme_shows_its_scripts()
    {
        Assert.True(Scripts().Count >= 3, "the README's tutorial, garage and driving scripts are found");
    }

    [WindowTheory]
    [MemberData(nameof(Scripts))]
    public void A_readme_script_plays_through_and_exits_0(int number, string script)
    {
        using var folder = new TempFolder();
        var file = folder.File($"readme-{number}.txt");
        File.WriteAllText(file, script);

        // --seconds only stops a script that never reaches its quit
        var run = GameProcess.RunWindowedIn(folder.Path, "--script", file, "--data-dir", folder.File("profile"), "--offline", "--seconds", "150");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.DoesNotContain(run.GameErrors, l => l.Contains("script", StringComparison.Ordinal));
        foreach (var shot in script.Split('\n').Where(l => l.StartsWith("screenshot ", StringComparison.Ordinal)).Select(l => l["screenshot ".Length..]))
        {
            Assert.True(File.Exists(Path.Combine(folder.Path, shot)), $"the script's picture {shot} was written");
        }
    }
}
