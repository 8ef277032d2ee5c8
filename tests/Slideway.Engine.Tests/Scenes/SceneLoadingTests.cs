/*
 * Exercises scene changes through the runtime's Scenes, both the direct load and the asynchronous
 * one. Each test builds a game with two one-object scenes, enters the menu, asks for the city and
 * steps frames to see when it takes over. A behaviour logs its awakening and destruction to a
 * shared list, and a routine samples the load's progress once a frame.
 */
using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;

namespace Slideway.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so entries outlive a test and mix with those of the others; a test that compares
        /// the list has to clear it before its first scene loads.
        /// </summary>
        public static List<string> Events { get; } = new();

        protected internal override void Awake() => Events.Add($"awake {Name}");

        protected internal override void OnDestroy() => Events.Add($"destroy {Name}");
    }

    private static TestGame MenuAndMap() => new(
        TestGame.Scene(0, "MENU", _ => new GameObject("menu object").AddComponent<Marker>()),
        TestGame.Scene(1, "CITY", _ => new GameObject("city object").AddComponent<Marker>()));

    [Fact]
    public void A_load_destroys_the_old_scene_and_keeps_marked_objects()
    {
        using var game = MenuAndMap();
        Marker.Events.Clear();
        game.Host.LoadScene("MENU");
        var manager = new GameObject("GameManager") { Tag = "GAMEMANAGER" };
        manager.AddComponent<Marker>();
        GameObject.KeepAcrossLoads(manager);

        // Only requests the change. The menu stays active until the Step below, so code running
        // after this call in the same frame still sees the old scene.
        game.Runtime.Scenes.Load(1);
        Assert.Equal("MENU", game.Runtime.Scenes.ActiveScene.Name); // takes over at the next frame
        game.Host.Step();

        Assert.Equal("CITY", game.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, game.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.True(manager.IsAlive);
        Assert.Same(manager, GameObject.FindWithTag("GAMEMANAGER"));
        Assert.Null(GameObject.Find("menu object"));
        // The order matters: the old object is destroyed before the new scene's object wakes.
        // GameManager wakes once, has no destroy entry because it was kept, and does not wake
        // again.
        Assert.Equal(new[] { "awake menu object", "awake GameManager", "destroy menu object", "awake city object" }, Marker.Events);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_while_the_old_scene_keeps_running()
    {
        using var game = MenuAndMap();
        game.Host.LoadScene("MENU");
        var progress = new List<float>();
        var runner = new GameObject("loader");
        runner.AddComponent<Marker>();
        GameObject.KeepAcrossLoads(runner);
        var marker = runner.GetComponent<Marker>()!;
        // The watcher runs on an object kept across loads, as the routine must outlive the menu
        // scene to record the final value.
        marker.StartRoutine(Watch(game.Runtime.Scenes.LoadAsync("CITY"), progress));

        game.Host.Step();
        Assert.Equal("MENU", game.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("menu object"));
        game.Host.Step(2);
        Assert.Equal("CITY", game.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { 0f, 0.9f, 1f }, progress);
    }

    [Fact]
    public void An_activation_held_back_waits_at_ninety_percent()
    {
        using var game = MenuAndMap();
        game.Host.LoadScene("MENU");
        var load = game.Runtime.Scenes.LoadAsync(1);
        load.AllowActivation = false;
        // Far more frames than a load needs here (the test above is done after three), so only the
        // held activation can explain why the menu is still active.
        game.Host.Step(5);
        Assert.Equal(0.9f, load.Progress);
        Assert.Equal("MENU", game.Runtime.Scenes.ActiveScene.Name);
        load.AllowActivation = true;
        game.Host.Step();
        Assert.True(load.IsDone);
        Assert.Equal("CITY", game.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_their_name()
    {
        using var game = MenuAndMap();
        Assert.Contains("'NOWHERE'", Assert.Throws<ArgumentException>(() => game.Runtime.Scenes.Load("NOWHERE")).Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Runtime.Scenes.Load(7));
    }

    private static IEnumerator Watch(SceneLoad load, List<float> progress)
    {
        // Samples 0 and 0.9 come from this loop; the 1 is added after it, since IsDone is already
        // true by then and the loop no longer runs.
        while (!load.IsDone)
        {
            progress.Add(load.Progress);
            yield return null;
        }
        progress.Add(load.Progress);
    }
}
