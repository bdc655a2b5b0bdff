/*
 * Checks the ExtendedFind lookups for components and interfaces on an object, its parent, its
 * children and objects found by name. The constructor builds one small tree that the tests share
 * in shape, and the expected results follow from where Alpha, Beta and Gamma sit in it. Alpha and
 * Beta carry the IMarker interface, while Gamma does not and serves the plain component searches.
 * Adding or reordering components or children changes the expected counts and first hits.
 */
using Platform.Scenes;
using Zelto.Common.Utility;

namespace Ocean.Tests.Utility;

public sealed class ExtendedFindTests
{
    private interface IMarker;

    private sealed class Alpha : Behaviour, IMarker;

    private sealed class Beta : Behaviour, IMarker;

    private sealed class Gamma : Behaviour;

    private readonly World m_world = new();
    private readonly SceneObject m_root;
    private readonly SceneObject m_first;
    private readonly SceneObject m_second;
    private readonly SceneObject m_grandchild;

    public ExtendedFindTests()
    {
        // The tree is Root (Gamma) with children First (Gamma) and Second (Beta, Alpha), and
        // Grandchild (Alpha) under First.
        m_root = new SceneObject(m_world, "Root");
        m_root.AddComponent<Gamma>();
        m_first = Child("First", m_root);
        m_first.AddComponent<Gamma>();
        m_second = Child("Second", m_root);
        // Beta goes on before Alpha because the single-result lookups on Second are expected to
        // return Beta.
        m_second.AddComponent<Beta>();
        m_second.AddComponent<Alpha>();
        m_grandchild = Child("Grandchild", m_first);
        m_grandchild.AddComponent<Alpha>();
    }

    private SceneObject Child(string name, SceneObject parent)
    {
        var o = new SceneObject(m_world, name);
        o.transform.SetParent(parent.transform);
        return o;
    }

    [Fact]
    public void Interfaces_are_found_on_the_object_its_descendants_and_its_direct_children()
    {
        // Root's own Gamma is no IMarker, so null here shows that the plain lookup does not go
        // down to the children.
        Assert.Null(ExtendedFind.GetInterface<IMarker>(m_root));
        Assert.Empty(ExtendedFind.GetInterfaces<IMarker>(m_root));
        Assert.IsType<Beta>(ExtendedFind.GetInterface<IMarker>(m_second));
        Assert.Equal(2, ExtendedFind.GetInterfaces<IMarker>(m_second).Length);

        // Depth first: the grandchild under the first child comes before the second child.
        Assert.Same(m_grandchild.GetComponent<Alpha>(), ExtendedFind.GetInterfaceInChildren<IMarker>(m_root));
        // Three are Grandchild's Alpha plus Second's Beta and Alpha.
        Assert.Equal(3, ExtendedFind.GetInterfacesInChildren<IMarker>(m_root).Length);

        // Grandchild is one level too deep, and First has no marker, so Second's Beta is the first
        // hit and the count drops to two.
        Assert.IsType<Beta>(ExtendedFind.GetInterfaceImmediateChildren<IMarker>(m_root));
        Assert.Equal(2, ExtendedFind.GetInterfacesImmediateChildren<IMarker>(m_root).Length);
        // Grandchild carries a marker itself but has no children, so the object searched from does
        // not count.
        Assert.Null(ExtendedFind.GetInterfaceImmediateChildren<IMarker>(m_grandchild));
    }

    [Fact]
    public void Components_are_found_on_the_parent_and_the_direct_children()
    {
        Assert.Same(m_root.GetComponent<Gamma>(), ExtendedFind.GetComponetInImmediateParent<Gamma>(m_second));
        // First has a Gamma too, so a single result shows that its own is left out.
        Assert.Single(ExtendedFind.GetComponentsInImmediateParent<Gamma>(m_first));
        Assert.Null(ExtendedFind.GetComponetInImmediateParent<Gamma>(m_root));
        Assert.Empty(ExtendedFind.GetComponentsInImmediateParent<Gamma>(m_root));

        Assert.Same(m_second.GetComponent<Alpha>(), ExtendedFind.GetComponetInImmediateChildren<Alpha>(m_root));
        // Root also has a Gamma; getting First's proves that the search begins below the starting
        // object.
        Assert.Same(m_first.GetComponent<Gamma>(), ExtendedFind.GetComponetInImmediateChildren<Gamma>(m_root));
        Assert.Single(ExtendedFind.GetComponetsInImmediateChildren<Alpha>(m_root));
    }

    [Fact]
    public void Named_objects_are_searched_in_the_current_world()
    {
        // The lookups by name take no world argument, so the current world has to be this test's.
        World.Current = m_world;
        Assert.Same(m_second.GetComponent<Alpha>(), ExtendedFind.FindComponentOnGameObject<Alpha>("Second"));
        Assert.Equal(2, ExtendedFind.FindInterfacesOnGameObject<IMarker>("Second").Length);
        Assert.IsType<Beta>(ExtendedFind.FindInterfaceOnGameObject<IMarker>("Second"));
        Assert.Single(ExtendedFind.FindComponentsOnGameObject<Gamma>("First"));
        Assert.Null(ExtendedFind.FindComponentOnGameObject<Alpha>("Nobody"));
        Assert.Empty(ExtendedFind.FindInterfacesOnGameObject<IMarker>("Nobody"));
    }
}
