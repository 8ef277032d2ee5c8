using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Profile;
using Slideway.Game.World;

namespace Slideway.Game.Menus;

/// <summary>
/// The settings' window size: the display's own size or 80 % of it (of the display, never of the window, so
/// choosing again never shrinks it further), in a window or fullscreen. A choice is stored and put back at
/// every menu start (with the volumes and the quality levels); a player who never chose keeps the window the game
/// was started with.
/// </summary>
public sealed class RES_AND_FPS : Behaviour
{
    public const int ReducedPercent = 80;

    public int Low_Width;
    public int Low_Height;
    public int High_Width;
    public int High_Height;
    public GameObject? ACTIVE_LOW_RES;
    public GameObject? ACTIVE_HIGH_RES;

    /// <summary>The two buttons' labels, which name the sizes of this display.</summary>
    public Text? HighLabel;
    public Text? LowLabel;

    protected override void Start()
    {
        SoundSettings.Apply();
        if (GameObject.Runtime is { } runtime)
        {
            GraphicsQuality.Apply(runtime);
        }
        ReadNativeSize();
        switch (DisplaySettings.Window)
        {
            case DisplaySettings.WindowFull:
                RESOLUTION_HIGH();
                break;
            case DisplaySettings.WindowReduced:
                RESOLUTION_LOW();
                break;
            default:
                Mark(null);
                break;
        }
    }

    /// <summary>The display's full size.</summary>
    public void RESOLUTION_HIGH() => Choose(DisplaySettings.WindowFull, High_Width, High_Height);

    /// <summary>80 % of the display's size.</summary>
    public void RESOLUTION_LOW() => Choose(DisplaySettings.WindowReduced, Low_Width, Low_Height);

    /// <summary>Switches fullscreen on or off at the chosen size (the window's size when none is chosen).</summary>
    public void SetFullscreen(bool on)
    {
        DisplaySettings.Set(DisplaySettings.FullscreenKey, on ? 1 : 0);
        var (width, height) = DisplaySettings.Window switch
        {
            DisplaySettings.WindowFull => (High_Width, High_Height),
            DisplaySettings.WindowReduced => (Low_Width, Low_Height),
            _ => (Screen.Width, Screen.Height),
        };
        Screen.SetResolution(width, height, on);
    }

    private void ReadNativeSize()
    {
        High_Width = Screen.NativeWidth;
        High_Height = Screen.NativeHeight;
        Low_Width = High_Width * ReducedPercent / 100;
        Low_Height = High_Height * ReducedPercent / 100;
        if (HighLabel is not null)
        {
            HighLabel.Content = $"FULL  {High_Width}x{High_Height}";
        }
        if (LowLabel is not null)
        {
            LowLabel.Content = $"80 %  {Low_Width}x{Low_Height}";
        }
    }

    private void Choose(int window, int width, int height)
    {
        ReadNativeSize();
        if (window == DisplaySettings.WindowFull)
        {
            (width, height) = (High_Width, High_Height);
        }
        else
        {
            (width, height) = (Low_Width, Low_Height);
        }
        DisplaySettings.Set(DisplaySettings.WindowKey, window);
        Screen.SetResolution(width, height, DisplaySettings.Fullscreen);
        Mark(window);
    }

    private void Mark(int? window)
    {
        ACTIVE_HIGH_RES?.SetActive(window == DisplaySettings.WindowFull);
        ACTIVE_LOW_RES?.SetActive(window == DisplaySettings.WindowReduced);
    }
}
