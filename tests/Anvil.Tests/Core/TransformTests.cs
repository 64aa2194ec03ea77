/*
 * Checks the maths and the hierarchy of transforms: conversion between world and local space,
 * reparenting, rotation order, lookup by path and change tracking. Expected values are small
 * enough to work out by hand and are compared through AssertNear, as rotations bring rounding
 * errors. Tests that create objects start a headless engine first, while those on plain vectors
 * and quaternions need none.
 */
namespace Anvil.Tests.Core;

public sealed class TransformTests
{
    [Fact]
    public void WorldAndLocal_ConvertThroughParents()
    {
        using var engine = HeadlessEngine.Start();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(1, 2, 3);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        // Scaled by 2 this is (0, 0, 2), turned it is (2, 0, 0), and with the parent's position
        // added it is (3, 2, 3).
        child.localPosition = new Vector3(0, 0, 1);

        // A quarter turn about y takes +z to +x; scale 2 doubles the offset.
        AssertNear(new Vector3(3, 2, 3), child.position);
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        AssertNear(Vector3.UnitX, child.forward);

        // The way back: the offset from the parent is (0, 2, 0), the turn about y leaves it alone,
        // and dividing by the scale of 2 gives (0, 1, 0).
        child.position = new Vector3(1, 4, 3);
        AssertNear(new Vector3(0, 1, 0), child.localPosition);
    }

    [Fact]
    public void SetParent_KeepsWorldPose_UnlessAskedNotTo()
    {
        using var engine = HeadlessEngine.Start();
        var a = new GameObject("a").transform;
        a.position = new Vector3(10, 0, 0);
        var b = new GameObject("b").transform;
        b.position = new Vector3(1, 1, 1);

        // The world position is kept by default, so the local one becomes (1, 1, 1) - (10, 0, 0) =
        // (-9, 1, 1).
        b.SetParent(a);
        AssertNear(new Vector3(1, 1, 1), b.position);
        AssertNear(new Vector3(-9, 1, 1), b.localPosition);
        // With false the local values are kept instead, and without a parent they become the world
        // position. The object is then a root of the active scene.
        b.SetParent(null, false);
        AssertNear(new Vector3(-9, 1, 1), b.position);
        Assert.Contains(b.gameObject, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void EulerAngles_RoundTrip_InZxyOrder()
    {
        var euler = new Vector3(30, 45, 60);
        Quaternion q = Quaternion.Euler(euler);
        AssertNear(euler, q.eulerAngles, 1e-3f);
        // In a product the rightmost rotation applies first, so this turns about z, then x, then
        // y.
        Quaternion composed = Quaternion.Euler(0, 45, 0) * Quaternion.Euler(30, 0, 0) * Quaternion.Euler(0, 0, 60);
        Assert.True(Quaternion.Angle(q, composed) < 1e-3f);
    }

    [Fact]
    public void LookRotation_TurnsForwardAndKeepsUp()
    {
        Quaternion q = Quaternion.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        AssertNear(Vector3.UnitX, q * Vector3.UnitZ);
        AssertNear(Vector3.UnitY, q * Vector3.UnitY);
        // With forward on +x and up on +y, the right axis is up × forward, which is -z.
        AssertNear(-Vector3.UnitZ, q * Vector3.UnitX);
    }

    /// <summary>
    /// Lengths up to 1e-5 give exactly zero instead of a division by almost nothing. So 1e-6
    /// becomes zero, while (3, 4, 0) is divided by its length 5 and gets length 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e-6f, 0f, 0f)]
    [InlineData(3f, 4f, 0f)]
    public void Normalized_CutsOffTinyVectors(float x, float y, float z)
    {
        var v = new Vector3(x, y, z);
        Vector3 n = v.normalized;
        if (v.Length() > 1e-5f) Assert.Equal(1f, n.Length(), 5);
        else Assert.Equal(Vector3.Zero, n);
    }

    [Fact]
    public void Find_WalksAPathOfChildNames()
    {
        using var engine = HeadlessEngine.Start();
        var root = new GameObject("Canvas").transform;
        var panel = new GameObject("Panel").transform;
        panel.SetParent(root);
        var title = new GameObject("Title").transform;
        title.SetParent(panel);
        // Transform.Find starts below the transform, so the path leaves out "Canvas".
        // GameObject.Find starts at the root's name, or takes a bare name at any depth.
        Assert.Same(title, root.Find("Panel/Title"));
        Assert.Null(root.Find("Panel/Missing"));
        Assert.Same(title.gameObject, GameObject.Find("Canvas/Panel/Title"));
        Assert.Same(title.gameObject, GameObject.Find("Title"));
    }

    [Fact]
    public void HasChanged_IsSetByAnyChange_OfItselfOrAParent_AndClearedOnlyByTheUser()
    {
        using var engine = HeadlessEngine.Start();
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child").transform;
        child.SetParent(parent);
        Assert.True(child.hasChanged);

        parent.hasChanged = false;
        child.hasChanged = false;
        ushort version = child.version;
        // Neither reading a world position nor running a frame may count as a change.
        _ = child.position;
        engine.Frame();
        Assert.False(child.hasChanged);
        Assert.Equal(version, child.version);

        parent.localPosition = new Vector3(1, 2, 3);
        Assert.True(child.hasChanged);
        Assert.True(parent.hasChanged);
        // The version is a ushort and can wrap round, so it is compared for being different, not
        // for being greater.
        Assert.NotEqual(version, child.version);
        AssertNear(new Vector3(1, 2, 3), child.position);

        child.hasChanged = false;
        Assert.False(child.hasChanged);
        AssertNear(new Vector3(1, 2, 3), child.position);
    }

    [Fact]
    public void FlagsSharingAByte_StayApart()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("x") { hideFlags = HideFlags.DontSave };
        Transform t = go.transform;
        t.hasChanged = false;
        engine.Frame();
        Assert.False(t.hasChanged);

        Object.DestroyImmediate(go);
        Assert.True(go.isDestroyed);
        Assert.Equal(HideFlags.DontSave, go.hideFlags);
        // Writing the hide flags must not touch the destroyed mark, or a dead object would seem
        // alive again.
        go.hideFlags = HideFlags.None;
        Assert.True(go.isDestroyed);
        Assert.True(go == null);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}");
}
