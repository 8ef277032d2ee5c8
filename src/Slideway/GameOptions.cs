/*
 * Turns the argument list into one options object, or into null and a one-line error for the
 * caller to print. Parse walks the arguments once, and the helpers below it check one value each
 * and throw FormatException, which Parse catches and hands back as the error text. Pairs of
 * options that exclude each other are checked after the walk. The setters are private, so the
 * values no longer change once Parse has returned.
 */
using System.Globalization;

namespace Slideway.App;

/// <summary>The command line of the game executable.</summary>
public sealed class GameOptions
{
    public const string Usage = """
        usage: Slideway [options]
          --headless               run without a window
          --seconds S              quit after S seconds of real time
          --data-dir DIR           keep the profile in DIR instead of the player's data folder
          --offline                play with no network: no web reads, no online services
          --server URL             use the services at URL instead of starting them on this machine
          --ports HTTP,UDP         start this machine's services on these ports (default 47800,5056; 0 takes free ones)
          --scene NAME             start in the scene NAME
          --screenshot PATH        write a PNG of the window to PATH after the delay, then quit
          --screenshot-delay S     seconds of play before the screenshot (default 2)
          --resolution WxH         window size in pixels (default 1280x720)
          --fullscreen             start in fullscreen (F11 toggles)
          --script FILE            play the user actions in FILE (wait, waitfor, click, key, hold, type, place, screenshot, quit)
          --stats FILE             write one line a second of frame figures to FILE (F3 shows them in the window)
          --replay FILE            play the recording in FILE: its map, its car, the chase camera
          --help                   show this text
        """;

    public bool Headless { get; private set; }

    /// <summary>
    /// Null when the option is not given; "--seconds 0" gives 0, which is not the same as null.
    /// </summary>
    public double? Seconds { get; private set; }

    /// <summary>Where the window writes one line a second of frame figures; null for none.</summary>
    public string? StatsPath { get; private set; }

    public string? DataDir { get; private set; }

    public bool Offline { get; private set; }

    /// <summary>
    /// Null when the option is not given; otherwise an absolute http or https address without
    /// trailing slashes.
    /// </summary>
    public string? ServerUrl { get; private set; }

    /// <summary>The ports the embedded services start on: HTTP and the UDP room server.</summary>
    public int HttpPort { get; private set; } = DefaultHttpPort;

    public int RoomPort { get; private set; } = DefaultRoomPort;

    public string? Scene { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public double ScreenshotDelay { get; private set; } = 2;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool Fullscreen { get; private set; }

    public string? ScriptPath { get; private set; }

    public string? ReplayPath { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>
    /// The defaults come from the services' own constants, but Usage spells them out as digits, so
    /// a change there has to be copied into that text by hand.
    /// </summary>
    public const int DefaultHttpPort = Services.Hosting.SlidewayServices.DefaultHttpPort;

    public const int DefaultRoomPort = Net.RoomClientSettings.DefaultPort;

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new GameOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the option and moves i onto it, so the loop's own step goes
            // past both. With "--seconds 5 --offline", i goes from 0 to 1 here and the loop
            // resumes at 2. A next argument starting with "--" counts as a missing value, so
            // "--scene --offline" is refused instead of naming a scene "--offline". A single dash
            // passes, which leaves "-5" for PositiveNumber to refuse.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{arg} needs a value");
                }
                return args[++i];
            }
            try
            {
                switch (arg)
                {
                    case "--headless": options.Headless = true; break;
                    case "--seconds": options.Seconds = PositiveNumber(arg, Value()); break;
                    case "--data-dir": options.DataDir = Value(); break;
                    case "--offline": options.Offline = true; break;
                    case "--server": options.ServerUrl = ServerAddress(Value()); break;
                    // Ports returns both numbers or throws, so the pair is never half set. When an
                    // option is repeated, the last one wins.
                    case "--ports": (options.HttpPort, options.RoomPort) = Ports(Value()); break;
                    case "--scene": options.Scene = Value(); break;
                    case "--screenshot": options.ScreenshotPath = Value(); break;
                    case "--screenshot-delay": options.ScreenshotDelay = PositiveNumber(arg, Value()); break;
                    case "--resolution": (options.Width, options.Height) = Resolution(Value()); break;
                    case "--fullscreen": options.Fullscreen = true; break;
                    case "--script": options.ScriptPath = Value(); break;
                    case "--replay": options.ReplayPath = Value(); break;
                    case "--stats": options.StatsPath = Value(); break;
                    // Parsing goes on after this, so "--help" followed by an unknown option ends
                    // in the error and not in the help text.
                    case "--help" or "-h": options.ShowHelp = true; break;
                    default: throw new FormatException($"unknown option '{arg}'");
                }
            }
            catch (FormatException e)
            {
                // The first mistake ends the parse, and the partly filled options are dropped.
                error = e.Message;
                return null;
            }
        }
        // These checks wait until the loop is over because the two options may come in either
        // order.
        if (options.ReplayPath is not null && options.Scene is not null)
        {
            error = "--replay plays in its recording's own map; leave out --scene";
            return null;
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs a window; leave out --headless";
            return null;
        }
        if (options.Headless && options.StatsPath is not null)
        {
            error = "--stats measures the window's frames; leave out --headless";
            return null;
        }
        return options;
    }

    /// <summary>
    /// Zero passes, despite the name. The invariant culture makes "2.5" read the same on a machine
    /// whose decimal sign is a comma. NaN fails the comparison with zero, and IsFinite refuses
    /// infinity.
    /// </summary>
    private static double PositiveNumber(string option, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0 && double.IsFinite(value)
            ? value
            : throw new FormatException($"{option} needs a number of seconds, not '{text}'");

    private static (int, int) Resolution(string text)
    {
        // Exactly two parts are needed: "1280x720" gives (1280, 720), while "1280" and
        // "1280x720x2" are refused. Both sides also have to stay within 16384.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w >= 320 && h >= 240 && w <= 16384 && h <= 16384)
        {
            return (w, h);
        }
        throw new FormatException($"--resolution needs WIDTHxHEIGHT of at least 320x240, not '{text}'");
    }

    private static (int, int) Ports(string text)
    {
        // Both ports have to be given, so "47800" alone is refused. Zero is in range, so "47800,0"
        // fixes the HTTP port and leaves the UDP port to be a free one.
        var parts = text.Split(',');
        if (parts.Length == 2 && int.TryParse(parts[0], out var http) && int.TryParse(parts[1], out var udp) && http is >= 0 and <= 65535 && udp is >= 0 and <= 65535)
        {
            return (http, udp);
        }
        throw new FormatException($"--ports needs HTTP,UDP port numbers (0 to 65535), not '{text}'");
    }

    /// <summary>
    /// The scheme has to be checked as well as the form, since "localhost:5000" parses as an
    /// absolute address whose scheme is "localhost". The text is returned as typed apart from its
    /// trailing slashes.
    /// </summary>
    private static string ServerAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? text.TrimEnd('/')
            : throw new FormatException($"--server needs an http:// or https:// address, not '{text}'");
}
