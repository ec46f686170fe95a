/*
 * Lays out and draws the whole map in one pass through Draw. Layered first gives the rows of
 * folders and of projects, from which the sizes and then a box for every name follow. Boxes are
 * drawn before arrows, and the reader's container before its folders, because later elements cover
 * earlier ones. Routing draws the arrows, except for projects used from more than one row above,
 * which run along lanes at the picture's sides.
 */
namespace ArchitectureMap;

/// <summary>
/// Draws the projects in layers, the reader's project opened up into its folders, and an arrow
/// for every use: from the user to the used. Folders that use each other are drawn red.
/// </summary>
internal static class SvgMap
{
    private const double BoxWidth = 150;
    private const double BoxHeight = 46;
    private const double Gap = 34;
    private const double FolderRowGap = 44;
    private const double ProjectRowGap = 78;
    private const double Pad = 28;
    private const double Header = 40;
    private const double LaneStep = 14;
    private const double MinimumWidth = 860;
    private const string ReaderProject = "Reader";

    public static string Draw(ProjectLayers layers, FolderUses folders)
    {
        var folderEdges = folders.Uses.Select(u => (u.From, u.To)).ToList();
        // A use weighs as much as the number of types it names, so the uses with the fewest types
        // are the first left out when a circle is ranked.
        var folderRows = Layered.Rows(folders.Folders, folderEdges, e => folders.Uses.First(u => (u.From, u.To) == e).Types.Count);
        // The library has no uses of its own, so its rank is 0 and it lands in the bottom row.
        var nodes = layers.Projects.Append(ProjectLayers.NativeLibrary).ToList();
        var projectRows = Layered.Rows(nodes, layers.Uses);
        var rowOf = projectRows.SelectMany((row, r) => row.Select(n => (n, r))).ToDictionary(p => p.n, p => p.r);
        // Only uses that go down past at least one row; those pointing up stay with Routing.
        var skips = layers.Uses.Where(u => rowOf[u.To] - rowOf[u.From] > 1).ToList();

        // A row has one gap fewer than boxes: four boxes take 4 * 184 - 34 = 702.
        var innerWidth = (folderRows.Max(r => r.Count) * (BoxWidth + Gap)) - Gap;
        // Room beside the folders for the widest bow. A curve whose two control points lie a bow's
        // width out reaches only three quarters of it: with five rows the bow is 122, the curve
        // reaches about 91.5, and 98 is kept free.
        var bow = Routing.BowBase + (Routing.BowStep * (folderRows.Count - 1)) * 0.75;
        var containerWidth = innerWidth + (2 * Pad) + (2 * bow);
        var containerHeight = Pad + (folderRows.Count * BoxHeight) + ((folderRows.Count - 1) * FolderRowGap) + Header;
        // Lanes start 24 from the edge and lie 14 apart. With three of them the last is at 52, and
        // the margin of 72 keeps it clear of the container.
        var lane = 30 + (LaneStep * skips.Count);
        var width = Math.Max(containerWidth + (2 * lane), MinimumWidth);
        var containerX = (width - containerWidth) / 2;
        var boxes = new Dictionary<string, Box>();
        var folderBoxes = new Dictionary<string, Box>();

        var y = 56.0;
        foreach (var row in projectRows)
        {
            if (row.Contains(ReaderProject))
            {
                boxes[ReaderProject] = new Box(ReaderProject, containerX, y, containerWidth, containerHeight);
                for (var r = 0; r < folderRows.Count; r++)
                {
                    var rowWidth = (folderRows[r].Count * (BoxWidth + Gap)) - Gap;
                    var x = containerX + ((containerWidth - rowWidth) / 2);
                    var fy = y + Pad + (r * (BoxHeight + FolderRowGap));
                    foreach (var folder in folderRows[r])
                    {
                        folderBoxes[folder] = new Box(folder, x, fy, BoxWidth, BoxHeight);
                        x += BoxWidth + Gap;
                    }
                }

                y += containerHeight + ProjectRowGap;
                continue;
            }

            var wide = BoxWidth + 24;
            var start = (width - ((row.Count * (wide + Gap)) - Gap)) / 2;
            foreach (var project in row)
            {
                boxes[project] = new Box(project, start, y, wide, BoxHeight);
                start += wide + Gap;
            }

            y += BoxHeight + ProjectRowGap;
        }

        // The last row has already added a gap below itself; that is taken off again and 100 left
        // for the legend.
        var height = y - ProjectRowGap + 100;
        var svg = new Svg(width, height);
        svg.Text(width / 2, 28, "The projects, the reader's folders, and which uses which (an arrow points at what is used)", "title");

        var reader = boxes[ReaderProject];
        svg.Rect(reader, "container");
        svg.Text(reader.X + 14, reader.Bottom - 14, "Reader — src/Reader, one namespace per folder", "head", anchor: "start");
        foreach (var (name, box) in boxes.Where(b => b.Key != ReaderProject))
        {
            var native = name == ProjectLayers.NativeLibrary;
            svg.Rect(box, native ? "native" : "project");
            svg.Text(box.CenterX, box.Y + 20, name, "name");
            svg.Text(box.CenterX, box.Y + 36, native ? "package, native code" : "src/" + name, "sub");
        }

        foreach (var (name, box) in folderBoxes)
        {
            svg.Rect(box, "folder");
            svg.Text(box.CenterX, box.Y + 20, name + "/", "name");
            svg.Text(box.CenterX, box.Y + 36, NamespaceOf(name), "sub");
        }

        var rowOfFolder = folderRows.SelectMany((row, r) => row.Select(n => (n, r))).ToDictionary(p => p.n, p => p.r);
        var inCycle = folders.Cycles().SelectMany(c => c.Select(n => (n, c))).ToDictionary(p => p.n, p => p.c);
        // An arrow is red only if both its ends are in the same circle; a use leading out of a
        // circle stays plain.
        var folderArrows = folders.Uses.Select(u => new Arrow(folderBoxes[u.From], folderBoxes[u.To],
            $"{u.From}/ uses {u.To}/: {string.Join(", ", u.Types)}",
            inCycle.TryGetValue(u.From, out var c) && c.Contains(u.To), u.Types.Count)).ToList();
        // Projects have no count of types, so a fixed weight of 4 gives every arrow the same
        // stroke, 1.1 + 0.45 * 2 = 2.
        var projectArrows = layers.Uses.Where(u => !skips.Contains(u))
            .Select(u => new Arrow(boxes[u.From], boxes[u.To], $"{u.From} uses {u.To}", false, 4)).ToList();

        // Folder rows and project rows are numbered separately. That works because an arrow joins
        // two folders or two projects, never one of each.
        new Routing(svg, b => folderBoxes.ContainsValue(b) ? rowOfFolder[b.Name] : rowOf[b.Name], reader.CenterX).Draw([.. folderArrows, .. projectArrows]);
        for (var i = 0; i < skips.Count; i++)
        {
            var (from, to) = (boxes[skips[i].From], boxes[skips[i].To]);
            var right = to.CenterX > width / 2;
            var laneX = right ? width - 24 - (i * LaneStep) : 24 + (i * LaneStep);
            // Each lane also turns 6 further from its boxes than the one before, so that the level
            // stretches of different lanes don't fall on one line.
            svg.Lane(from, to, laneX, 12 + (i * 6), $"{skips[i].From} uses {skips[i].To}");
        }

        var legend = height - 58;
        svg.Text(24, legend, "Hover an arrow for the types it names. Red: folders that use each other.", "legend", anchor: "start");
        svg.Text(24, legend + 18, "Drawn by tools/ArchitectureMap from the code: project references, namespaces used, and every name the reader's code binds to.", "legend", anchor: "start");
        return svg.ToString();
    }

    /// <summary>
    /// The folder a/b gives Reader.A.B. Every part between slashes needs at least one character,
    /// since its first is read by index.
    /// </summary>
    private static string NamespaceOf(string folder) =>
        "Reader." + string.Join('.', folder.Split('/').Select(s => char.ToUpperInvariant(s[0]) + s[1..]));
}
