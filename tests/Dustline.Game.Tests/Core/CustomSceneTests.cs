/*
 * Checks the Custom helpers that search, list, clear and fill a scene hierarchy. The tree tests
 * build a small hierarchy with Child in the engine world that CoreEngineTest resets, call a helper
 * and compare object references, which tells nodes of the same name apart. After a call that
 * destroys objects, the host has to step before the outcome is read.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Core;

using Dustline.Game.Core;

public sealed class CustomSceneTests : CoreEngineTest
{
    /// <summary>
    /// Attaches without keeping the world position. The active flag is set on this object alone, so
    /// a child under an inactive parent still has its own flag on.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void SearchHierarchyForBone_is_depth_first_and_ignores_case_unless_asked()
    {
        var root = new GameObject("Car");
        var body = Child(root, "Body");
        var deepSeat = Child(body, "Seat");
        Child(body, "DriverFrontPos");
        // This second Seat is nearer the root but comes later in depth-first order; a
        // breadth-first search would return it and fail the test.
        Child(root, "Seat");

        // The start node itself takes part in the search.
        Assert.Same(root.transform, Custom.SearchHierarchyForBone(root.transform, "car"));
        Assert.Same(deepSeat.transform, Custom.SearchHierarchyForBone(root.transform, "Seat"));
        Assert.Equal("DriverFrontPos", Custom.SearchHierarchyForBone(root.transform, "driverfrontpos")!.name);
        Assert.Null(Custom.SearchHierarchyForBone(root.transform, "driverfrontpos", caseSens: true));
        Assert.Null(Custom.SearchHierarchyForBone(root.transform, "Wheel"));
    }

    [Fact]
    public void GetChildren_lists_active_descendants_without_the_parent()
    {
        var root = new GameObject("list");
        var a = Child(root, "a");
        var a1 = Child(a, "a1");
        Child(a, "a2", active: false);
        var hidden = Child(root, "hidden", active: false);
        // Active by its own flag but below an inactive node, so it shows that the walk skips the
        // whole branch.
        Child(hidden, "underHidden");
        var b = Child(root, "b");

        // The order counts too: a parent before its children, and siblings in the order they were
        // attached.
        Assert.Equal(new[] { a.transform, a1.transform, b.transform }, Custom.GetChildren(root.transform));

        // A hidden screen can still list its entries.
        root.SetActive(false);
        Assert.Equal(new[] { a.transform, a1.transform, b.transform }, Custom.GetChildren(root.transform));
        // A node without children gives an empty result, not null.
        Assert.Empty(Custom.GetChildren(a1.transform));
    }

    [Fact]
    public void ClearNodes_destroys_the_active_descendants_only()
    {
        var root = new GameObject("list");
        var a = Child(root, "a");
        var a1 = Child(a, "a1");
        var hidden = Child(root, "hidden", active: false);

        Custom.ClearNodes(root.transform);
        // Destruction takes effect during the step, so the flags are read only after it.
        host.Step();

        Assert.True(a.isDestroyed);
        Assert.True(a1.isDestroyed);
        Assert.False(hidden.isDestroyed);
        Assert.False(root.isDestroyed);
        // The hidden node is the one child left.
        Assert.Equal(1, root.transform.childCount);
    }

    [Fact]
    public void CreateObject_places_the_copy_at_the_origin_or_under_the_parent()
    {
        // The template carries its own scale and rotation, so the asserts can tell what
        // CreateObject resets (position and rotation) from what it keeps (scale).
        var template = new Template("entry", () =>
        {
            var go = new GameObject("entry");
            go.transform.localScale = new Vector3(2f, 2f, 2f);
            go.transform.localRotation = QuaternionUtil.Euler(0f, 45f, 0f);
            return go;
        });

        GameObject loose = Custom.CreateObject(template, null);
        Assert.Null(loose.transform.parent);
        Assert.Equal(Vector3.Zero, loose.transform.position);
        Assert.Equal(Quaternion.Identity, loose.transform.rotation);

        var parent = new GameObject("grid");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        parent.transform.rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        parent.transform.localScale = new Vector3(3f, 3f, 3f);

        GameObject entry = Custom.CreateObject(template, parent.transform);
        Assert.Same(parent.transform, entry.transform.parent);
        Assert.Equal(Vector3.Zero, entry.transform.localPosition);
        Assert.Equal(Quaternion.Identity, entry.transform.localRotation);
        // The scale of 2 stays the local one; the parent's 3 is neither divided out nor multiplied
        // in.
        Assert.Equal(new Vector3(2f, 2f, 2f), entry.transform.localScale);
        // With a local position of zero, the world position is the parent's, whatever the parent's
        // rotation and scale.
        Assert.Equal(new Vector3(10f, 0f, 0f), entry.transform.position);
    }
}
