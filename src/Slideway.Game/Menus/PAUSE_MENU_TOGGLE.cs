using Slideway.Engine.Audio;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Vehicles.Controls;

namespace Slideway.Game.Menus;

/// <summary>
/// The pause switch of a driving scene: on, it stops time and sound and shows the pause panel; off, it
/// gives back the time scale and volume it found, so pausing in slow motion resumes in slow motion.
/// The pause key flips the switch as a click would. In an online room the pause is an overlay only
/// (<see cref="OverlayOnly"/>): the other players drive on, so this game's time and sound go on too.
/// </summary>
public sealed class PAUSE_MENU_TOGGLE : Behaviour
{
    public Toggle? m_MenuToggle;
    public float m_TimeScaleRef = 1f;
    public float m_VolumeRef = 1f;
    public bool m_Paused;
    public GameObject? PAUSE_MENU;
    public bool OverlayOnly;

    protected override void Start() => m_MenuToggle?.OnValueChanged.AddListener(_ => OnMenuStatusChange());

    protected override void Update()
    {
        if (m_MenuToggle is not null && VehicleControls.GetActionDown(VehicleAction.Pause))
        {
            m_MenuToggle.IsOn = !m_MenuToggle.IsOn;
        }
    }

    public void OnMenuStatusChange()
    {
        var on = m_MenuToggle?.IsOn ?? false;
        if (on && !m_Paused)
        {
            MenuOn();
        }
        else if (!on && m_Paused)
        {
            MenuOff();
        }
    }

    public void MenuOn()
    {
        if (OverlayOnly)
        {
            m_Paused = true;
            PAUSE_MENU?.SetActive(true);
            return;
        }
        m_TimeScaleRef = Time.TimeScale;
        m_VolumeRef = AudioListener.Volume;
        Time.TimeScale = 0f;
        AudioListener.Volume = 0f;
        m_Paused = true;
        PAUSE_MENU?.SetActive(true);
    }

    public void MenuOff()
    {
        if (OverlayOnly)
        {
            m_Paused = false;
            PAUSE_MENU?.SetActive(false);
            return;
        }
        Time.TimeScale = m_TimeScaleRef;
        AudioListener.Volume = m_VolumeRef;
        m_Paused = false;
        PAUSE_MENU?.SetActive(false);
    }
}
