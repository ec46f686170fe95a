using ModelBook;
using Reader.Presentation;

namespace Reader.Tests.Presentation;

/// <summary>A page applier that keeps what it was handed.</summary>
public sealed class RecordingPage : Constructor<PageParameters>
{
    public List<KeyValuePair<string, string>> Received { get; } = [];

    public override void SetParameters(PageParameters parameters) => Received.AddRange(parameters);
}

/// <summary>A control bar applier that keeps its frame.</summary>
public sealed class RecordingBar : Constructor<Frame>
{
    public Frame? Frame { get; private set; }

    public override void SetParameters(Frame parameters) => Frame = parameters;
}

/// <summary>A window applier that keeps its scenario.</summary>
public sealed class RecordingWindow : Constructor<Scenario>
{
    public Scenario? Scenario { get; private set; }

    public override void SetParameters(Scenario parameters) => Scenario = parameters;
}
