/*
 * Checks what SceneObject.CreateCopy does with component fields and lifecycle hooks. References
 * into the copied tree must point to the copy's own objects, references out of it must stay as
 * they are, and plain data and containers must be duplicated. The small component types below hold
 * one field for each such case; tests fill an original, often a template whose hooks don't run,
 * copy it and compare field by field. Some tests repeat the copy past
 * FieldCopier.CopiesBeforeCode, so that both ways of copying fields are covered.
 */
using System.Numerics;
using Ostrel.Engine.Assets;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Tests.Core;

public class CopyTests
{
    /// <summary>
    /// As a DataAsset it is shared: a copy keeps the same instance, where a Record is duplicated.
    /// </summary>
    sealed class Shared : DataAsset { }

    /// <summary>
    /// A plain class that is neither component nor asset, so it is copied in depth, including its
    /// list and the scene reference inside it.
    /// </summary>
    sealed class Record
    {
        public int Number;
        public List<string> Words = new();
        public SceneObject? Target;
    }

    sealed class Holder : Component
    {
        public int Number;
        public string Text = "";
        public SceneObject? Inner;
        public SceneObject? Outer;
        public Transform? InnerTransform;
        public Holder? Sibling;
        public Holder? OuterHolder;
        public Shared? Asset;
        public Record Data = new();
        public Record? SecondRef;
        public List<SceneObject> Objects = new();
        public Vector3[] Points = Array.Empty<Vector3>();
        /// <summary>
        /// The attribute makes the copy hold the very same array, whereas Points gets a new one
        /// with equal contents.
        /// </summary>
        [SharedByCopies] public Vector3[] SharedPoints = Array.Empty<Vector3>();
        /// <summary>
        /// Listeners belong to the original. A copy that kept them would call handlers that were
        /// registered for another object.
        /// </summary>
        public event Action? Changed;
        [NotCopied] public int RuntimeOnly;
        /// <summary>
        /// Has no NotCopied, so a copy starts from the original's count. The tests copy originals
        /// that stand at 0, which is why 1 on a copy means that its hook ran once.
        /// </summary>
        public int CreatedCount;
        public void Raise() => Changed?.Invoke();
        public bool HasListeners => Changed != null;
        protected override void OnCreated() => CreatedCount++;
    }

    [Fact]
    public void Copy_remaps_inner_references_keeps_outer_ones_and_shares_assets()
    {
        using var h = new Harness();
        h.NewScene();
        // Built outside the template, so it lies beyond the copied tree and references to it must
        // survive unchanged.
        var outside = new SceneObject("outside");
        var outsideHolder = outside.Add<Holder>();
        var asset = new Shared();

        var root = h.Runtime.BuildTemplate(() =>
        {
            var r = new SceneObject("root");
            var child = new SceneObject("child", r.Transform);
            var holder = r.Add<Holder>();
            var childHolder = child.Add<Holder>();
            holder.Number = 7;
            holder.Text = "seven";
            holder.Inner = child;
            holder.Outer = outside;
            holder.InnerTransform = child.Transform;
            holder.Sibling = childHolder;
            holder.OuterHolder = outsideHolder;
            holder.Asset = asset;
            holder.Data = new Record { Number = 3, Words = { "a", "b" }, Target = child };
            // Two fields name one record. The copy must have one new record in both, not two
            // separate duplicates.
            holder.SecondRef = holder.Data;
            holder.Objects = new List<SceneObject> { child, outside };
            holder.Points = new[] { new Vector3(1, 2, 3) };
            holder.SharedPoints = new[] { new Vector3(4, 5, 6) };
            // Set to something other than the default, so that 0 on the copy proves the field was
            // skipped.
            holder.RuntimeOnly = 99;
            holder.Changed += () => { };
            return r;
        });

        // Goes two copies past the point where the copier changes its method, so the same checks
        // run on both sides of it.
        for (int i = 0; i < ObjectCopierCopiesBeforeCode + 2; i++) CheckCopy(SceneObject.CreateCopy(root), root, outside, outsideHolder, asset);
    }

    static void CheckCopy(SceneObject copy, SceneObject root, SceneObject outside, Holder outsideHolder, Shared asset)
    {
        var original = root.Get<Holder>()!;
        var copied = copy.Get<Holder>()!;
        // Found through the copy's own tree, independently of the fields under test.
        var copiedChild = copy.Transform.GetChild(0).SceneObject;

        Assert.Equal(7, copied.Number);
        Assert.Equal("seven", copied.Text);
        Assert.Same(copiedChild, copied.Inner);
        Assert.Same(outside, copied.Outer);
        Assert.Same(copiedChild.Transform, copied.InnerTransform);
        Assert.Same(copiedChild.Get<Holder>(), copied.Sibling);
        Assert.Same(outsideHolder, copied.OuterHolder);
        Assert.Same(asset, copied.Asset);
        Assert.NotSame(original.Data, copied.Data);
        Assert.Same(copied.Data, copied.SecondRef);
        Assert.Equal(new[] { "a", "b" }, copied.Data.Words);
        Assert.NotSame(original.Data.Words, copied.Data.Words);
        // Remapping reaches inside plain objects: the record's target is the copied child, not the
        // template's.
        Assert.Same(copiedChild, copied.Data.Target);
        Assert.Equal(new[] { copiedChild, outside }, copied.Objects);
        Assert.NotSame(original.Points, copied.Points);
        Assert.Equal(original.Points, copied.Points);
        Assert.Same(original.SharedPoints, copied.SharedPoints);
        Assert.Equal(0, copied.RuntimeOnly);
        Assert.False(copied.HasListeners);
    }

    /// <summary>
    /// Adds what Holder leaves out: arrays of references, null elements, and one record reached
    /// from two different containers.
    /// </summary>
    sealed class Containers : Component
    {
        public SceneObject?[] Objects = Array.Empty<SceneObject?>();
        public Component?[] Parts = Array.Empty<Component?>();
        public Record[] Records = Array.Empty<Record>();
        public List<Vector3> Points = new();
        public List<Record> RecordList = new();
    }

    [Fact]
    public void Arrays_and_lists_become_new_containers_of_their_own_type_with_inner_references_remapped()
    {
        using var h = new Harness();
        h.NewScene();
        var outside = new SceneObject("outside");
        var root = h.Runtime.BuildTemplate(() =>
        {
            var r = new SceneObject("root");
            var child = new SceneObject("child", r.Transform);
            var c = r.Add<Containers>();
            var shared = new Record { Number = 4, Target = child };
            c.Objects = new[] { child, null, outside };
            // Holds the component itself, one on the child and a null, since "outside" has no
            // Holder. The copy must turn the first two into its own components and keep the null
            // in its place.
            c.Parts = new Component?[] { c, child.Add<Holder>(), outside.Get<Holder>() };
            // The same record stands twice here and once more in RecordList, so its identity has
            // to hold within a container and across containers.
            c.Records = new[] { shared, shared };
            c.Points = new List<Vector3> { Vector3.UnitX, Vector3.UnitY };
            c.RecordList = new List<Record> { shared };
            return r;
        });

        var copy = SceneObject.CreateCopy(root);
        var original = root.Get<Containers>()!;
        var copied = copy.Get<Containers>()!;
        var copiedChild = copy.Transform.GetChild(0).SceneObject;

        // IsType asks for the exact type, so an object[] with the right elements would fail.
        Assert.IsType<SceneObject?[]>(copied.Objects);
        Assert.NotSame(original.Objects, copied.Objects);
        Assert.Equal(new[] { copiedChild, null, outside }, copied.Objects);
        Assert.IsType<Component?[]>(copied.Parts);
        Assert.Equal(new Component?[] { copied, copiedChild.Get<Holder>(), null }, copied.Parts);
        Assert.NotSame(original.Records[0], copied.Records[0]);
        Assert.Same(copied.Records[0], copied.Records[1]);
        Assert.Same(copied.Records[0], copied.RecordList[0]);
        Assert.Same(copiedChild, copied.Records[0].Target);
        Assert.NotSame(original.Points, copied.Points);
        Assert.Equal(original.Points, copied.Points);
    }

    /// <summary>
    /// Makes a copy from within OnCreated, so that one CreateCopy runs while another has not yet
    /// returned.
    /// </summary>
    sealed class Spawner : Component
    {
        public SceneObject? Template;
        [NotCopied] public SceneObject? Made;

        protected override void OnCreated()
        {
            if (Template != null) Made = SceneObject.CreateCopy(Template);
        }
    }

    // An object and its child, which the object's holder names twice; with a spawner of a copy of <paramref name="spawn"/>,
    // whose child the holder names as an object outside its own tree.
    static SceneObject Pair(Harness h, string name, SceneObject? spawn = null) => h.Runtime.BuildTemplate(() =>
    {
        // The lambda runs inside BuildTemplate, so the result is a template and its Spawner makes
        // nothing until a copy is created.
        var r = new SceneObject(name);
        var child = new SceneObject(name + " child", r.Transform);
        var holder = r.Add<Holder>();
        // The child is named once directly and once inside a record, so both routes to it are
        // tested for remapping.
        holder.Inner = child;
        holder.Data = new Record { Target = child };
        if (spawn != null)
        {
            r.Add<Spawner>().Template = spawn;
            // This child is inside the tree that the spawner copies but outside the tree of this
            // object. If the inner copy's pairs of original and copy leaked into the enclosing
            // one, Outer would wrongly point into the spawned copy.
            holder.Outer = spawn.Transform.GetChild(0).SceneObject;
        }
        return r;
    });

    [Fact]
    public void Copies_made_one_after_another_and_one_inside_another_each_point_into_themselves()
    {
        using var h = new Harness();
        h.NewScene();
        var inner = Pair(h, "inner");
        var outer = Pair(h, "outer", spawn: inner);

        // Copied by itself first, so that anything left over from this copy would show up in the
        // nested copies of the same template.
        var alone = SceneObject.CreateCopy(inner);
        var first = SceneObject.CreateCopy(outer);
        var second = SceneObject.CreateCopy(outer);

        // Five copies in all: three made directly and two by the spawners. Made is already set
        // here without a frame step, so OnCreated ran before CreateCopy returned.
        foreach (var copy in new[] { alone, first, second, first.Get<Spawner>()!.Made!, second.Get<Spawner>()!.Made! })
        {
            var holder = copy.Get<Holder>()!;
            var child = copy.Transform.GetChild(0).SceneObject;
            Assert.Same(child, holder.Inner);
            Assert.Same(child, holder.Data.Target);
        }
        Assert.NotSame(first.Get<Spawner>()!.Made, second.Get<Spawner>()!.Made);
        // The spawned copies do not turn the template's object outside the tree into one of theirs.
        Assert.Same(inner.Transform.GetChild(0).SceneObject, first.Get<Holder>()!.Outer);
        Assert.Same(inner.Transform.GetChild(0).SceneObject, second.Get<Holder>()!.Outer);
    }

    class Base : Component
    {
        /// <summary>
        /// Reflection on Derived does not list private fields of its base class, so the copier has
        /// to visit each level of the hierarchy to find this one.
        /// </summary>
        int hidden;
        public int Hidden { get => hidden; set => hidden = value; }
    }

    sealed class Derived : Base
    {
        /// <summary>
        /// Read-only, yet the copy must end up with a list of its own: equal contents but not the
        /// original's instance.
        /// </summary>
        public readonly List<int> Fixed = new();
        public Vector3 Where;
        public float? Maybe;
        public Ostrel.Engine.Tweening.Tween Running;
        /// <summary>
        /// Declared as object while holding a SceneObject, so remapping must go by the value's
        /// actual type and not by the field's.
        /// </summary>
        public object? Anything;
    }

    [Fact]
    public void Copy_fills_private_fields_up_the_hierarchy_and_read_only_ones_and_clears_running_tweens()
    {
        using var h = new Harness();
        h.NewScene();
        var target = new SceneObject("target");
        var original = new SceneObject("original").Add<Derived>();
        original.Hidden = 5;
        original.Fixed.AddRange(new[] { 1, 2 });
        original.Where = new Vector3(1f, 2f, 3f);
        original.Maybe = 0.5f;
        // The tween moves a separate object and no frame is stepped, so it is still active on the
        // original at every check.
        original.Running = Ostrel.Engine.Tweening.TransformTweens.MoveTo(target.Transform, Vector3.One, 1f);
        original.Anything = original.SceneObject;

        // The first copies of a type are made field by field through reflection, the later ones by made code: all alike.
        for (int i = 0; i < ObjectCopierCopiesBeforeCode + 2; i++)
        {
            var copied = SceneObject.CreateCopy(original.SceneObject).Get<Derived>()!;

            Assert.Equal(5, copied.Hidden);
            Assert.Equal(new[] { 1, 2 }, copied.Fixed);
            Assert.NotSame(original.Fixed, copied.Fixed);
            Assert.Equal(original.Where, copied.Where);
            Assert.Equal(0.5f, copied.Maybe);
            // Checked next to the copy's tween: copying must neither stop the original's tween nor
            // give the copy a hold on it.
            Assert.True(original.Running.IsActive);
            Assert.False(copied.Running.IsActive);
            Assert.Same(copied.SceneObject, copied.Anything);
        }
    }

    /// <summary>
    /// Read from the copier itself, so the loops still cross the switch if the threshold changes.
    /// </summary>
    const int ObjectCopierCopiesBeforeCode = FieldCopier.CopiesBeforeCode;

    [Fact]
    public void Template_never_runs_hooks_and_each_copy_runs_created_once()
    {
        using var h = new Harness();
        h.NewScene();
        var template = h.Runtime.BuildTemplate(() =>
        {
            var r = new SceneObject("t");
            r.Add<Holder>();
            return r;
        });
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        // Add would run OnCreated on an active object; within a template it must not.
        Assert.Equal(0, template.Get<Holder>()!.CreatedCount);

        var a = SceneObject.CreateCopy(template);
        var b = SceneObject.CreateCopy(template);
        Assert.Equal(1, a.Get<Holder>()!.CreatedCount);
        Assert.Equal(1, b.Get<Holder>()!.CreatedCount);
        // Checked again after copying, since the hooks must run on the copies and not on the
        // template they came from.
        Assert.Equal(0, template.Get<Holder>()!.CreatedCount);
    }

    [Fact]
    public void Copy_under_a_parent_keeps_the_local_placement_and_an_inactive_original_stays_inactive()
    {
        using var h = new Harness();
        h.NewScene();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var original = new SceneObject("o");
        original.Transform.LocalPosition = new Vector3(1, 2, 3);
        // Must come before Add, so that OnCreated does not run on the original and its count stays
        // 0.
        original.SetActive(false);
        var holder = original.Add<Holder>();

        var copy = SceneObject.CreateCopy(original, parent.Transform);
        // The local position is kept and the parent's is added: (10, 0, 0) + (1, 2, 3) = (11, 2,
        // 3).
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
        Assert.False(copy.ActiveInHierarchy);
        // OnCreated waits for the first activation, so an inactive copy has not run it yet.
        Assert.Equal(0, copy.Get<Holder>()!.CreatedCount);
        copy.SetActive(true);
        Assert.Equal(1, copy.Get<Holder>()!.CreatedCount);
        Assert.Equal(0, holder.CreatedCount);
    }
}
