/*
 * Checks how Resources turns a content path into an asset and when it lets the asset go. Each test
 * gets its own content folder, with links leading inside and outside it, and a headless host
 * rooted there whose warnings show what was refused or missing. The release tests register a
 * loader for Picture, put the results in fields, lists, closures or statics, run the scan, and
 * read Disposed to see which were let go. Resources is reached through static calls, so the class
 * runs in the shared engine collection.
 */
using Reader.Engine.Hosting.Headless;

namespace Reader.Engine.Tests.Loading;

[Collection(EngineCollection.Name)]
public sealed class ResourceTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly HeadlessHost host;

    public ResourceTests()
    {
        // The text begins with a byte order mark, which the loaded Text must not contain.
        content.Add("Texts/Hello.txt", "\uFEFFпривет").Add("Data/Book.bytes", [1, 2, 3]).Add("Real/Note.txt", "inside");
        File.WriteAllText(Path.Combine(content.Outside, "secret.txt"), "outside");
        // Escape and Leak.txt point outside the root, while Alias points to a folder within it.
        // Their paths look equally harmless as text, so only where a link leads can tell the
        // refused ones from the one that must load.
        Directory.CreateSymbolicLink(Path.Combine(content.Root, "Escape"), content.Outside);
        File.CreateSymbolicLink(Path.Combine(content.Root, "Texts", "Leak.txt"), Path.Combine(content.Outside, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(content.Root, "Alias"), Path.Combine(content.Root, "Real"));
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = content.Root });
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    [Theory]
    [InlineData("/etc/passwd", "rooted")]
    [InlineData("~/secret", "rooted")]
    [InlineData("../outside/secret", "'..'")]
    [InlineData("Texts/../../outside/secret", "'..'")]
    [InlineData("Texts\\Hello", "backslash")]
    [InlineData("C:/Windows/win", "drive")]
    [InlineData("c:Hello", "drive")]
    [InlineData("Texts/Hel\u0001lo", "control character")]
    [InlineData("Texts/Hello\n", "control character")]
    [InlineData("", "empty")]
    [InlineData("Escape/secret", "outside the content folder")]
    [InlineData("Texts/Leak", "outside the content folder")]
    public void Paths_that_could_reach_outside_content_are_refused(string path, string reason)
    {
        // A refusal is a null result with exactly one warning that names the reason, not an
        // exception. The last two rows pass every check on the text of the path and are refused
        // for their link's target.
        Assert.Null(Resources.Load<TextAsset>(path));
        var warning = Assert.Single(host.Warnings);
        Assert.Contains("refused", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_assets_load_by_kind_and_links_inside_content_are_followed()
    {
        var hello = Resources.Load<TextAsset>("Texts/Hello")!;
        Assert.Equal("привет", hello.Text);
        Assert.Equal([1, 2, 3], Resources.Load<TextAsset>("Data/Book")!.Bytes);
        Assert.Equal("inside", Resources.Load<TextAsset>("Alias/Note")!.Text);
        Assert.Null(Resources.Load<TextAsset>("Texts/Missing"));
        Assert.Contains(host.Warnings, w => w.Contains("'Texts/Missing' was not found", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stands for any loaded asset; Disposed is how the tests see that the scan released it.
    /// </summary>
    private sealed class Picture(string name) : IAsset
    {
        public string Name { get; } = name;

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Gives the scan three routes to a picture: directly in a field, inside a list, and captured
    /// by a listener's closure.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public Picture? Shown;
        public List<Picture> Album = [];
        public EngineEvent Clicked = new();
    }

    [Fact]
    public void Assets_are_cached_and_those_no_live_object_uses_are_released()
    {
        // Loaders are chosen by extension, while callers ask without one: "Pics/A" finds A.pic,
        // and the picture is named "A".
        Resources.RegisterLoader([".pic"], path => new Picture(Path.GetFileNameWithoutExtension(path)));
        content.Add("Pics/A.pic", "a").Add("Pics/B.pic", "b").Add("Pics/C.pic", "c").Add("Pics/D.pic", "d").Add("Pics/E.pic", "e");

        var a = Resources.Load<Picture>("Pics/A")!;
        Assert.Same(a, Resources.Load<Picture>("Pics/A"));
        var b = Resources.Load<Picture>("Pics/B")!;
        var c = Resources.Load<Picture>("Pics/C")!;
        var d = Resources.Load<Picture>("Pics/D")!;

        // Each picture but one has a different holder: a is in a field, b in a list, e only in the
        // closure of a listener, and c on an inactive object. Nothing in the engine refers to d;
        // the test's own local variable does not count, so exactly one asset is released.
        var holder = new GameObject("Holder").AddComponent<Holder>();
        holder.Shown = a;
        holder.Album.Add(b);
        var e = Resources.Load<Picture>("Pics/E")!;
        holder.Clicked.AddListener(() => GC.KeepAlive(e));
        var sleeping = new GameObject("Sleeping");
        sleeping.SetActive(false);
        sleeping.AddComponent<Holder>().Shown = c;

        var released = Resources.UnloadUnusedAssets();

        Assert.Equal(1, released);
        Assert.True(d.Disposed);
        Assert.False(a.Disposed || b.Disposed || c.Disposed || e.Disposed);
        // A released asset must also leave the cache, or the next load would return a disposed
        // picture.
        Assert.NotSame(d, Resources.Load<Picture>("Pics/D"));

        // The step lets the destruction take effect before the scan. That frees a, b and e
        // together with their holder, while c stays because its inactive object still exists.
        EngineObject.Destroy(holder.GameObject);
        host.Step();
        Resources.UnloadUnusedAssets();
        Assert.True(a.Disposed && b.Disposed && e.Disposed);
        Assert.False(c.Disposed);
    }

    /// <summary>A collection another thread changes while the release scans it.</summary>
    private class ChangingCollection : System.Collections.ICollection
    {
        /// <summary>
        /// Reports one item so that it does not pass for empty; both copying and enumerating then
        /// throw, whichever way a scan tries to read it.
        /// </summary>
        public int Count => 1;

        public bool IsSynchronized => false;

        public object SyncRoot => this;

        public void CopyTo(Array array, int index) => throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");

        public System.Collections.IEnumerator GetEnumerator() => throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
    }

    /// <summary>
    /// Behaves exactly like its base, so the mark on the type is the only thing that can change the
    /// outcome of the scan.
    /// </summary>
    [HoldsNoAssets]
    private sealed class OtherThreadsBlocks : ChangingCollection;

    private sealed class BusyHolder : Behaviour
    {
        public object? Blocks;
    }

    [Fact]
    public void A_release_whose_scan_meets_a_changing_collection_keeps_everything_until_the_next()
    {
        Resources.RegisterLoader([".pic"], path => new Picture(Path.GetFileNameWithoutExtension(path)));
        content.Add("Pics/Unused.pic", "u");
        var unused = Resources.Load<Picture>("Pics/Unused")!;
        var holder = new GameObject("Voice").AddComponent<BusyHolder>();
        holder.Blocks = new ChangingCollection();

        // Nothing refers to the unused picture, yet it must stay: a scan cut short cannot know
        // what the unread part holds, so it releases nothing and returns 0.
        Assert.Equal(0, Resources.UnloadUnusedAssets());
        Assert.False(unused.Disposed);

        // Objects marked as holding no assets are not entered, so their changes cannot stop a release.
        holder.Blocks = new OtherThreadsBlocks();
        Assert.Equal(1, Resources.UnloadUnusedAssets());
        Assert.True(unused.Disposed);
    }

    private static class StaticHolders
    {
        public static Picture? Cache;

        [HoldsNoAssets]
        public static object? PlainData;
    }

    [Fact]
    public void Static_fields_keep_their_assets_unless_marked_as_holding_none()
    {
        ComponentRegistry.Register(typeof(ResourceTests).Assembly);
        Resources.RegisterLoader([".pic"], path => new Picture(Path.GetFileNameWithoutExtension(path)));
        content.Add("Pics/Kept.pic", "k").Add("Pics/Skipped.pic", "s");
        var kept = Resources.Load<Picture>("Pics/Kept")!;
        var skipped = Resources.Load<Picture>("Pics/Skipped")!;
        // Both pictures are reachable from a static field, one directly and one through a list.
        // Only the mark on PlainData makes the second count as unused.
        StaticHolders.Cache = kept;
        StaticHolders.PlainData = new List<Picture> { skipped };
        try
        {
            Resources.UnloadUnusedAssets();

            Assert.False(kept.Disposed);
            Assert.True(skipped.Disposed);
        }
        finally
        {
            // Statics outlive the test, so leaving them set would keep these pictures reachable
            // for later scans in the same process.
            StaticHolders.Cache = null;
            StaticHolders.PlainData = null;
        }
    }

    private sealed class CachingHolder : Behaviour
    {
        public Picture? Shown;

        // What the holder worked out from Shown; the scan looks at Shown instead.
        [HoldsNoAssets]
        public Picture? LastDrawn;
    }

    [Fact]
    public void A_component_field_marked_as_holding_none_keeps_nothing()
    {
        Resources.RegisterLoader([".pic"], path => new Picture(Path.GetFileNameWithoutExtension(path)));
        content.Add("Pics/Now.pic", "n").Add("Pics/Before.pic", "b");
        var now = Resources.Load<Picture>("Pics/Now")!;
        var before = Resources.Load<Picture>("Pics/Before")!;
        var holder = new GameObject("Holder").AddComponent<CachingHolder>();
        holder.Shown = now;
        holder.LastDrawn = before;

        // The one released is the picture that only LastDrawn refers to; the mark applies to that
        // field alone, so Shown on the same component still keeps its own.
        Assert.Equal(1, Resources.UnloadUnusedAssets());
        Assert.True(before.Disposed);
        Assert.False(now.Disposed);
    }
}
