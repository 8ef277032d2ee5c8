/*
 * Checks how a map's cover is framed and how covers are taken in turn. The framing test needs no
 * host: it generates a map's canvas and projects its road points through the cover camera with
 * InPicture. The other tests run a headless host, where Ask lays out one map at a time below the
 * scene, CoverShot swaps the sky and sun around the drawing, and later steps mark the picture
 * ready, destroy the map and lay out the next.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Scenes;
using Slideway.Game.Content;
using Slideway.Game.Content.Maps;

namespace Slideway.Game.Tests.Content;

/// <summary>A map's cover is one shot of the map itself, from a camera that has the place in view, taken once and kept.</summary>
public class MapCoverTests
{
    [Theory]
    [MemberData(nameof(MapTests.DrivingMaps), MemberType = typeof(MapTests))]
    public void The_cover_shows_the_road_ahead_of_the_start_from_above(string sceneName)
    {
        var canvas = MapBuilders.Generate(MapCatalogue.Find(sceneName)!);
        var (camera, _) = MapCovers.ShotOf(canvas);
        Assert.True(camera.Forward.Y < -0.1f, $"the cover camera of {sceneName} looks along {camera.Forward}, not down onto the map");
        // the road a player sets off on: the stretch up to 200 m ahead of the start point
        var start = canvas.Start;
        // The distance keeps points within 200 m and the dot product keeps those over 10 m
        // forward, so a point 50 m to the side but 5 m ahead is left out.
        var ahead = canvas.Roads.SelectMany(r => r.Points)
            .Where(p => Vector3.Distance(p, start.Position) < 200f && Vector3.Dot(p - start.Position, start.Forward) > 10f).ToList();
        Assert.NotEmpty(ahead);
        var shown = ahead.Count(p => InPicture(camera, p));
        // A fifth of the points may fall outside the picture: of 40, at least 32 must show.
        Assert.True(shown >= ahead.Count * 0.8, $"only {shown} of the {ahead.Count} road points ahead of the start of {sceneName} are in its cover");
        Assert.All(ahead, p => Assert.True(p.Y < camera.Position.Y, $"the road at {p} stands over the cover camera"));
    }

    /// <summary>Whether a point falls inside the cover's picture: in front of its camera and within its field of view and frame.</summary>
    private static bool InPicture(Pose camera, Vector3 point)
    {
        // Undoing the camera's position and rotation puts the point in camera space, where Z is
        // the depth and X and Y are offsets from the line of sight.
        var local = Vector3.Transform(point - camera.Position, Quaternion.Inverse(camera.Rotation));
        // Half the vertical field as a slope. For a field of 60 degrees it is 0.577, so a point 1
        // up at depth 2 (0.5) is inside and one 1.2 up (0.6) is outside.
        var up = MathF.Tan(MapCovers.FieldOfView / 2f * MathF.PI / 180f);
        var across = up * MapCovers.Width / MapCovers.Height;
        // Depth is tested first: it avoids a division by zero, and a point behind the camera could
        // otherwise pass, since dividing two negatives gives a positive slope.
        return local.Z > 0f && MathF.Abs(local.X / local.Z) < across && MathF.Abs(local.Y / local.Z) < up;
    }

    [Fact]
    public void Covers_are_shot_one_at_a_time_under_their_maps_own_sky_and_the_pictures_stay()
    {
        // Both are filled by the scene's build callback, so they are null until LoadScene has run.
        Light? sun = null;
        Scene? showroom = null;
        using var host = new HeadlessHost([new SceneDefinition(0, "SHOWROOM", scene =>
        {
            showroom = scene;
            RenderSettings.UseSky(SkyKind.Day);
            sun = new GameObject("SUN").AddComponent<Light>();
            sun.Type = LightType.Directional;
            RenderSettings.Sun = sun;
        })]);
        host.LoadScene("SHOWROOM");
        GameObject? Laid(string sceneName) => showroom!.RootObjects.FirstOrDefault(o => o.Name == "COVER_" + sceneName && o.IsAlive);
        // Ask is used here because Request lays nothing out in a headless host, as the last test
        // shows.
        MapCovers.Ask(MapCatalogue.Find("RACETRACK_E_SP")!);
        MapCovers.Ask(MapCatalogue.Find("TOUGE_A_SP")!);
        var cover = Laid("RACETRACK_E_SP")!;
        Assert.Null(Laid("TOUGE_A_SP"));
        var camera = cover.GetComponentInChildren<Camera>()!;
        Assert.Equal(MapCovers.TextureName("RACETRACK_E_SP"), camera.TargetTexture!.Name);
        // The camera draws the covers layer alone and every renderer of the map is on it, which
        // keeps the showroom out of the picture.
        Assert.Equal(1 << GameLayers.Covers, camera.CullingMask);
        Assert.All(cover.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(GameLayers.Covers, r.GameObject.Layer));
        Assert.True(cover.Transform.Position.Y <= -MapCovers.Depth, "the cover's map is laid out inside the scene");
        Assert.False(MapCovers.IsReady("RACETRACK_E_SP"));

        // while the camera draws, the night circuit's sky and moon; afterwards the showroom's again
        var shot = camera.GameObject.GetComponent<CoverShot>()!;
        var dayIntensity = sun!.Intensity;
        // Calling the two hooks by hand lets the test read the settings between them. OnPostRender
        // must follow, or the showroom would keep the night sky and its sun's intensity.
        shot.OnPreRender(camera);
        Assert.Equal(SkyKind.Night, RenderSettings.Sky);
        Assert.Equal(MapBuilder.SunOf(SkyKind.Night).Intensity, sun.Intensity);
        shot.OnPostRender(camera);
        Assert.Equal(SkyKind.Day, RenderSettings.Sky);
        Assert.Equal(dayIntensity, sun.Intensity);

        host.Step(2);
        Assert.True(MapCovers.IsReady("RACETRACK_E_SP"));
        Assert.True(cover.IsDestroyed, "the cover's map stayed after its shot");
        // The second map is laid out only once the first is done, and its own picture is not ready
        // yet.
        Assert.NotNull(Laid("TOUGE_A_SP"));
        Assert.False(MapCovers.IsReady("TOUGE_A_SP"));
        Assert.True(MapCovers.Request("RACETRACK_E_SP"), "a taken cover is kept");
    }

    [Fact]
    public void Without_a_window_no_cover_is_laid_out()
    {
        using var host = new HeadlessHost([new SceneDefinition(0, "EMPTY", _ => { })]);
        host.LoadScene("EMPTY");
        Assert.False(MapCovers.Request("CITY"));
        Assert.False(MapCovers.IsReady("CITY"));
        Assert.Empty(host.Scenes.ActiveScene.RootObjects);
    }
}
