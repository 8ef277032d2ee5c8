using System.Collections;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.Scenes;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>
/// A full-screen fade drawn over everything: each frame its opacity moves by <see cref="fadeSpeed"/> per
/// second of game time in the direction <see cref="fadeDir"/>, and once the screen is fully covered the
/// fade object switches itself off half a second later. It fades towards covered from its first frame
/// and again after every scene load.
/// </summary>
public abstract class ScreenFade : Behaviour
{
    public const float CoveredHoldSeconds = 0.5f;

    /// <summary>The texture drawn over the screen; null draws the plain colour of <see cref="FADE_IMAGE"/>.</summary>
    public string? fadeOutTexture;

    public float fadeSpeed = 0.8f;

    /// <summary>Lower draws on top: the fade's canvas sorts at minus this.</summary>
    public int drawDepth = -1000;

    public float alpha;
    public int fadeDir = -1;

    /// <summary>The full-screen picture the fade is drawn with, on the fade object's own canvas.</summary>
    public Image? FADE_IMAGE;

    private bool _covered;
    private SceneManager? _scenes;

    /// <summary>Sets the direction (+1 towards covered, -1 towards clear) and tells how fast the fade runs.</summary>
    public float BeginFade(int direction)
    {
        fadeDir = direction;
        return fadeSpeed;
    }

    protected override void Awake()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.SortOrder = -drawDepth;
        }
        if (FADE_IMAGE is not null)
        {
            FADE_IMAGE.Texture = fadeOutTexture;
        }
        Draw();
    }

    protected override void OnEnable()
    {
        _covered = false;
        _scenes = GameObject.Runtime?.Scenes;
        if (_scenes is not null)
        {
            _scenes.SceneLoaded += OnSceneLoaded;
        }
    }

    protected override void OnDisable()
    {
        if (_scenes is not null)
        {
            _scenes.SceneLoaded -= OnSceneLoaded;
            _scenes = null;
        }
    }

    protected override void Start() => BeginFade(1);

    protected override void LateUpdate()
    {
        alpha = MathX.Clamp01(alpha + fadeSpeed * fadeDir * Time.DeltaTime);
        Draw();
        if (alpha >= 1f && !_covered)
        {
            _covered = true;
            StartRoutine(SwitchOffWhenCovered());
        }
    }

    /// <summary>What follows once the covered screen has been held: nothing for a plain fade.</summary>
    protected virtual void AfterCovered()
    {
    }

    private void OnSceneLoaded(Scene scene) => BeginFade(1);

    private IEnumerator SwitchOffWhenCovered()
    {
        yield return new WaitForSeconds(CoveredHoldSeconds);
        GameObject.SetActive(false);
        AfterCovered();
    }

    private void Draw()
    {
        if (FADE_IMAGE is not null)
        {
            var color = FADE_IMAGE.Color;
            FADE_IMAGE.Color = new Color(color.R, color.G, color.B, alpha);
        }
    }
}
