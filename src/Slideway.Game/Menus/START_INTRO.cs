using System.Collections;
using Slideway.Engine.Audio;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;

namespace Slideway.Game.Menus;

/// <summary>The menu's opening: an engine revs behind the intro cover, then the cover lifts on the reward offer and the music.</summary>
public sealed class START_INTRO : Behaviour
{
    public const float IntroSeconds = 4.5f;

    public GameObject? INTRO_COVER;
    public GameObject? VIDEO_ADS_REWARD;
    public AudioSource? MENU_MUSIC;
    public AudioSource? INTRO_ENGINE;

    protected override void Start() => StartRoutine(Intro());

    private IEnumerator Intro()
    {
        INTRO_ENGINE?.Play();
        yield return new WaitForSeconds(IntroSeconds);
        INTRO_COVER?.SetActive(false);
        VIDEO_ADS_REWARD?.SetActive(true);
        MENU_MUSIC?.Play();
    }
}
