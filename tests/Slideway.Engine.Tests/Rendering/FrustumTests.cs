using System.Numerics;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;

namespace Slideway.Engine.Tests.Rendering;

public class FrustumTests
{
    // a camera at the origin looking along +z, 60 degrees high, 16:9, drawing from 0.3 to 100
    private static readonly Frustum View = new(Projection.View(Vector3.Zero, Quaternion.Identity) * Projection.Perspective(60f, 16f / 9f, 0.3f, 100f));

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, 150f, false)]
    [InlineData(0f, 0f, 100.5f, true)] // the box reaches back over the far plane
    [InlineData(40f, 0f, 10f, false)]
    [InlineData(0f, 20f, 10f, false)]
    [InlineData(11f, 0f, 10f, true)] // the box straddles the right edge, 10.3 out at that depth
    public void Boxes_outside_the_view_are_culled(float x, float y, float z, bool visible)
    {
        var box = Bounds.FromCenter(new Vector3(x, y, z), Vector3.One);
        Assert.Equal(visible, View.Intersects(box));
    }

    [Fact]
    public void A_lamp_behind_the_camera_still_counts_when_its_light_reaches_into_view()
    {
        Assert.True(View.Intersects(new Vector3(0f, 0f, -3f), 5f));
        Assert.False(View.Intersects(new Vector3(0f, 0f, -3f), 2f));
    }
}
