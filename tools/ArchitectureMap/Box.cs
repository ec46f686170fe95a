namespace ArchitectureMap;

/// <summary>A drawn box; its edges attach along the top (arrows arriving) and the bottom (arrows leaving).</summary>
internal sealed record Box(string Name, double X, double Y, double Width, double Height)
{
    public double CenterX => X + (Width / 2);

    public double Bottom => Y + Height;
}

/// <summary>An arrow from one box to another, with what the hover text says of it.</summary>
internal sealed record Arrow(Box From, Box To, string Title, bool InCycle, double Weight);
