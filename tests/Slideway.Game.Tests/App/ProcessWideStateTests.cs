using System.Reflection;
using System.Runtime.CompilerServices;
using Slideway.Game.Profile;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.App;

/// <summary>
/// The game and the vehicle layer keep their state per game runtime. A static that can change (a field, an
/// auto-property's backing field, a field-like event) would be shared by every runtime in the process:
/// by tests running side by side, and by two online clients in one test, who would share a wallet.
/// </summary>
public class ProcessWideStateTests
{
    [Fact]
    public void Neither_the_game_nor_the_vehicle_layer_holds_a_static_that_can_change()
    {
        var changeable = new[] { typeof(PlayerPreferences).Assembly, typeof(VDX_SceneManager).Assembly }
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => !type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(field => !field.IsInitOnly && !field.IsLiteral)
            .Select(field => $"{field.DeclaringType!.FullName}.{field.Name}")
            .ToList();

        Assert.True(changeable.Count == 0, "shared by every runtime in the process:\n" + string.Join("\n", changeable));
    }
}
