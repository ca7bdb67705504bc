/*
 * Checks the conversions between local and world space, reparenting, Euler angles and the anchor
 * layout of UI rectangles. Much of it uses a Z scale of 0 or a turn that leaves an object edge-on,
 * where a plain matrix inverse does not exist. Results are therefore checked by going there and
 * back, or against values worked out by hand. Near compares points within a tolerance, and tests
 * that create scene objects first make a runtime.
 */
using System.Numerics;

namespace Strands.Tests.Engine;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
    {
        // A NaN distance compares as false, so a broken conversion fails here too.
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_and_local_round_trip_through_parents_with_scale_z_zero()
    {
        using var rt = new Runtime();
        var root = new SceneObject("Root");
        root.Transform.LocalPosition = new Vector3(1, 2, 5);
        root.Transform.LocalScale = new Vector3(2, 3, 0);
        root.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var child = new SceneObject("Child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0.5f, -1, 1);
        child.Transform.LocalScale = new Vector3(1, 1, 0);

        var world = child.Transform.Position;
        Assert.False(float.IsNaN(world.X));
        // Depth is not flattened by the parent's zero Z scale: the parent's 5 plus the child's 1
        // gives 6, where scaling would give 5.
        Assert.Equal(6f, world.Z, 4);
        Near(child.Transform.LocalPosition, root.Transform.InverseTransformPoint(world));

        var p = new Vector3(-3, 4, 2);
        // Here two flattened transforms are undone and applied again, and the depth of 2 must
        // survive as well.
        Near(p, child.Transform.TransformPoint(child.Transform.InverseTransformPoint(p)));

        child.Transform.Position = p;
        Near(p, child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_under_a_flattened_parent()
    {
        using var rt = new Runtime();
        var a = new SceneObject("A");
        a.Transform.LocalPosition = new Vector3(3, -1, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(-2, 2, 0);
        parent.Transform.LocalScale = new Vector3(0.5f, 2, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, -20);

        // The parent is stretched unevenly and turned, so a's local values must change for its
        // position and its 45 degrees to stay put in the world.
        a.Transform.SetParent(parent.Transform, keepWorld: true);
        Near(new Vector3(3, -1, 0), a.Transform.Position);
        Assert.Equal(45f, a.Transform.EulerAngles.Z, 2);

        a.Transform.SetParent(null, keepWorld: true);
        Near(new Vector3(3, -1, 0), a.Transform.Position);
        // Going under the parent and out again must not leave its 0.5 or 2 in the object's own
        // scale.
        Assert.Equal(1f, a.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_turn_about_y_draws_as_a_horizontal_squash_and_180_degrees_mirrors()
    {
        using var rt = new Runtime();
        var o = new SceneObject("O");
        o.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
        var m = o.Transform.LocalToWorld;
        // The cosine of 60 degrees is 0.5, which narrows X while Y keeps its full size; at 180
        // degrees the cosine is -1, which mirrors.
        Assert.Equal(0.5f, m.M11, 4);
        Assert.Equal(1f, m.M22, 4);

        o.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Assert.Equal(-1f, o.Transform.LocalToWorld.M11, 4);

        // Edge-on, a point has no unique local position; the conversion still yields a finite one.
        o.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var local = o.Transform.InverseTransformPoint(new Vector3(1, 1, 0));
        Assert.True(float.IsFinite(local.X) && float.IsFinite(local.Y));
        // Y is untouched by a turn about Y, so it must still convert exactly even though X has
        // collapsed.
        Assert.Equal(1f, local.Y, 4);
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 180, 0)]
    [InlineData(350, 45, 270)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.FromEuler(x, y, z);
        var back = MathX.FromEuler(MathX.ToEuler(q));
        // Different angles can describe the same turn, so the quaternions are compared instead.
        // The absolute value is needed because q and its negation are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{MathX.ToEuler(q)}");
    }

    /// <summary>
    /// Accepting the call would make A its own ancestor, and a walk up the parents would never end.
    /// </summary>
    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var rt = new Runtime();
        var a = new SceneObject("A");
        var b = new SceneObject("B", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Rect_transform_places_its_pivot_from_anchors_in_the_parent_rectangle()
    {
        using var rt = new Runtime();
        var root = SceneObject.CreateUI("Root");
        root.RectTransform!.SizeDelta = new Vector2(1080, 1920);
        var panel = SceneObject.CreateUI("Panel", root.Transform);
        var r = panel.RectTransform!;
        // The anchors span the parent's bottom edge from left to right, with the pivot at the
        // bottom middle. The width is 1080 + 0 and the height 0 + 400; the pivot sits 10 above the
        // bottom edge at -960, which gives -950.
        r.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(0, 400));
        Assert.Equal(new Vector2(1080, 400), r.Size);
        Assert.Equal(new Vector3(0, -950, 0), r.LocalPosition);

        // Only the parent changes here, so the child's size and position must follow without
        // another Set: the bottom edge is now at -1000, and 10 above it is -990.
        root.RectTransform.SizeDelta = new Vector2(1000, 2000);
        Assert.Equal(new Vector2(1000, 400), r.Size);
        Assert.Equal(-990f, r.LocalPosition.Y);
    }
}
