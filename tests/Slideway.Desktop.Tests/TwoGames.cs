namespace Slideway.Desktop.Tests;

/// <summary>
/// Two headless games on one machine, each played by its own script in its own profile folder: both are given
/// the same two free ports, the first starts the services there and the second, started once they answer,
/// finds them.
/// </summary>
internal static class TwoGames
{
    public sealed record Runs(GameProcess.Result Host, GameProcess.Result Guest);

    public static async Task<Runs> PlayAsync(TempFolder hostFolder, string hostScript, TempFolder guestFolder, string guestScript, string seconds = "150")
    {
        var hostFile = hostFolder.File("host.txt");
        var guestFile = guestFolder.File("guest.txt");
        File.WriteAllText(hostFile, hostScript);
        File.WriteAllText(guestFile, guestScript);
        var (ports, httpPort) = LocalServices.FreePorts();

        using var first = GameProcess.StartWithoutDisplay("--headless", "--scene", "LOBBY", "--script", hostFile, "--seconds", seconds,
            "--data-dir", hostFolder.Path, "--ports", ports);
        var firstOut = first.StandardOutput.ReadToEndAsync();
        var firstErr = first.StandardError.ReadToEndAsync();
        await LocalServices.WaitUntilServing(first, httpPort, () => firstErr.Result);
        var second = GameProcess.RunWithoutDisplay("--headless", "--scene", "LOBBY", "--script", guestFile, "--seconds", seconds,
            "--data-dir", guestFolder.Path, "--ports", ports);
        if (!first.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            first.Kill(entireProcessTree: true);
        }
        return new Runs(new GameProcess.Result(first.ExitCode, await firstOut, await firstErr), second);
    }
}
