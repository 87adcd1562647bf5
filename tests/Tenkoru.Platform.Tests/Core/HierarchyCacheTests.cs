/*
 * Compares the active state and world values that objects report with the same values worked out
 * here by recursion up to the root. The constructor builds Root, Middle and Leaf as a chain, with
 * Elsewhere apart as another parent, and the main test applies one named change before comparing.
 * The test framework makes a new instance for each case, so changes never add up. A last test
 * covers components that inherit their Start and Update.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests;

/// <summary>
/// Objects keep whether they are active in their hierarchy, and transforms keep their world values, instead of
/// walking up to the root at every read. After any change anywhere above, what they keep must be what a walk finds.
/// </summary>
public sealed class HierarchyCacheTests
{
    /// <summary>
    /// Field initializers run before the constructor body, so an engine is current by the time the
    /// objects below are made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Transform _root;
    private readonly Transform _middle;
    private readonly Transform _leaf;
    private readonly Transform _elsewhere;

    public HierarchyCacheTests()
    {
        _root = new GameObject("Root").Transform;
        _middle = new GameObject("Middle", _root).Transform;
        _leaf = new GameObject("Leaf", _middle).Transform;
        _elsewhere = new GameObject("Elsewhere").Transform;
        _root.LocalPosition = new Vector3(1f, 2f, 3f);
        _middle.LocalPosition = new Vector3(0f, 1f, 0f);
        // The turn on Middle makes Leaf's world position depend on a rotation and not just on a
        // sum of offsets.
        _middle.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        _leaf.LocalPosition = new Vector3(2f, 0f, 0f);
        _elsewhere.LocalPosition = new Vector3(-4f, 0f, 1f);
        // Read everything once, so that each change below has kept values to spoil.
        foreach (var t in new[] { _root, _middle, _leaf, _elsewhere })
            _ = (t.Position, t.Rotation, t.LossyScale, t.LocalToWorldMatrix, t.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// One failing link is enough: an object that is switched on itself still counts as inactive
    /// below a parent that is off, a template or destroyed.
    /// </summary>
    private static bool WalkActive(GameObject go) =>
        go.ActiveSelf && !go.IsTemplate && !go.IsDestroyed && (go.Transform.Parent is null || WalkActive(go.Transform.Parent.GameObject));

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the local matrix comes first and
    /// the parent's after it.
    /// </summary>
    private static Matrix4x4 WalkMatrix(Transform t) => t.Parent is null ? t.LocalMatrix : t.LocalMatrix * WalkMatrix(t.Parent);

    /// <summary>
    /// Concatenate applies its first rotation first, hence local before parent. The comparisons in
    /// the tests are exact, so normalizing at each level is part of the result: doing it once at
    /// the end could differ in the last digits.
    /// </summary>
    private static Quaternion WalkRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(Quaternion.Concatenate(t.LocalRotation, WalkRotation(t.Parent)));

    /// <summary>
    /// Scales multiply axis by axis and ignore rotations in between, so this is not always what the
    /// world matrix would show for a turned child.
    /// </summary>
    private static Vector3 WalkScale(Transform t) => t.Parent is null ? t.LocalScale : t.LocalScale * WalkScale(t.Parent);

    /// <summary>
    /// The names must match the InlineData strings exactly, since a name without a case leaves the
    /// tree as it was.
    /// </summary>
    private void Change(string change)
    {
        switch (change)
        {
            case "root moves": _root.LocalPosition += new Vector3(5f, 0f, 0f); break;
            case "root is placed in the world": _root.Position = new Vector3(-2f, 0f, 7f); break;
            case "root turns": _root.LocalEulerAngles = new Vector3(0f, 45f, 10f); break;
            case "middle turns": _middle.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f); break;
            case "middle grows": _middle.LocalScale = new Vector3(2f, 3f, 0.5f); break;
            case "leaf is placed in the world": _leaf.Position = new Vector3(9f, 9f, 9f); break;
            case "middle moves to another parent": _middle.SetParent(_elsewhere); break;
            case "middle moves to another parent keeping its place": _middle.SetParent(_elsewhere, keepWorldPosition: true); break;
            case "root is switched off": _root.GameObject.SetActive(false); break;
            // Ends in the state it began in, so it checks that the second switch renews what the
            // first one changed.
            case "root is switched off and on": _root.GameObject.SetActive(false); _root.GameObject.SetActive(true); break;
            // The new parent is switched off first, so Leaf becomes inactive through the move
            // itself and not through a later switch.
            case "middle moves under a switched-off parent": _elsewhere.GameObject.SetActive(false); _middle.SetParent(_elsewhere); break;
            case "middle moves under a template": _middle.SetParent(GameObject.CreateTemplate("Blueprint").Transform); break;
            case "middle is destroyed": GameObject.Destroy(_middle.GameObject); break;
        }
    }

    [Theory]
    [InlineData("root moves")]
    [InlineData("root is placed in the world")]
    [InlineData("root turns")]
    [InlineData("middle turns")]
    [InlineData("middle grows")]
    [InlineData("leaf is placed in the world")]
    [InlineData("middle moves to another parent")]
    [InlineData("middle moves to another parent keeping its place")]
    [InlineData("root is switched off")]
    [InlineData("root is switched off and on")]
    [InlineData("middle moves under a switched-off parent")]
    [InlineData("middle moves under a template")]
    [InlineData("middle is destroyed")]
    public void After_a_change_above_the_leaf_keeps_what_a_walk_to_the_root_finds(string change)
    {
        Change(change);

        foreach (var t in new[] { _root, _middle, _leaf })
        {
            Assert.Equal(WalkActive(t.GameObject), t.GameObject.ActiveInHierarchy);
            Assert.Equal(WalkMatrix(t), t.LocalToWorldMatrix);
            Assert.Equal(WalkRotation(t), t.Rotation);
            Assert.Equal(WalkScale(t), t.LossyScale);
            // A position is the local offset seen through the parent's matrix, so the object's own
            // rotation and scale play no part in it.
            var parentMatrix = t.Parent is null ? Matrix4x4.Identity : WalkMatrix(t.Parent);
            Assert.Equal(Vector3.Transform(t.LocalPosition, parentMatrix), t.Position);
        }
    }

    [Theory]
    [InlineData("rotation")]
    [InlineData("scale")]
    public void A_leaf_read_alone_still_follows_a_root_that_nobody_read(string value)
    {
        var root = new GameObject("Lone root").Transform;
        var leaf = new GameObject("Lone leaf", new GameObject("Lone middle", root).Transform).Transform;
        // Only one value of the leaf is read, and nothing of the two objects above it, so the
        // later change has to reach the leaf past ancestors that nobody asked. The cast to object
        // is needed because the two branches have different types.
        _ = value == "rotation" ? (object)leaf.Rotation : leaf.LossyScale;

        root.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        root.LocalScale = new Vector3(2f);

        Assert.Equal(WalkRotation(leaf), leaf.Rotation);
        Assert.Equal(WalkScale(leaf), leaf.LossyScale);
    }

    /// <summary>Has a Start and an Update only through the class it comes from.</summary>
    private class Walker : Component
    {
        public int Starts;
        public int Updates;

        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Declares nothing itself, so its Start and Update can be found only by looking at inherited
    /// methods too.
    /// </summary>
    private sealed class Scout : Walker
    {
    }

    [Fact]
    public void A_component_whose_Start_and_Update_come_from_its_base_class_still_gets_them()
    {
        var scout = new GameObject("Scout").AddComponent<Scout>();

        _host.RunFrames(3);

        Assert.Equal(1, scout.Starts);
        Assert.Equal(3, scout.Updates);
    }
}
