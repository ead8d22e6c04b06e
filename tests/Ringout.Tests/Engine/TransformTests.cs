/*
 * Checks that a Transform's world values, Version and inverse follow changes to the object and to
 * its ancestors, and that sibling order can change without moving anything. The tests build small
 * trees in a headless game and never step a frame, so results come straight from reads after
 * writes. Where reads and writes alternate, their order is part of the test: a read can refresh a
 * stored value that the next write above it must make stale again.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// The tolerance is an absolute distance, needed because a float quarter turn leaves tiny
    /// remainders. A NaN distance fails too, since the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValues_FollowEveryMoveAbove_WhateverPartOfTheTreeWasReadInBetween()
    {
        using var host = new HeadlessHost();
        var g = host.Game;
        var root = g.Create("Root").Transform;
        var a = g.Create("A", root).Transform;
        var b = g.Create("B", a).Transform;
        var leaf = g.Create("Leaf", b).Transform;
        var other = g.Create("Other").Transform;
        a.LocalPosition = new Vector3(1, 0, 0);
        b.LocalPosition = new Vector3(0, 1, 0);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(1, 1, 1), leaf.Position);

        root.LocalPosition = new Vector3(10, 0, 0);
        Near(new Vector3(11, 0, 0), a.Position);   // only the top of the chain is worked out again
        // A quarter turn about Y takes X to -Z and Z to X, so the leaf's (1, 1, 1) below the root
        // becomes (1, 1, -1), and the root's 10 makes it (11, 1, -1). The leaf has not been read
        // since before the root moved, so it must catch up on both changes.
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Near(new Vector3(11, 1, -1), leaf.Position);
        // Doubles the leaf's Z offset below b from 1 to 2. The root's turn maps Z to X, so the
        // leaf's world X goes from 11 to 12.
        b.LocalScale = new Vector3(2, 2, 2);
        Near(new Vector3(12, 1, -1), leaf.Position);

        leaf.SetParent(other);                      // keeps its place in the world
        // The root is no longer above the leaf, so this must not move it; the later move of its
        // new parent by 5 must.
        root.LocalPosition = Vector3.Zero;
        Near(new Vector3(12, 1, -1), leaf.Position);
        other.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(12, 6, -1), leaf.Position);
    }

    [Fact]
    public void Version_GrowsWithEveryChangeAbove_AndWithANewParent_NeverComingBackToAnOldNumber()
    {
        using var host = new HeadlessHost();
        var g = host.Game;
        var busy = g.Create("Busy").Transform;
        var quiet = g.Create("Quiet").Transform;
        var child = g.Create("Child", busy).Transform;
        var grandchild = g.Create("Grandchild", child).Transform;
        // Drives the version under busy far above that of quiet, so the later change of parent
        // would go backwards if the child simply took over its new parent's count.
        for (int i = 0; i < 20; i++) busy.LocalPosition = new Vector3(i, 0, 0);

        var seen = new List<int> { grandchild.Version };
        // Compares with the last number seen and then records the new one; as each must be greater
        // than the one before, no old number can return.
        void Changed()
        {
            Assert.True(grandchild.Version > seen[^1], "the version must grow");
            seen.Add(grandchild.Version);
        }
        busy.LocalPosition = Vector3.One; Changed();
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f); Changed();
        child.SetParent(quiet, keepWorld: false); Changed();   // a parent with a far lower count
        quiet.LocalScale = new Vector3(2, 2, 2); Changed();
        busy.LocalPosition = Vector3.Zero;
        Assert.Equal(seen[^1], grandchild.Version);           // no longer above it
        child.SetParent(busy); Changed();
    }

    [Fact]
    public void Version_AndInverse_ReadWhileTheWorldValuesAreFresh_MatchATreeThatIsNeverRead()
    {
        using var host = new HeadlessHost();
        var g = host.Game;
        // The moves below address the objects by their index here: 0 top, 1 middle, 2 leaf, 3 a
        // separate root to the side.
        Transform[] Tree(string name)
        {
            var top = g.Create(name).Transform;
            var mid = g.Create(name + "Mid", top).Transform;
            var leaf = g.Create(name + "Leaf", mid).Transform;
            var side = g.Create(name + "Side").Transform;
            return new[] { top, mid, leaf, side };
        }
        var read = Tree("Read");
        var unread = Tree("Unread");
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 3)), 0.7f);
        // The moves build on each other, so their order matters: when the leaf goes to the top,
        // for example, its old parent already hangs below the side object.
        var moves = new (string what, Action<Transform[]> move)[]
        {
            ("top moves", t => t[0].LocalPosition = new Vector3(3, 0, 1)),
            ("top turns", t => t[0].LocalRotation = turn),
            ("middle scales", t => t[1].LocalScale = new Vector3(2, 1, 3)),
            ("leaf placed in the world", t => t[2].SetPositionAndRotation(new Vector3(1, 2, 3), turn)),
            ("middle moves to the side tree", t => t[1].SetParent(t[3])),
            ("side turns", t => t[3].Rotation = Quaternion.Conjugate(turn)),
            ("leaf moves to the top", t => t[2].SetParent(t[0], keepWorld: false)),
            ("top moves again", t => t[0].Position = new Vector3(-4, 1, 0)),
        };
        foreach (var (what, move) in moves)
        {
            foreach (var t in read) _ = t.Position;   // every cache fresh before the move
            move(read);
            move(unread);
            for (int i = 0; i < read.Length; i++)
            {
                // Compared before the unread tree's Rotation is read on the next line, so that
                // read cannot affect this object's number first.
                Assert.True(unread[i].Version == read[i].Version, $"{what}: version of {read[i].GameObject.Name}");
                // Exact equality, with no tolerance: the inverse must match what
                // Quaternion.Inverse gives for the other tree's rotation.
                Assert.True(Quaternion.Inverse(unread[i].Rotation) == read[i].InverseRotation, $"{what}: inverse of {read[i].GameObject.Name}");
                // A round trip through world space and back, which also covers the uneven scale of
                // 2, 1, 3; it can be undone because no scale is zero.
                var back = read[i].InverseTransformPoint(read[i].TransformPoint(new Vector3(1, -2, 0.5f)));
                Near(new Vector3(1, -2, 0.5f), back);
            }
        }
    }

    [Fact]
    public void SetSiblingIndex_MovesOnlyTheOrder_ClampedToTheList()
    {
        using var host = new HeadlessHost();
        var g = host.Game;
        var parent = g.Create("Parent").Transform;
        parent.LocalPosition = new Vector3(5, 0, 0);
        var a = g.Create("A", parent).Transform;
        var b = g.Create("B", parent).Transform;
        var c = g.Create("C", parent).Transform;
        c.LocalPosition = new Vector3(0, 2, 0);
        string Order() => string.Concat(parent.Children.Select(t => t.GameObject.Name));

        c.SetSiblingIndex(0);
        Assert.Equal("CAB", Order());
        Assert.Equal(0, c.SiblingIndex);
        // The parent's (5, 0, 0) plus the child's own (0, 2, 0): reordering leaves the position as
        // it was.
        Near(new Vector3(5, 2, 0), c.Position);
        c.SetSiblingIndex(99);
        Assert.Equal("ABC", Order());
        // A negative index is clamped to 0, where A already stands, so the order stays the same.
        a.SetSiblingIndex(-3);
        Assert.Equal("ABC", Order());
        parent.SetSiblingIndex(4); // a root object: nothing to reorder
    }
}
