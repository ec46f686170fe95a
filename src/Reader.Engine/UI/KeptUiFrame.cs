using Reader.Engine.Hosting;

namespace Reader.Engine.UI;

/// <summary>The segments the interface's last walk handed to its frame, and what they were made from.</summary>
internal sealed class KeptUiFrame
{
    private readonly List<DrawSegment> segments = [];
    private readonly List<DrawQuad> loose = [];
    private UiLook look;
    private bool usable;

    /// <summary>The first change drawn that no counter saw (checked hosts only), until forgotten.</summary>
    public static string? FirstMiss { get; private set; }

    public static void Missed(string what) => FirstMiss ??= what;

    public static void ForgetMisses() => FirstMiss = null;

    public bool Matches(in UiLook now) => usable && look == now;

    /// <summary>Keeps what the walk just added to the list, from its segment <paramref name="first"/> on.</summary>
    public void Keep(DrawList list, int first, in UiLook made, bool timed)
    {
        segments.Clear();
        loose.Clear();
        var all = list.Segments;
        for (var i = first; i < all.Length; i++)
        {
            var segment = all[i];
            if (segment.Run is null)
            {
                segment = segment with { Start = loose.Count };
                loose.AddRange(list.SegmentQuads(all[i]));
            }

            segments.Add(segment);
        }

        look = made;

        // What changes with time alone is drawn anew every frame.
        usable = !timed;
    }

    /// <summary>Adds the kept segments to the list; false, adding nothing, when a run has changed since.</summary>
    public bool TryHandOn(DrawList list)
    {
        foreach (var segment in segments)
        {
            if (segment.Run is { } run && run.Version != segment.Version)
            {
                usable = false;
                return false;
            }
        }

        list.Break();
        var quads = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(loose);
        foreach (var segment in segments)
        {
            if (segment.Run is { } run)
            {
                list.AddRun(run);
            }
            else
            {
                foreach (ref readonly var quad in quads.Slice(segment.Start, segment.Count))
                {
                    list.Add(quad);
                }
            }
        }

        return true;
    }
}
