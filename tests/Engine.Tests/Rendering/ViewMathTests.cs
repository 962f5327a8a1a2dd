/*
 * Checks the camera mathematics: RenderView's projection to the screen and its way back to a ray,
 * GlSpace's matrices, and the winding they lead to. Most tests send points through WorldToScreen,
 * whose x and y are pixels from the bottom-left and whose z is the depth ahead of the camera.
 * LookingAlongZ supplies an unrotated camera at the origin, and Project applies a matrix to a flat
 * pixel position.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class ViewMathTests
{
    const int Width = 540, Height = 960;

    static RenderView LookingAlongZ() => new(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 100f, Width, Height);

    [Theory]
    [InlineData(2f, 0f, 10f, "right")]
    [InlineData(-2f, 0f, 10f, "left")]
    [InlineData(0f, 2f, 10f, "top")]
    [InlineData(0f, -2f, 10f, "bottom")]
    public void A_point_off_the_axis_of_a_camera_looking_along_z_lands_on_that_side_of_the_screen(float x, float y, float z, string side)
    {
        var p = LookingAlongZ().WorldToScreen(new Vector3(x, y, z));
        switch (side)
        {
            // The 10-pixel margin keeps a point that lands on the centre, give or take rounding,
            // from passing as off to one side.
            case "right": Assert.True(p.X > Width / 2f + 10f, $"x {p.X}"); break;
            case "left": Assert.True(p.X < Width / 2f - 10f, $"x {p.X}"); break;
            // Screen positions have the origin at the bottom-left and y up, like pointer input.
            case "top": Assert.True(p.Y > Height / 2f + 10f, $"y {p.Y}"); break;
            case "bottom": Assert.True(p.Y < Height / 2f - 10f, $"y {p.Y}"); break;
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void The_camera_right_axis_is_the_screen_right_whatever_way_the_camera_turns(float yawDegrees)
    {
        var rotation = Rotations.FromEuler(15f, yawDegrees, 0f);
        var view = new RenderView(new Vector3(3f, 2f, -4f), rotation, 50f, 0.1f, 100f, Width, Height);
        // This point lies on the camera's axis, so under any rotation it must land at the centre
        // (270, 480) with a depth of 10. A step along Right or Up may then move it along one
        // screen axis only.
        var ahead = view.Position + view.Forward * 10f;
        var right = view.WorldToScreen(ahead + view.Right * 2f);
        var up = view.WorldToScreen(ahead + view.Up * 2f);
        var centre = view.WorldToScreen(ahead);
        Assert.Equal(Width / 2f, centre.X, 2);
        Assert.Equal(Height / 2f, centre.Y, 2);
        Assert.True(right.X > centre.X && MathF.Abs(right.Y - centre.Y) < 0.5f);
        Assert.True(up.Y > centre.Y && MathF.Abs(up.X - centre.X) < 0.5f);
        Assert.Equal(10f, centre.Z, 3);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        Assert.True(LookingAlongZ().WorldToScreen(new Vector3(0f, 0f, -5f)).Z < 0f);
    }

    [Theory]
    [InlineData(0.1f, -1f)]
    [InlineData(100f, 1f)]
    public void The_projection_maps_the_clip_planes_to_the_ends_of_the_device_depth_range(float distance, float expectedDepth)
    {
        var view = LookingAlongZ();
        var clip = Vector4.Transform(new Vector4(0f, 0f, distance, 1f), view.ViewProjection);
        // Dividing by w gives the device depth, −1 at the near plane and 1 at the far one. This is
        // OpenGL's range, not the 0 to 1 that System.Numerics' own perspective helpers produce.
        Assert.Equal(expectedDepth, clip.Z / clip.W, 3);
    }

    [Fact]
    public void The_view_matrix_mirrors_once_so_the_device_sees_our_fronts_wound_the_other_way()
    {
        var view = GlSpace.View(new Vector3(1f, 2f, 3f), Rotations.FromEuler(20f, 40f, 10f));
        // A rotation and a translation leave the determinant at 1, and one mirrored axis makes it
        // −1; a second mirror would bring it back to 1 and undo the change of winding.
        Assert.Equal(-1f, view.GetDeterminant(), 3);
    }

    [Fact]
    public void A_front_face_seen_by_the_camera_winds_clockwise_on_screen()
    {
        // Our front normal is cross(b − a, c − a); this triangle faces the camera at the origin (normal −z).
        var a = new Vector3(0f, 0f, 5f);
        var b = new Vector3(0f, 1f, 5f);
        var c = new Vector3(1f, 0f, 5f);
        Assert.True(Vector3.Dot(Mesh.FaceNormal(a, b, c), -Vector3.UnitZ) > 0f);
        var view = LookingAlongZ();
        var (sa, sb, sc) = (view.WorldToScreen(a), view.WorldToScreen(b), view.WorldToScreen(c));
        // This is twice the triangle's signed area. On screen b lies above a and c to its right,
        // so the first product is about zero and the second, which is subtracted, is positive.
        float signedArea = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
        Assert.True(signedArea < 0f, "clockwise on a y-up screen has negative signed area");
    }

    [Fact]
    public void Device_matrices_carry_the_translation_in_the_last_column()
    {
        var device = GlSpace.ToDevice(Matrix4x4.CreateTranslation(1f, 2f, 3f));
        // System.Numerics multiplies row vectors and keeps the translation in M41 to M43. The
        // device form is the transpose, so the values move to the fourth column and leave the
        // fourth row's first three entries at zero.
        Assert.Equal((1f, 2f, 3f), (device.M14, device.M24, device.M34));
        Assert.Equal((0f, 0f, 0f), (device.M41, device.M42, device.M43));
    }

    [Fact]
    public void The_pixel_projection_puts_the_top_left_pixel_at_the_top_left_corner()
    {
        var m = GlSpace.PixelsTopDown(200f, 100f);
        // Pixels count downwards here while device y points up, so y is flipped: (0, 0) goes to
        // (−1, 1), and the bottom-right (200, 100) to (1, −1).
        Assert.Equal(new Vector2(-1f, 1f), Project(m, new Vector2(0f, 0f)));
        Assert.Equal(new Vector2(1f, -1f), Project(m, new Vector2(200f, 100f)));
    }

    [Theory]
    [InlineData(270f, 480f)]
    [InlineData(30f, 900f)]
    [InlineData(500f, 20f)]
    public void A_ray_through_a_pixel_passes_through_the_points_drawn_there(float px, float py)
    {
        var view = new RenderView(new Vector3(0f, 4f, -8f), Rotations.LookRotation(new Vector3(0f, -0.4f, 1f)), 55f, 0.1f, 100f, Width, Height);
        var (origin, direction) = view.ScreenToRay(new Vector2(px, py));
        // The factor of 12 is arbitrary, as points ahead along one ray share a pixel; one decimal
        // of tolerance covers the float error of the round trip.
        var onScreen = view.WorldToScreen(origin + direction * 12f);
        Assert.Equal(px, onScreen.X, 1);
        Assert.Equal(py, onScreen.Y, 1);
    }

    static Vector2 Project(Matrix4x4 m, Vector2 p)
    {
        // The result is not divided by w, so this suits only matrices that leave w at 1, as a flat
        // pixel projection does.
        var v = Vector4.Transform(new Vector4(p, 0f, 1f), m);
        return new Vector2(v.X, v.Y);
    }
}
