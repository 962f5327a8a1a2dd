using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class FrustumTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]    // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]  // behind
    [InlineData(0f, 0f, 0.05f, 0.01f, false)] // before the near plane
    [InlineData(0f, 0f, 0.05f, 0.2f, true)]  // crossing the near plane
    [InlineData(0f, 0f, 120f, 1f, false)]    // past the far plane
    [InlineData(40f, 0f, 10f, 1f, false)]    // far to the right
    [InlineData(4.5f, 0f, 10f, 2f, true)]    // centre outside the right edge, its radius reaches in
    [InlineData(0f, -30f, 10f, 1f, false)]   // far below
    public void A_sphere_touches_the_view_volume_only_where_it_can_be_seen(float x, float y, float z, float radius, bool expected)
    {
        var view = new RenderView(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 100f, 540, 960);
        Assert.Equal(expected, new Frustum(view.ViewProjection).Touches(new Vector3(x, y, z), radius));
    }
}
