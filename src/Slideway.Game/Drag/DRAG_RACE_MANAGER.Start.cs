using System.Collections;
using Slideway.Engine.Routines;
using Slideway.Engine.Timing;
using static Slideway.Game.Hud.PanelSwitch;

namespace Slideway.Game.Drag;

/// <summary>The start of a run: the fade, the tree's countdown, and the drag camera beside the staged car.</summary>
public sealed partial class DRAG_RACE_MANAGER
{
    public const float CountdownVolume = 0.8f;

    /// <summary>
    /// The countdown, in game seconds: lane lights at once, "3" at 2 s, "2" at 3 s, "1" at 4 s, the start tone at
    /// 4.8 s, "GO" at 5 s, and the tree goes dark at 10.5 s.
    /// </summary>
    private IEnumerator START_DRAG_RACE()
    {
        START_DRAG_FADE();
        startingrace = true;
        SHOW_RPM_STUFF();
        RESET_SHAKE_EFFECTS_VALUES();
        Show(L_LANE_LIGHTS, R_LANE_LIGHTS);
        yield return new WaitForSeconds(1f);
        yield return new WaitForSeconds(1f);
        foreach (var (lamp, number) in new[] { (LIGHTS_1, "3"), (LIGHTS_2, "2"), (LIGHTS_3, "1") })
        {
            Show(lamp);
            Write(GO_START_TEXT, number);
            Show(GO_START_PARENT);
            Play(COUNTDOWN_CLIP);
            yield return new WaitForSeconds(number == "1" ? 0.8f : 1f);
        }
        Play(GO_START_CLIP);
        yield return new WaitForSeconds(0.2f);

        Show(GO_LIGHTS);
        Hide(GO_START_PARENT);
        Write(GO_START_TEXT, " ");
        FROM_1ST_TO_2ND();
        L_RACE_ON = L_LANE_CAR_SCRIPT is not null;
        R_RACE_ON = R_LANE_CAR_SCRIPT is not null;
        startingrace = false;
        Show(GAS_PEDAL_C_GROUP, false);
        yield return new WaitForSeconds(0.5f);
        yield return new WaitForSeconds(5f);
        Hide(L_LANE_LIGHTS, R_LANE_LIGHTS, LIGHTS_1, LIGHTS_2, LIGHTS_3, GO_LIGHTS);
    }

    private void Play(Engine.Audio.AudioClip? clip)
    {
        if (clip is not null && GO_START_AUDIO is not null)
        {
            GO_START_AUDIO.PlayOneShot(clip, CountdownVolume);
        }
    }

    /// <summary>The screen goes dark at once, stays dark half a second and clears over the next second.</summary>
    private void START_DRAG_FADE()
    {
        StartRoutine(FadeOut(1.5f));
        StartRoutine(FadeIn(1.5f));
    }

    private IEnumerator FadeOut(float t)
    {
        if (FadeImage is null)
        {
            yield return null;
            yield break;
        }
        FadeImage.GameObject.SetActive(true);
        while (FadeImage.Color.A < t)
        {
            FadeImage.Color = FadeImage.Color.WithAlpha(FadeImage.Color.A + Time.DeltaTime);
            yield return null;
        }
    }

    private IEnumerator FadeIn(float t)
    {
        if (FadeImage is null)
        {
            yield return null;
            yield break;
        }
        FadeImage.GameObject.SetActive(true);
        while (t > 0f)
        {
            t -= Time.DeltaTime;
            FadeImage.Color = FadeImage.Color.WithAlpha(Math.Max(t, 0f));
            yield return null;
        }
        FadeImage.GameObject.SetActive(false);
    }

    /// <summary>The lane's start sensor saw a car come in: put the drag camera on that lane's side of it.</summary>
    public void L_LANE_DRAG_CAM_ALLIGN() => StartRoutine(Allign(left: true));

    public void R_LANE_DRAG_CAM_ALLIGN() => StartRoutine(Allign(left: false));

    private IEnumerator Allign(bool left)
    {
        SetSway(DRAG_SHAKE_SCRIPT, false);
        SetSway(DRAG_SHAKE_SCRIPT_2, false);
        if (left)
        {
            DRAG_CAM_SCRIPT?.L_LANE_DRAG_CAMERA();
        }
        else
        {
            DRAG_CAM_SCRIPT?.R_LANE_DRAG_CAMERA();
        }
        yield return new WaitForSeconds(0.1f);
        SetSway(left ? DRAG_SHAKE_SCRIPT : DRAG_SHAKE_SCRIPT_2, true);
    }

    private static void SetSway(CameraSway? sway, bool on)
    {
        if (sway is not null)
        {
            sway.Enabled = on;
        }
    }

    /// <summary>The sway's rest values and its three speed bands, and the drag camera's widening with speed.</summary>
    private void RESET_SHAKE_EFFECTS_VALUES()
    {
        foreach (var sway in new[] { DRAG_SHAKE_SCRIPT, DRAG_SHAKE_SCRIPT_2 })
        {
            sway?.Set(DRAG_SHAKE_SwaySpeed_default, DRAG_SHAKE_BaseSwayAmount_default);
        }
        (LOW_SPEED_Sway, LOW_SPEED_BaseSway) = (1.5f, 2f);
        (MED_SPEED_Sway, MED_SPEED_BaseSway) = (3f, 1.5f);
        (HIGH_SPEED_Sway, HIGH_SPEED_BaseSway) = (5f, 1f);
        DRAG_CAM_zoomFactor = 0.043f;
    }

    /// <summary>Faster runs sway the camera quicker and tighter; at 50 km/h or below it keeps what it had.</summary>
    private void SwayBySpeed()
    {
        (float Speed, float Base)? band = KMH switch
        {
            > 150f => (HIGH_SPEED_Sway, HIGH_SPEED_BaseSway),
            > 100f => (MED_SPEED_Sway, MED_SPEED_BaseSway),
            > 50f => (LOW_SPEED_Sway, LOW_SPEED_BaseSway),
            _ => null,
        };
        if (band is not var (speed, amount))
        {
            return;
        }
        DRAG_SHAKE_SCRIPT?.Set(speed, amount);
        DRAG_SHAKE_SCRIPT_2?.Set(speed, amount);
    }

    /// <summary>During a run the camera switch shows (unless the in-car view is on) and the cameras follow its face.</summary>
    private void AUTO_SHOW_HIDE_DRAG_CAM_TOGGLE()
    {
        if (DRAG_CAMERA_TOGGLE is null)
        {
            return;
        }
        if (InCarViewOn?.Invoke() == true)
        {
            if (DRAG_CAMERA_TOGGLE.ActiveSelf)
            {
                DRAG_CAMERA_TOGGLE.SetActive(false);
            }
            return;
        }
        if (LEFT_ARROW_C_GROUP is { Alpha: 0f })
        {
            if (!DRAG_CAMERA_TOGGLE.ActiveSelf)
            {
                DRAG_CAMERA_TOGGLE.SetActive(true);
            }
            AUTO_SWITCH_CAMERAS();
        }
    }

    private void AUTO_SWITCH_CAMERAS()
    {
        if (DRAG_CAM_SCRIPT is not { } rig)
        {
            return;
        }
        if (OPEN_DRAG_CAM_BTN is { ActiveInHierarchy: true } && rig.MAIN_CAM is { Enabled: false })
        {
            rig.SWITCH_TO_MAIN_CAM();
        }
        else if (OPEN_MAIN_CAM_BTN is { ActiveInHierarchy: true } && rig.DRAG_CAMERA is { ActiveInHierarchy: false })
        {
            rig.SWITCH_TO_DRAG_CAM();
        }
    }
}
