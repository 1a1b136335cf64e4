/*
 * Compares a node's cached world matrix with one multiplied afresh from local values. Each theory
 * case builds the same small tree, reads the leaf's matrix once so that it is cached, makes one
 * named change and reads it again. The second answer must agree with a walk from the leaf up
 * through its parents as they stand after the change.
 */
using System.Numerics;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Tests.Engine.SceneGraph;

/// <summary>World matrices are cached: every change above a node, of any kind, must show in its next answer.</summary>
public sealed class NodeTransformTests
{
    /// <summary>
    /// Numerics matrices act on row vectors, so a node's scale comes first, then its turn, then its
    /// move, and each parent multiplies on the right. The parent's 30 degrees thus turn the leaf's
    /// offset (5, 0) to about (4.33, 2.5).
    /// </summary>
    private static Matrix3x2 Expected(Node node)
    {
        var m = Matrix3x2.Identity;
        for (var n = node; n != null; n = n.Parent)
            m *= Matrix3x2.CreateScale(n.LocalScale.X, n.LocalScale.Y)
                * Matrix3x2.CreateRotation(n.LocalRotationZ * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(n.LocalPosition.X, n.LocalPosition.Y);
        return m;
    }

    public static TheoryData<string> Changes => new() { "grandparent moves", "grandparent scales", "parent turns", "leaf moves", "reparented", "detached", "other branch moves" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void WorldMatrixFollowsEveryChangeAboveTheNode(string change)
    {
        var root = new Node("root");
        var grand = root.AddChild("grand");
        var parent = grand.AddChild("parent");
        var leaf = parent.AddChild("leaf");
        var other = root.AddChild("other");
        grand.LocalPosition = new Vector3(10, 20, 0);
        parent.LocalRotationZ = 30;
        leaf.LocalPosition = new Vector3(5, 0, 0);
        other.LocalPosition = new Vector3(-40, 3, 0);
        other.LocalScale = new Vector3(2, 2, 1);
        _ = leaf.LocalToWorld; // fills the caches

        switch (change)
        {
            case "grandparent moves": grand.LocalPosition = new Vector3(-7, 1, 0); break;
            case "grandparent scales": grand.LocalScale = new Vector3(3, 0.5f, 1); break;
            case "parent turns": parent.LocalRotationZ = -75; break;
            case "leaf moves": leaf.LocalPosition = new Vector3(0, 9, 0); break;
            case "reparented": parent.SetParent(other); break;
            case "detached": parent.SetParent(null); break;
            // The leaf does not hang below this node, so here the answer has to stay as it was.
            case "other branch moves": other.LocalPosition = Vector3.Zero; break;
        }

        var got = leaf.LocalToWorld;
        // Computed after the change, so it uses the new parent chain and whatever local values the
        // change left.
        var want = Expected(leaf);
        Assert.True(Vector2.Distance(Vector2.Transform(new Vector2(1, 1), got), Vector2.Transform(new Vector2(1, 1), want)) < 1e-4f
            && Vector2.Distance(got.Translation, want.Translation) < 1e-4f, $"{change}: got {got}, want {want}");
    }
}
