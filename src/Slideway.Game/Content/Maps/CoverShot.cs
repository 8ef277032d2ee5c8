using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// On the camera that takes a map's cover: while it draws, the scene's sky, fog, ambient light and sun are
/// the map's own; once it has drawn, the camera and the map laid out for it are removed.
/// </summary>
public sealed class CoverShot : Behaviour, ICameraRenderCallbacks
{
    private (SkyKind Sky, bool Fog, Color FogColor, float FogDensity, Color Ambient) _scene;
    private (Color Color, float Intensity, Quaternion Rotation)? _sun;
    private bool _taken;

    public MapDescriptor? Descriptor { get; set; }

    /// <summary>The share of the map's fog the shot keeps: a wide shot shows more of the place than a driver sees ahead.</summary>
    public float Fog { get; set; } = 1f;

    /// <summary>Raised once the picture is in the render texture.</summary>
    public event Action? Taken;

    /// <summary>Raised when the camera and the map it shot have been removed, making room for the next cover.</summary>
    public event Action? Finished;

    /// <summary>Raised when the shot is removed before it was taken.</summary>
    public event Action? Lost;

    public void OnPreRender(Camera camera)
    {
        var lighting = RenderSettings.Current;
        _scene = (lighting.Sky, lighting.Fog, lighting.FogColor, lighting.FogDensity, lighting.AmbientLight);
        var sky = Descriptor!.Sky;
        lighting.UseSky(sky);
        lighting.Fog = true;
        lighting.FogDensity *= Fog;
        if (sky == SkyKind.Night)
        {
            // the map's own lamps are not laid out for the shot: a brighter night keeps its roads in view
            lighting.AmbientLight = new Color(0.2f, 0.22f, 0.3f);
        }
        if (lighting.Sun is { } sun)
        {
            _sun = (sun.Color, sun.Intensity, sun.Transform.Rotation);
            (sun.Color, sun.Intensity, sun.Transform.Rotation) = MapBuilder.SunOf(sky);
        }
    }

    public void OnPostRender(Camera camera)
    {
        var lighting = RenderSettings.Current;
        (lighting.Sky, lighting.Fog, lighting.FogColor, lighting.FogDensity, lighting.AmbientLight) = _scene;
        if (_sun is { } before && lighting.Sun is { } sun)
        {
            (sun.Color, sun.Intensity, sun.Transform.Rotation) = before;
        }
        _sun = null;
        if (!_taken)
        {
            _taken = true;
            Taken?.Invoke();
        }
    }

    protected override void Update()
    {
        if (_taken)
        {
            GameObject.Destroy(Transform.Parent!.GameObject);
        }
    }

    // the next cover is laid out only once this one's map is gone, so no shot sees two maps
    protected override void OnDestroy() => (_taken ? Finished : Lost)?.Invoke();
}
