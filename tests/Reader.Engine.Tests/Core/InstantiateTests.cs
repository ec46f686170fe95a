/*
 * Exercises EngineObject.Instantiate, once with a GameObject tree and once with a single
 * component. xUnit builds a new instance of the class for each test, so the host field gives a
 * test its own engine and Dispose ends it. Holder carries the kinds of field a copy has to deal
 * with: references inside and outside the tree, a list, a string and two events. The objects are
 * made after the host and compared with their copies by identity.
 */
using Reader.Engine.Hosting.Headless;

namespace Reader.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Holder : Behaviour
    {
        public Holder? Partner;
        public GameObject? Outside;
        public List<Holder> Friends = [];
        public string Text = "";
        /// <summary>
        /// One event field is readonly and the other assignable; persistent listeners must reach
        /// the copy through both.
        /// </summary>
        public readonly EngineEvent Clicked = new();
        public EngineEvent Replaced = new();
        public int Clicks;
        public bool PartnerExistedAtAwake;

        public void CountClick() => Clicks++;

        /// <summary>
        /// Samples Partner at the moment Awake runs, so the flag is true only if the reference was
        /// already set and its object already named.
        /// </summary>
        protected override void Awake() => PartnerExistedAtAwake = Partner is not null && Partner.GameObject.Name == "Child";
    }

    [Fact]
    public void A_copy_points_inside_itself_keeps_outside_references_and_wakes_with_fields_set()
    {
        var outside = new GameObject("Outside");
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        var a = root.AddComponent<Holder>();
        var b = child.AddComponent<Holder>();
        a.Partner = b;
        a.Outside = outside;
        a.Friends.Add(b);
        a.Text = "привет";
        a.Clicked.AddPersistentListener(b, nameof(Holder.CountClick));
        a.Replaced.AddPersistentListener(a, nameof(Holder.CountClick));
        // The lambda captures the original b. Were it carried over to the copy, invoking
        // ca.Clicked would leave b.Clicks at 100 instead of 0.
        a.Clicked.AddListener(() => b.Clicks += 100);
        child.SetActive(false);

        var copy = EngineObject.Instantiate(root, outside.Transform);
        var ca = copy.GetComponent<Holder>()!;
        var cb = copy.Transform.Find("Child")!.GetComponent<Holder>()!;

        Assert.NotSame(a, ca);
        Assert.Same(cb, ca.Partner);
        Assert.Same(outside, ca.Outside);
        Assert.Equal([cb], ca.Friends);
        Assert.NotSame(a.Friends, ca.Friends);
        Assert.Equal("привет", ca.Text);
        Assert.True(ca.PartnerExistedAtAwake);
        Assert.False(cb.GameObject.ActiveSelf);
        Assert.Equal("Outside/Root", copy.Path);

        ca.Clicked.Invoke();
        ca.Replaced.Invoke();
        Assert.Equal(1, cb.Clicks); // persistent listener moved to the copy; the code listener stayed behind
        Assert.Equal(1, ca.Clicks);
        Assert.Equal(0, b.Clicks);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_copy_of_that_component()
    {
        var root = new GameObject("Root");
        new GameObject("Child").Transform.SetParent(root.Transform);
        var inner = root.Transform.Find("Child")!.GameObject.AddComponent<Holder>();

        var copy = EngineObject.Instantiate(inner);

        Assert.NotSame(inner, copy);
        Assert.Equal("Child", copy.GameObject.Name);
        Assert.Null(copy.Transform.Parent);
        // The original and its single copy, as Root holds no Holder.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Holder>().Length);
    }
}
