using System.Diagnostics;

namespace Reader.Benchmarks.Reading;

/// <summary>
/// A real tap on the page's tap area, from the frame that sees the finger lift to the frame that
/// draws the next page, for every page reached by a tap: each situation is entered as the load
/// screen enters it and read to its end. Typing and further text pages are tapped away untimed.
/// </summary>
internal static class TapToPage
{
    /// <summary>
    /// The least time a reader spends on a page before tapping on; the next pages' pictures are
    /// decoded meanwhile. Frames are not stepped through it: a headless frame is far quicker than a
    /// real one, and the page would only type on.
    /// </summary>
    public static readonly TimeSpan ReadingPause = TimeSpan.FromMilliseconds(250);

    /// <param name="Labels">For each timed tap, in order: its number, where it was and the page it reached.</param>
    public sealed record Result(List<double> Milliseconds, List<int> Frames, int Pages, int Missed, List<string> Labels);

    /// <param name="situationStride">Measure every n-th situation only (1 = all of them).</param>
    public static Result Measure(string contentRoot, int situationStride = 1, int frameLimit = int.MaxValue)
    {
        using var session = new ReadingSession(contentRoot);
        var book = ReadingSession.Book;
        var times = new List<double>();
        var frames = new List<int>();
        var labels = new List<string>();
        var missed = 0;
        var index = 0;
        var watch = new Stopwatch();
        for (var sc = 0; sc < book.StackScenarios!.Count; sc++)
        {
            var situations = book.StackScenarios[sc].Situations ?? [];
            for (var si = 0; si < situations.Count; si++)
            {
                if (index++ % situationStride != 0 || situations[si]?.Scenes is not { Count: > 0 } scenes || scenes[0]?.Frames is not { Count: > 0 })
                {
                    continue;
                }

                session.JumpTo(sc, si);
                var situation = situations[si];
                while (times.Count < frameLimit)
                {
                    // A reader's finger comes back no sooner than a few frames after the page appeared.
                    session.Host.Step(3);
                    if (session.WaitForTapArea() is not { } point)
                    {
                        missed++;
                        break;
                    }

                    session.FinishPage(point);
                    Thread.Sleep(ReadingPause);

                    var before = session.FramesStarted;
                    session.Chooser = null;
                    session.Ended = false;
                    session.Host.PointerDown(point);
                    session.Host.Step();
                    watch.Restart();
                    session.Host.PointerUp(point);
                    var stepped = 0;
                    while (session.FramesStarted == before && session.Chooser is null && !session.Ended && stepped < 10)
                    {
                        session.Host.Step();
                        stepped++;
                    }

                    watch.Stop();
                    if (session.FramesStarted == before)
                    {
                        // The chooser or the end of the book: no page to time, and this situation is done.
                        break;
                    }

                    labels.Add($"tap {times.Count + 1} at {sc}/{si}: {session.LastFrame?.Name} ({session.LastFrame?.Prefab})");
                    times.Add(watch.Elapsed.TotalMilliseconds);

                    frames.Add(stepped);
                    if (!ReferenceEquals(ReadingSession.Player.SituationActual, situation))
                    {
                        break;
                    }
                }
            }
        }

        return new Result(times, frames, times.Count, missed, labels);
    }
}
