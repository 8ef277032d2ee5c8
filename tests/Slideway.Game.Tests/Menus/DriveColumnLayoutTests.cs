/*
 * Opens the drive column and then the career column at several window sizes, and measures each
 * entry's laid-out rectangle in window pixels against the window's edges.
 */
using Slideway.Engine.Input;
using Slideway.Engine.UI;

namespace Slideway.Game.Tests.Menus;

/// <summary>The drive and career columns, once slid in, show every entry whole on windows of several shapes.</summary>
public class DriveColumnLayoutTests
{
    /// <summary>Window pixels an entry keeps clear of every edge of the window.</summary>
    private const float Margin = 8f;

    /// <summary>
    /// Three windows are 16:9 and 1024x768 is 4:3, where the width is tightest for the height.
    /// </summary>
    public static TheoryData<int, int> Windows() => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 1600, 900 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_entry_of_the_arrived_drive_and_career_columns_lies_whole_on_the_window(int width, int height)
    {
        using var game = new MenuGame(returningPlayer: true);
        game.Host.Runtime.GetSystem<InputSystem>()!.State.SetWindowSize(width, height);
        game.SkipIntro();
        (string Way, string[] Entries)[] columns =
        {
            ("MENU_DRIVE_BTN", ["DRIVE_FREE_ROAM_BTN", "DRIVE_HIGHWAY_BTN", "DRIVE_CAREER_BTN", "DRIVE_ONLINE_BTN", "DRIVE_BACK_BTN"]),
            ("DRIVE_CAREER_BTN", ["CAREER_TA_BTN", "CAREER_AC_BTN", "CAREER_D_BTN", "CAREER_BACK_BTN"]),
        };
        // The order matters: the career column is opened by a button of the drive column, so that
        // one must have arrived first.
        foreach (var (way, entries) in columns)
        {
            game.Press(way);
            game.Host.Runtime.MakeCurrent();
            game.Host.Runtime.GetSystem<EventSystem>()!.LayoutNow();
            foreach (var name in entries)
            {
                var rect = game.Component<Button>(name).RectTransform;
                // Bounds are in canvas units, and the canvas's scale factor turns them into
                // pixels: at a factor of 0.5, a left edge at 40 lies at pixel 20.
                var onWindow = rect.CanvasBounds.Scaled(rect.LaidOutBy!.ScaleFactor);
                var inside = onWindow.X >= Margin && onWindow.Y >= Margin && onWindow.Right <= width - Margin && onWindow.Bottom <= height - Margin;
                Assert.True(inside, $"at {width}x{height} {name} lies at {onWindow}, not whole on the window");
            }
        }
    }
}
