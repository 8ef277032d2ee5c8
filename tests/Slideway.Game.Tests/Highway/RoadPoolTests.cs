/*
 * Tests HR_RoadPooling apart from the game, in a scene holding only a camera transform, the pool
 * and made-up road templates. Pool builds that scene and hands back its parts. Each test then
 * moves the camera by hand and steps the host, since the pool recycles pieces by the position of
 * its reference.
 */
using System.Numerics;
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Scenes;
using Slideway.Game.Content;
using Slideway.Game.Highway;

namespace Slideway.Game.Tests.Highway;

public class RoadPoolTests
{
    /// <summary>A road template: a stretch of asphalt of a length along z from the template's own origin, with a tree standing past its end.</summary>
    private static GameObject Template(string name, float length, float z0)
    {
        // The asphalt is centred at half its length, so it spans 0 to length from the template's
        // origin. The tree is 4 m deep and centred on the far end, so it reaches 2 m beyond.
        // Counting it would make a 100 m piece measure 102 m, which the length check in the first
        // test would catch.
        var template = new GameObject(name);
        template.Transform.Position = new Vector3(0f, 0f, z0);
        var asphalt = new GameObject("ASPHALT", template.Transform) { Layer = GameLayers.Roads };
        asphalt.Transform.LocalPosition = new Vector3(0f, 0f, length / 2f);
        asphalt.AddComponent<MeshRenderer>().Mesh = MeshShapes.Box(new Vector3(13.5f, 0.2f, length));
        var tree = new GameObject("TREE", template.Transform);
        tree.Transform.LocalPosition = new Vector3(20f, 3f, length);
        tree.AddComponent<MeshRenderer>().Mesh = MeshShapes.Box(new Vector3(4f, 6f, 4f));
        return template;
    }

    private static (HeadlessHost Host, HR_RoadPooling Pool, Transform Camera) Pool(params (float Length, float Z0)[] templates)
    {
        // Both are filled in by the scene's build callback, so they stay null until LoadScene has
        // run.
        HR_RoadPooling? pool = null;
        Transform? camera = null;
        var host = new HeadlessHost([new SceneDefinition(0, "ROADS", _ =>
        {
            camera = new GameObject("CAMERA").Transform;
            pool = new GameObject("POOL").AddComponent<HR_RoadPooling>();
            pool.reference = camera;
            pool.roadObjects = templates.Select((t, i) => new HR_RoadPooling.RoadObject { roadObject = Template("T" + i, t.Length, t.Z0) }).ToArray();
        })]);
        host.LoadScene("ROADS");
        return (host, pool!, camera!);
    }

    [Fact]
    public void Ten_copies_of_one_100_m_template_lie_end_to_end_and_the_first_moves_to_the_front_once_the_camera_is_two_lengths_past_it()
    {
        var (host, pool, camera) = Pool((100f, 50f));
        using var _ = host;
        Assert.Equal(100f, pool.roadLength[0], 0.01f);
        Assert.Equal(Enumerable.Range(0, 10).Select(k => 50f + 100f * k), pool.roads.Select(r => r.Transform.Position.Z));
        // The first piece starts at 50, so two lengths past it is 250, and the camera stands just
        // beyond. The piece goes behind the last one, from 950 to 1050. The second starts at 150
        // and would not be due before 350, so it stays.
        camera.Position = new Vector3(0f, 0f, 50f + 200f + 0.1f);
        host.Step();
        Assert.Equal(1050f, pool.roads[0].Transform.Position.Z, 0.01f);
        Assert.Equal(150f, pool.roads[1].Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void Pieces_of_different_lengths_never_gap_or_overlap_as_they_are_recycled()
    {
        // The z origins continue one another: 0 to 100, 100 to 160 and 160 to 300.
        var (host, pool, camera) = Pool((100f, 0f), (60f, 100f), (140f, 160f));
        using var _ = host;
        // Steps of 37 m are shorter than the shortest piece, 60 m, so the camera cannot jump over
        // a whole piece between two checks.
        for (var z = 0f; z < 20_000f; z += 37f)
        {
            camera.Position = new Vector3(0f, 0f, z);
            host.Step();
            var starts = Enumerable.Range(0, pool.roads.Count).OrderBy(pool.PieceStart).ToList();
            for (var i = 1; i < starts.Count; i++)
            {
                Assert.Equal(pool.PieceStart(starts[i - 1]) + pool.PieceLength(starts[i - 1]), pool.PieceStart(starts[i]), 0.001f);
            }
            Assert.InRange(z, pool.PieceStart(starts[0]), pool.PieceStart(starts[^1]));
        }
    }
}
