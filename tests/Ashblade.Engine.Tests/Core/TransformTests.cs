/*
 * Tests positions, rotations and cached world matrices in a small transform tree. The constructor
 * builds a chain of root, parent and child plus a separate other, gives them offsets, a turn and
 * uneven scales, and reads the matrices so that each test starts with filled caches. The tests
 * then change something and compare the result with Fresh, which multiplies the matrices again
 * from local values, or check that world values can be set even below a parent scaled to zero.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Core;

public class TransformTests
{
    private readonly World _world = new();
    private readonly Transform _root, _parent, _child, _other;

    public TransformTests()
    {
        _root = _world.CreateObject("root").Transform;
        _parent = _world.CreateObject("parent", _root.SceneObject).Transform;
        _child = _world.CreateObject("child", _parent.SceneObject).Transform;
        _other = _world.CreateObject("other").Transform;
        _root.LocalPosition = new Vector3(1, 2, 3);
        // A turn together with an uneven scale makes a wrong order of multiplication show up; with
        // a plain parent it could go unnoticed.
        _parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f);
        _parent.LocalScale = new Vector3(2, 1, 0.5f);
        _child.LocalPosition = new Vector3(0, 1, 4);
        _other.LocalPosition = new Vector3(-5, 0, 0);
        _other.LocalScale = new Vector3(3, 3, 3);
        // Read everything once, so every matrix is cached before the change under test.
        _ = _child.WorldMatrix;
        _ = _other.WorldMatrix;
    }

    /// <summary>
    /// Each name must match a case in the switch below, since an unmatched name would change
    /// nothing.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "root moves", "root turns", "root scales", "parent moves", "parent turns", "parent scales",
        "child moves", "child set in world space", "child moves to another parent", "child keeps its world pose under another parent",
        "parent becomes a root", "new parent moves after the move",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_cached_world_matrix_follows_every_change_above_it(string change)
    {
        switch (change)
        {
            case "root moves": _root.LocalPosition += new Vector3(0, 0, 7); break;
            case "root turns": _root.LocalEulerAngles = new Vector3(0, 90, 0); break;
            case "root scales": _root.LocalScale = new Vector3(0.5f, 4, 1); break;
            case "parent moves": _parent.Position = new Vector3(9, 9, 9); break;
            case "parent turns": _parent.Rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0); break;
            case "parent scales": _parent.LocalScale = Vector3.One; break;
            case "child moves": _child.Translate(new Vector3(1, 0, 0)); break;
            case "child set in world space": _child.Position = new Vector3(4, 5, 6); break;
            case "child moves to another parent": _child.SetParent(_other); break;
            case "child keeps its world pose under another parent": _child.SetParent(_other, keepWorld: true); break;
            case "parent becomes a root": _parent.SetParent(null); break;
            case "new parent moves after the move":
                _child.SetParent(_other);
                // Caches the matrix under the new parent, so the next move has to invalidate it
                // through the new link.
                _ = _child.WorldMatrix;
                _other.LocalPosition = new Vector3(0, 10, 0);
                break;
        }

        AssertNear(Fresh(_child), _child.WorldMatrix);
        AssertNear(Fresh(_child).Translation, _child.Position);
        // Fresh is built from the local values the setter wrote, so it can't tell whether the
        // requested world position was reached; this check does.
        if (change == "child set in world space") AssertNear(new Vector3(4, 5, 6), _child.Position);
    }

    [Fact]
    public void Setting_a_world_pose_keeps_it_under_a_turned_and_scaled_parent()
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(-0.7f, 0.3f, 0);
        _child.Position = new Vector3(-2, 8, 1);
        _child.Rotation = rotation;
        AssertNear(new Vector3(-2, 8, 1), _child.Position);
        // A dot product near 1 between two unit quaternions means the same rotation.
        Assert.True(Quaternion.Dot(rotation, _child.Rotation) > 0.9999f);
    }

    /// <summary>
    /// All axes collapsed, then X, Y and Z alone. A scale with a zero in it has no inverse, so a
    /// world position can't simply be converted back to a local one.
    /// </summary>
    public static TheoryData<Vector3> CollapsedScales => new()
    {
        Vector3.Zero, new Vector3(0, 1, 1), new Vector3(1, 0, 1), new Vector3(2, 2, 0),
    };

    [Theory]
    [MemberData(nameof(CollapsedScales))]
    public void A_parent_scaled_to_zero_never_turns_its_children_into_NaN(Vector3 scale)
    {
        _parent.LocalScale = scale;
        _child.Position = new Vector3(3, -1, 2);
        _child.LookAt(new Vector3(10, 0, 0));
        var grandchild = _world.CreateObject("grandchild", _child.SceneObject).Transform;
        grandchild.Position = new Vector3(1, 1, 1);
        // Keeping the world pose means deriving local values from the collapsed chain as well.
        _other.SetParent(_child, keepWorld: true);

        foreach (var t in new[] { _child, grandchild, _other })
        {
            AssertFinite(t.LocalPosition);
            AssertFinite(t.Position);
            AssertFinite(t.WorldMatrix.Translation);
            AssertFinite(t.Forward);
        }

        // Scaled back, they are somewhere real again.
        _parent.LocalScale = new Vector3(2, 1, 0.5f);
        AssertFinite(_child.Position);
        AssertFinite(grandchild.Position);
    }

    [Fact]
    public void Under_a_parent_collapsed_on_one_axis_a_world_position_is_reached_on_the_others()
    {
        // With the parent made an unturned root at the origin, only its scale affects the child.
        _parent.SetParent(null);
        _parent.LocalRotation = Quaternion.Identity;
        _parent.LocalPosition = Vector3.Zero;
        _parent.LocalScale = new Vector3(2, 0, 1);
        _child.LocalPosition = new Vector3(0, 5, 0);

        _child.Position = new Vector3(4, 7, -3);

        // X is 4 / 2 = 2 and Z is -3 / 1 = -3. Y can't be divided by 0, so the local 5 is kept,
        // and the world Y comes out as 5 * 0 = 0.
        Assert.Equal(new Vector3(2, 5, -3), _child.LocalPosition);
        Assert.Equal(new Vector3(4, 0, -3), _child.Position);
    }

    /// <summary>
    /// Recomputes the world matrix without the cache. System.Numerics treats vectors as rows, so
    /// the leftmost factor applies first: scale, turn, move, then the parent's matrix, recursing up
    /// to the transform that has no parent.
    /// </summary>
    private static Matrix4x4 Fresh(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) *
            Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * Fresh(t.Parent);
    }

    private static void AssertFinite(Vector3 v) =>
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{v} is not finite");

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}]: expected {expected}, got {actual}");
    }
}
