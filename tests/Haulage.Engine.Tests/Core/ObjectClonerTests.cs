/*
 * Checks what Runtime.Instantiate does with an object tree that serves as a template. The first
 * test wires a component's fields to objects inside and outside the tree and expects inner
 * references to lead to the matching copies, while outer ones stay as they are. The second covers
 * names, transforms, flags and the hooks a copy receives. In both, the template itself must stay
 * unchanged.
 */
using Haulage.Engine.Core;

namespace Haulage.Engine.Tests.Core;

public sealed class ObjectClonerTests
{
    /// <summary>
    /// A plain class, not a component, so the copy has to look inside it to find and redirect
    /// Target.
    /// </summary>
    public sealed class Settings
    {
        public GameObject? Target;
        public int Count;
    }

    /// <summary>
    /// Holds one field for each kind of reference the copy must handle: direct, in a list, in an
    /// array, in a nested object and in a delegate.
    /// </summary>
    public class Linked : Component
    {
        public GameObject? Obj;
        public Transform? Tr;
        public Linked? Peer;
        public GameObject? Outside;
        public List<GameObject> List = new();
        public Component[] Array = System.Array.Empty<Component>();
        public Settings Record = new();
        public Action? Callback;
        public int Value;

        /// <summary>
        /// Makes the target of a copied delegate visible, because the Value that rises shows which
        /// instance was called.
        /// </summary>
        public void Ping() => Value++;
    }

    public sealed class DerivedLinked : Linked
    {
        public GameObject? Extra;
    }

    [Fact]
    public void Internal_references_point_into_the_copy_and_outside_ones_stay()
    {
        using var h = new Harness();
        var outside = new GameObject("outside");
        h.Rt.Spawn(outside);

        var root = new GameObject("truck");
        var wheel = new GameObject("wheel", root);
        var rootC = root.AddComponent<Linked>();
        var wheelC = wheel.AddComponent<DerivedLinked>();
        rootC.Obj = wheel;
        rootC.Tr = wheel.Transform;
        rootC.Peer = wheelC;
        rootC.Outside = outside;
        rootC.List.AddRange(new[] { wheel, outside });
        // The array contains the component that owns it, and the two Peer fields point at each
        // other, so the copy must cope with cycles.
        rootC.Array = new Component[] { wheelC, rootC };
        rootC.Record = new Settings { Target = wheel, Count = 3 };
        // The delegate is bound to the template's wheel, so copying it unchanged would make the
        // copy call into the template.
        rootC.Callback = wheelC.Ping;
        rootC.Value = 42;
        wheelC.Peer = rootC;
        wheelC.Extra = root; // a field declared on a derived component type

        var copy = h.Rt.Instantiate(root);
        var cRoot = copy.GetComponent<Linked>()!;
        var cWheelObj = copy.FindChild("wheel")!;
        var cWheel = cWheelObj.GetComponent<DerivedLinked>()!;

        Assert.NotSame(wheel, cWheelObj);
        Assert.Same(cWheelObj, cRoot.Obj);
        Assert.Same(cWheelObj.Transform, cRoot.Tr);
        Assert.Same(cWheel, cRoot.Peer);
        Assert.Same(cRoot, cWheel.Peer);
        Assert.Same(copy, cWheel.Extra);
        Assert.Same(outside, cRoot.Outside);
        Assert.Equal(new[] { cWheelObj, outside }, cRoot.List);
        Assert.Equal(new Component[] { cWheel, cRoot }, cRoot.Array);
        // The nested object must be a new one; sharing it would let a change in the copy reach the
        // template.
        Assert.NotSame(rootC.Record, cRoot.Record);
        Assert.Same(cWheelObj, cRoot.Record.Target);
        Assert.Equal((42, 3), (cRoot.Value, cRoot.Record.Count));

        // One call raises Value on the copied wheel to 1 and leaves the template's wheel at 0.
        cRoot.Callback!();
        Assert.Equal((1, 0), (cWheel.Value, wheelC.Value));

        // The template is untouched and stays a template.
        Assert.Same(wheel, rootC.Obj);
        Assert.Equal(new[] { wheel, outside }, rootC.List);
        Assert.Same(wheel, rootC.Record.Target);
        // The template was never spawned, and copying it must not make it live.
        Assert.False(root.IsLive);
        Assert.True(copy.IsLive && cWheelObj.IsLive);
    }

    [Fact]
    public void Copies_keep_names_transforms_active_flags_and_enabled_state()
    {
        using var h = new Harness();
        var root = new GameObject("truck") { Tag = "Player", Layer = 8 };
        root.Transform.LocalPosition = new(1, 2, 3);
        var hidden = new GameObject("hidden", root);
        hidden.SetActive(false);
        var off = root.AddComponent<Probe>(p => { p.Label = "off"; p.Events = h.Events; });
        off.Enabled = false;

        // The position passed here replaces the template's own (1, 2, 3).
        var copy = h.Rt.Instantiate(root, new System.Numerics.Vector3(10, 0, 0), System.Numerics.Quaternion.Identity);

        Assert.Equal(("truck", "Player", 8), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new System.Numerics.Vector3(10, 0, 0), copy.Transform.Position);
        Assert.False(copy.FindChild("hidden")!.ActiveSelf);
        Assert.False(copy.GetComponent<Probe>()!.Enabled);
        // The list was copied with the component, so the copy logs to its own and h.Events stays
        // out of it. Awake runs although the component is disabled, but OnEnable does not.
        Assert.Equal(new[] { "off.Awake" }, copy.GetComponent<Probe>()!.Events); // the copy's own list: awake, not enabled
        Assert.Empty(off.Events); // the template never wakes
    }
}
