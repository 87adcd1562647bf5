/*
 * Checks what a copy of a template shares with it and what it gets for itself. The first test
 * fills a Fighter with each kind of reference, copies the whole template and inspects the result;
 * the second copies by way of a component on a child.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Platform.Tests.Core;

public sealed class InstantiateTests
{
    /// <summary>
    /// Its fields cover the cases a copy must tell apart: a plain value, a part of the same object,
    /// an object outside it, itself, a list of parts and an array.
    /// </summary>
    private sealed class Fighter : Component
    {
        public int Health = 10;
        public Transform? Weapon;
        public GameObject? Outside;
        public Fighter? Partner;
        public List<Transform> Bones = new();
        public int[] Combo = { 1, 2, 3 };
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_keeps_outside_references()
    {
        var host = new HeadlessHost();
        var outside = new GameObject("Level");
        var template = GameObject.CreateTemplate("Samurai");
        var sword = new GameObject("Sword", template.Transform);
        sword.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        var fighter = template.AddComponent<Fighter>();
        fighter.Health = 42;
        fighter.Weapon = sword.Transform;
        fighter.Outside = outside;
        // A reference to itself must become a reference to the copy, not lead back to the
        // template.
        fighter.Partner = fighter;
        fighter.Bones.Add(sword.Transform);

        var copy = GameObject.Instantiate(template, new Vector3(2, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Fighter>()!;
        host.RunFrame();

        var copiedSword = copy.Transform.Find("Sword")!;
        Assert.Equal(42, copied.Health);
        Assert.Same(copiedSword, copied.Weapon);
        Assert.Same(outside, copied.Outside);
        Assert.Same(copied, copied.Partner);
        // The list is new and its entry is translated as well: it holds the copy's sword, not the
        // template's.
        Assert.Same(copiedSword, Assert.Single(copied.Bones));
        Assert.NotSame(fighter.Bones, copied.Bones);
        Assert.NotSame(fighter.Combo, copied.Combo);
        // The sword's local offset (0.5, 1, 0) added to the copy's position (2, 0, 0).
        Assert.Equal(new Vector3(2.5f, 1f, 0f), copiedSword.Position);
        Assert.True(copiedSword.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Typed_instantiate_returns_the_matching_component_of_the_copy()
    {
        _ = new HeadlessHost();
        var template = GameObject.CreateTemplate("Coin");
        var child = new GameObject("Shine", template.Transform);
        var childFighter = child.AddComponent<Fighter>();

        var copy = GameObject.Instantiate(childFighter, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(childFighter, copy);
        Assert.Equal("Shine", copy.GameObject.Name);
        Assert.NotSame(template, copy.GameObject.Transform.Root.GameObject);
    }
}
