/*
 * Checks the object tree: rotation conventions, the link between local and world poses, activity,
 * copying and persistence. Make creates named objects in the test's own host, and Near compares
 * vectors within a small tolerance, except where a test demands exact bits. Transforms are set on
 * a parent or child and read back on the other side, so the tests hold both directions of the
 * local and world conversion in place. Binding and Wired exist for the copy test, with references
 * held in fields, lists, arrays and nested objects.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class SceneGraphTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets a fresh host and
    /// an empty tree.
    /// </summary>
    private readonly HeadlessHost host = new();

    private GameObject Make(string name) => new(name, host.Runtime);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 0f, 45f)]
    [InlineData(30f, 200f, 10f)]
    [InlineData(350f, 45f, 300f)]
    [InlineData(80f, 120f, 250f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = MathX.ToEuler(MathX.FromEuler(x, y, z));
        var again = MathX.FromEuler(back);
        // q and -q are the same rotation, hence the absolute dot product. The angle checks below
        // ask for more: 350 must not come back as -10. The cases keep x short of a quarter turn up
        // or down, where y and z can no longer be told apart.
        float dot = MathF.Abs(Quaternion.Dot(MathX.FromEuler(x, y, z), again));
        Assert.True(dot > 0.99999f, $"({x}, {y}, {z}) came back as {back}");
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Euler_rotation_applies_z_then_x_then_y()
    {
        var q = MathX.FromEuler(90f, 90f, 0f);
        // x = 90 pitches forward down; y = 90 then turns about the world's up, which leaves down alone.
        Near(new Vector3(0f, -1f, 0f), Vector3.Transform(Vector3.UnitZ, q));
        // The pitch about x leaves this axis alone and the yaw takes it to -z. With y applied
        // first, the forward axis above would have ended at +x instead of down.
        Near(new Vector3(0f, 0f, -1f), Vector3.Transform(Vector3.UnitX, q));

        var o = Make("o");
        o.Transform.Rotate(new Vector3(0f, 90f, 0f));
        Near(Vector3.UnitX, o.Transform.Forward); // a positive turn about +y turns forward towards right
        Near(-Vector3.UnitZ, o.Transform.Right);
    }

    [Fact]
    public void World_values_follow_the_parent_and_setting_them_solves_for_local()
    {
        var parent = Make("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = MathX.FromEuler(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = Make("child");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        Near(new Vector3(12f, 0f, 0f), child.Transform.Position); // local +z → world +x, doubled
        Near(Vector3.UnitX, child.Transform.Forward);
        Assert.Equal(new Vector3(2f, 2f, 2f), child.Transform.LossyScale);

        // The world offset from the parent is (0, 4, 0); a yaw does not change it and the scale of
        // 2 halves it, giving local (0, 2, 0).
        child.Transform.Position = new Vector3(10f, 4f, 0f);
        Near(new Vector3(0f, 2f, 0f), child.Transform.LocalPosition);
        child.Transform.Rotation = Quaternion.Identity;
        Near(Vector3.UnitZ, child.Transform.Forward);

        parent.Transform.Position = new Vector3(0f, 0f, 0f); // moving the parent moves the child's world position
        Near(new Vector3(0f, 4f, 0f), child.Transform.Position);
    }

    [Fact]
    public void A_world_matrix_is_scale_then_rotation_then_translation_to_the_last_bit()
    {
        var rng = new Random(9);
        float[] plain = { 0f, -0f, 1f, -1f, 0.5f, -2.5f };
        // About one pick in three comes from the plain values, so zeros of both signs and ones
        // turn up often; the rest lie between -20 and 20.
        float Pick() => rng.Next(3) == 0 ? plain[rng.Next(plain.Length)] : (float)(rng.NextDouble() * 40 - 20);
        var parent = Make("Reef");
        var child = Make("Weed");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        for (int i = 0; i < 2000; i++)
        {
            // Parent and child take turns, so on each pass for the child the parent has just
            // changed, and a world matrix kept from the child's previous pass would show up as a
            // mismatch.
            var t = (i % 2 == 0 ? parent : child).Transform;
            t.LocalScale = new Vector3(Pick(), Pick(), Pick());
            t.LocalPosition = new Vector3(Pick(), Pick(), Pick());
            // Square turns give exact zeros, the signs of which the products decide.
            t.LocalEulerAngles = i % 3 == 0 ? new Vector3(90 * rng.Next(4), 90 * rng.Next(4), 0) : new Vector3(Pick() * 18, Pick() * 18, Pick() * 18);
            // System.Numerics uses row vectors, so the leftmost factor acts first: scale,
            // rotation, translation, then the parent's matrix.
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            var expected = t.Parent == null ? local : local * t.Parent.LocalToWorld;
            var actual = t.LocalToWorld;
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    Assert.Equal(BitConverter.SingleToInt32Bits(expected[r, c]), BitConverter.SingleToInt32Bits(actual[r, c]));
        }
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_to_keep_the_local_one()
    {
        var parent = Make("parent");
        parent.Transform.Position = new Vector3(5f, 5f, 5f);
        parent.Transform.Rotation = MathX.FromEuler(0f, 180f, 0f);
        var a = Make("a");
        a.Transform.Position = new Vector3(1f, 2f, 3f);
        var b = Make("b");
        b.Transform.Position = new Vector3(1f, 2f, 3f);

        a.Transform.SetParent(parent.Transform);
        b.Transform.SetParent(parent.Transform, keepWorld: false);

        Near(new Vector3(1f, 2f, 3f), a.Transform.Position);
        Near(Vector3.UnitZ, a.Transform.Forward);
        Near(new Vector3(1f, 2f, 3f), b.Transform.LocalPosition);
        // The half turn maps (1, 2, 3) to (-1, 2, -3), and adding the parent's (5, 5, 5) gives (4,
        // 7, 2).
        Near(new Vector3(4f, 7f, 2f), b.Transform.Position);
        // a already hangs under parent, so this call would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Rotating_about_a_point_turns_position_and_orientation()
    {
        var o = Make("o");
        o.Transform.Position = new Vector3(1f, 0f, 0f);
        // The position turns from +x to -z, and the object's own forward turns by the same 90
        // degrees, from +z to +x.
        o.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        Near(new Vector3(0f, 0f, -1f), o.Transform.Position);
        Near(Vector3.UnitX, o.Transform.Forward);

        o.Transform.LookAt(new Vector3(0f, 0f, 5f));
        Near(Vector3.UnitZ, o.Transform.Forward);
    }

    [Fact]
    public void Inactive_parent_makes_children_inactive_in_hierarchy_and_finds_skip_them()
    {
        var parent = Make("Hud");
        var child = Make("Knob");
        child.Tag = "Player";
        child.Transform.SetParent(parent.Transform);
        Assert.Same(child, GameObject.Find("Hud/Knob"));
        Assert.Same(child, GameObject.FindWithTag("Player"));
        Assert.Same(child, parent.Transform.Find("Knob")!.GameObject);

        parent.SetActive(false);
        // The child's own flag is left alone; only the combined state changes, and the searches go
        // by that one.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(GameObject.Find("Knob"));
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Empty(GameObject.FindAllWithTag("Player"));
    }

    /// <summary>
    /// A plain class, neither a component nor a game object, so a copied component needs its own
    /// instance with Target remapped inside it.
    /// </summary>
    public sealed class Binding
    {
        public GameObject? Target;
        public string Method = "";
    }

    public sealed class Wired : Behaviour
    {
        public Transform? Inside;
        public GameObject? Outside;
        public Wired? Sibling;
        public List<GameObject> Parts = new();
        public GameObject[] Array = System.Array.Empty<GameObject>();
        public List<Binding> Bindings = new();
        public int Count;
    }

    [Fact]
    public void Copy_remaps_references_into_its_own_tree_and_shares_the_rest()
    {
        var outside = Make("World");
        var root = Make("Pop");
        var panel = Make("Panel");
        panel.Transform.SetParent(root.Transform);
        panel.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var w = root.AddComponent<Wired>();
        var sibling = panel.AddComponent<Wired>();
        w.Inside = panel.Transform;
        w.Outside = outside;
        w.Sibling = sibling;
        w.Parts.Add(panel);
        w.Parts.Add(outside);
        w.Array = new[] { panel };
        w.Bindings.Add(new Binding { Target = panel, Method = "Close" });
        w.Count = 7;
        sibling.Enabled = false;

        // Only the root is placed here; the panel follows by its local offset, (1, 0, 0) + (0, 3,
        // 0) = (1, 3, 0).
        var copy = GameObject.Instantiate(root, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var cw = copy.GetComponent<Wired>()!;
        var cPanel = copy.GetChild(0);

        Assert.Equal("Pop(Clone)", copy.Name);
        Assert.Equal("Panel", cPanel.Name);
        Near(new Vector3(1f, 3f, 0f), cPanel.Transform.Position);
        Assert.Same(cPanel.Transform, cw.Inside);
        Assert.Same(outside, cw.Outside);
        Assert.Same(cPanel.GetComponent<Wired>(), cw.Sibling);
        Assert.False(cw.Sibling!.Enabled);
        // References are remapped element by element: panel lies inside the copied tree and is
        // replaced, outside does not and is shared. The list itself must be new, or editing the
        // copy would alter the source.
        Assert.Equal(new[] { cPanel, outside }, cw.Parts);
        Assert.NotSame(w.Parts, cw.Parts);
        Assert.Same(cPanel, cw.Array[0]);
        Assert.NotSame(w.Bindings[0], cw.Bindings[0]);
        Assert.Same(cPanel, cw.Bindings[0].Target);
        Assert.Equal("Close", cw.Bindings[0].Method);
        Assert.Equal(7, cw.Count);
        Assert.Same(panel, w.Bindings[0].Target); // the original is untouched
    }

    [Fact]
    public void Copy_under_a_parent_keeps_its_local_pose()
    {
        var template = Make("Coin");
        template.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var holder = Make("Holder");
        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        var copy = GameObject.Instantiate(template, holder.Transform);
        Assert.Same(holder, copy.Parent);
        // Local (0, 1, 0) is added to the holder's 10 on x; keeping the world pose instead would
        // have left the coin at (0, 1, 0).
        Near(new Vector3(10f, 1f, 0f), copy.Transform.Position);
    }

    [Fact]
    public void Only_root_objects_can_be_persistent()
    {
        var root = Make("Manager");
        var child = Make("Child");
        child.Transform.SetParent(root.Transform);
        Assert.Throws<InvalidOperationException>(child.MarkPersistent);
        root.MarkPersistent();
        Assert.True(root.IsPersistent);
    }
}
