/*
 * Runs the built game against services started inside the test and judges the account panel by its
 * screenshots. A script photographs the sign-in screen, submits a registration with a two-letter
 * name and photographs the result. The test then compares fixed rectangles of the two pictures,
 * with the first serving as the baseline for the second.
 */
using Slideway.App;
using Slideway.Services.Hosting;

namespace Slideway.Desktop.Tests;

/// <summary>ACCOUNT_PANEL drawn for real against services of its own: the sign-in screen, and a refused registration's red reason.</summary>
public class AccountPanelTests
{
    [WindowFact]
    public async Task The_panel_shows_the_sign_in_screen_and_a_refused_registration_says_why()
    {
        // Declared before the services, so it is disposed after them: their data lies inside this
        // folder.
        using var folder = new TempFolder();
        var build = BuildSettings.Load();
        // Port 0 takes a free port, so the game is told the real address through BaseUrl.
        await using var services = await SlidewayServices.StartAsync(new SlidewayServicesOptions
        {
            Port = 0,
            DataFolder = folder.File("server"),
            Spreadsheet = { Id = build.Spreadsheet.Id, Keys = [build.Spreadsheet.Key, build.Spreadsheet.LegacyKey] },
            Accounts = { Pbkdf2Iterations = 1000 },
        });
        var signIn = folder.File("sign-in.png");
        var refused = folder.File("refused.png");
        var script = folder.File("account.txt");
        File.WriteAllText(script, $"""
            # register "ab", which is too short a name
            wait 1
            screenshot {signIn}
            click ToRegisterButton
            click R_usernameField
            type ab
            click R_passwordField
            type secret
            click R_confirmPassword
            type secret
            click CreateAccountButton
            wait 1.5
            screenshot {refused}
            quit
            """);
        // The 120 seconds end a run whose script gets stuck before GameProcess's three-minute
        // guard kills it.
        var run = GameProcess.RunWindowed("--scene", "ACCOUNT_PANEL", "--script", script, "--data-dir", folder.Path, "--server", services.BaseUrl.ToString(),
            "--seconds", "120");
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain(run.GameErrors, l => l.Contains("script") || l.Contains("network error"));

        var start = Picture.Load(signIn);
        // The rectangles are x, y, width and height in the default 1280x720 window, as the run
        // passes no --resolution. A layout change means measuring them again.
        Assert.True(start.DistinctColors(560, 155, 160, 40) > 12, "the title is drawn as text");
        var field = start.At(800, 252);
        Assert.True(field.R + field.G + field.B > 600, $"the user name field is a light box on the dark panel: {field}");
        Assert.True(start.DistinctColors(430, 226, 200, 52) > 6, "the user name field shows its placeholder");

        var after = Picture.Load(refused);
        Assert.True(after.ChangedPixels(start, 430, 214, 420, 52) > 100, "the registration screen took the sign-in screen's place");
        Assert.True(Reddish(after, 400, 396, 480, 30) > 300, $"the refusal is written in red under the fields: {Reddish(after, 400, 396, 480, 30)}");
        // The same rectangle held no red before, so the red counted above comes from the refusal
        // and not from the panel.
        Assert.Equal(0, Reddish(start, 400, 396, 480, 30));
        Assert.True(after.DarkPixels(430, 214, 420, 52, 200) > 20, "the typed name shows in its field");
    }

    /// <summary>
    /// Looks at every second pixel both ways and counts those samples. A 480x30 rectangle gives 240
    /// x 15 = 3600 of them, so the limit of 300 asks for one in twelve.
    /// </summary>
    private static int Reddish(Picture picture, int x, int y, int width, int height)
    {
        var count = 0;
        for (var py = y; py < y + height; py += 2)
        {
            for (var px = x; px < x + width; px += 2)
            {
                var (r, g, b) = picture.At(px, py);
                // the 5x5 average blends thin text with the panel behind it
                if (r > 70 && r > g + 25 && r > b + 25)
                {
                    count++;
                }
            }
        }
        return count;
    }
}
