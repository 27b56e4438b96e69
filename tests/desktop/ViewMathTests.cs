/*
 * Pins down the conventions of the rendering maths: which side of the screen a world point lands
 * on, how depth is scaled, and where an instance matrix keeps its transform and tint. The tests
 * project points through ViewMath and compare normalised coordinates, or read the packed matrix
 * fields directly.
 */
using System.Numerics;
using DeepBreath.Desktop.Rendering;

namespace DeepBreath.Desktop.Tests;

public class ViewMathTests
{
    private static Vector4 Ndc(Vector3 world, Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var clip = ViewMath.ToClip(world, ViewMath.View(cameraPosition, cameraRotation), ViewMath.Perspective(60f, 16f / 9f, 0.3f, 100f));
        // Dividing by W gives screen coordinates in which 0 is the centre.
        return clip / clip.W;
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 10f, true, false)]     // right of a camera looking along +z: right half
    [InlineData(0f, -1f, 0f, 10f, false, false)]   // left
    [InlineData(0f, 0f, 1f, 10f, false, true)]     // above: upper half
    [InlineData(90f, 0f, 0f, 10f, false, false)]   // camera turned right: a point ahead of it (on +x) stays centred
    public void Screen_sides_match_the_world(float yaw, float x, float y, float ahead, bool expectRight, bool expectUp)
    {
        var rotation = MathX.FromEuler(0f, yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var point = forward * ahead + right * x + Vector3.UnitY * y;
        var ndc = Ndc(point, Vector3.Zero, rotation);
        // An offset of 0 must land in the centre, and the expected flag is then ignored; otherwise
        // the flag tells the positive half from the negative.
        if (x != 0f) Assert.Equal(expectRight, ndc.X > 0.01f);
        else Assert.InRange(ndc.X, -0.01f, 0.01f);
        if (y != 0f) Assert.Equal(expectUp, ndc.Y > 0.01f);
        else Assert.InRange(ndc.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void Depth_runs_from_near_to_far_and_behind_is_negative_w()
    {
        var view = ViewMath.View(Vector3.Zero, Quaternion.Identity);
        var projection = ViewMath.Perspective(60f, 1f, 0.5f, 50f);
        var near = ViewMath.ToClip(new Vector3(0, 0, 0.5f), view, projection);
        var far = ViewMath.ToClip(new Vector3(0, 0, 50f), view, projection);
        // Depth spans -1 to 1, unlike the 0 to 1 of the System.Numerics projection methods, so
        // those cannot simply be swapped in.
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
        Assert.True(ViewMath.ToClip(new Vector3(0, 0, -5f), view, projection).W < 0f);
    }

    [Fact]
    public void Packing_keeps_the_transform_and_carries_the_tint()
    {
        // Row vectors apply the left factor first, so the scale leaves the translation at (1, 2,
        // 3); the other order would give (2, 4, 6). The fourth column of such a matrix is always
        // (0, 0, 0, 1), which frees it for the tint.
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(1, 2, 3);
        var packed = InstancePacking.Pack(world, new Color(0.1f, 0.2f, 0.3f, 0.4f));
        // The buffer holds the rows as the shader's columns: the tint in the w of each, the translation in the fourth.
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), new Vector4(packed.M14, packed.M24, packed.M34, packed.M44));
        Assert.Equal(new Vector3(1, 2, 3), new Vector3(packed.M41, packed.M42, packed.M43));
        Assert.Equal(2f, packed.M11);
    }
}
