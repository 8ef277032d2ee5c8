using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Input;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.Rendering;

/// <summary>
/// Draws the scene from its object's position along the object's forward axis into a rectangle of the
/// window or into a <see cref="RenderTexture"/>. Cameras draw in order of <see cref="Depth"/>, lowest first.
/// Screen points are in pixels from the top-left corner of the window (or texture); viewport points run from
/// (0, 0) at the top left of the camera's rectangle to (1, 1) at the bottom right.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private RenderWorld? _world;

    /// <summary>Draw order: cameras with a higher depth draw later, over those before.</summary>
    public float Depth { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>For an orthographic camera: half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The part of the window (or texture) it draws into, in fractions of its size, from the top left.</summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>A sky of its own instead of the scene's (a preview of another weather, a menu backdrop).</summary>
    public SkyKind? Sky { get; set; }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>When set, the camera draws into this picture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Bit per object layer: objects on a layer whose bit is clear are not drawn by this camera.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var runtime = GameRuntime.Current;
            if (runtime?.GetSystem<RenderWorld>() is not { } world)
            {
                return null;
            }
            Camera? best = null;
            foreach (var camera in world.Cameras)
            {
                if (camera.CompareTag(MainCameraTag) && (best is null || camera.Depth < best.Depth))
                {
                    best = camera;
                }
            }
            return best;
        }
    }

    /// <summary>The enabled cameras in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => (IReadOnlyList<Camera>?)GameRuntime.Current?.GetSystem<RenderWorld>()?.CamerasInDrawOrder() ?? Array.Empty<Camera>();

    /// <summary>The rectangle it draws into, in pixels of the window or of its target texture.</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var r = Rect;
            var x0 = Math.Clamp(r.X, 0f, 1f) * w;
            var y0 = Math.Clamp(r.Y, 0f, 1f) * h;
            var x1 = Math.Clamp(r.XMax, 0f, 1f) * w;
            var y1 = Math.Clamp(r.YMax, 0f, 1f) * h;
            return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
    }

    /// <summary>Width over height of its rectangle.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>Pixels of the picture it draws into: its target texture, else the window.</summary>
    public (int Width, int Height) TargetSize => TargetTexture is { } t ? (t.Width, t.Height) : (Screen.Width, Screen.Height);

    public Matrix4x4 ViewMatrix => Projection.View(Transform.Position, Transform.Rotation);

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Projection.Orthographic(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
        : Projection.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => new(ViewProjectionMatrix);

    /// <summary>Viewport position of a world point; z is its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        var depth = Vector3.Transform(world, ViewMatrix).Z;
        var w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        return new Vector3((clip.X / w + 1f) / 2f, (1f - clip.Y / w) / 2f, depth);
    }

    /// <summary>Pixel position of a world point on the window (or target); z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>The ray from the camera through a viewport point, starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Matrix4x4.Invert(ViewProjectionMatrix, out var inverse);
        var ndc = new Vector2(viewport.X * 2f - 1f, 1f - viewport.Y * 2f);
        var near = Unproject(new Vector4(ndc, -1f, 1f), inverse);
        var far = Unproject(new Vector4(ndc, 1f, 1f), inverse);
        return new Ray(near, far - near);
    }

    /// <summary>The ray from the camera through a pixel of the window (how taps pick things in the 3D scene).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        var viewport = new Vector2(r.Width > 0f ? (screen.X - r.X) / r.Width : 0.5f, r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0.5f);
        return ViewportPointToRay(viewport);
    }

    /// <summary>The world point under a screen pixel, <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        var along = Vector3.Dot(ray.Direction, forward);
        var fromNear = Vector3.Dot(ray.Origin - Transform.Position, forward);
        return along > 1e-6f ? ray.GetPoint((screen.Z - fromNear) / along) : ray.Origin;
    }

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    internal override void OnBecameLive()
    {
        _world = RenderWorld.Of(GameObject.Runtime!);
        _world.Add(this);
    }

    internal override void OnStoppedBeingLive()
    {
        _world?.Remove(this);
        _world = null;
    }
}
