/*
 * Feeds a CollectionPlan a scripted run of frames and compares what each frame asks for. The plan
 * carries state from one frame to the next, so each case gets a new plan and its frames go in by
 * rising time. The answers are joined into one string, so a failing case shows its whole sequence.
 */
using Volley.Desktop;

namespace Volley.Tests.Desktop;

public class CollectionPlanTests
{
    /// <summary>Frames as (idle, stopped, seconds), and the collection each one asks for (- for none).</summary>
    public static TheoryData<string, (bool Idle, bool Stopped, double Seconds)[], string> Frames => new()
    {
        {
            "the first idle frame gives memory back; a later scene load collects beside the frames, once per load",
            [(false, false, 0), (true, false, 1), (true, false, 1.1), (false, false, 2), (true, false, 30), (true, false, 30.1)],
            "- return - - beside -"
        },
        {
            "play stopping gives memory back once per stop, and not again within the interval",
            [(true, false, 0), (false, true, 25), (false, true, 26), (false, false, 27), (false, true, 30), (false, false, 40), (false, true, 45.5)],
            "return return - - - - return"
        },
        {
            "a stop before memory was first given back waits for the first idle frame",
            [(false, true, 0), (false, false, 1), (true, false, 2), (false, false, 3)],
            "- - return -"
        },
        {
            "a scene load that comes while play stands still collects beside the frames",
            [(true, false, 0), (false, true, 5), (true, true, 6), (false, false, 7)],
            "return - beside -"
        },
    };

    /// <summary>
    /// The times bound the interval from both sides: after memory is given back at 25, a new stop
    /// at 30 gets nothing and one at 45.5 gets it again, so the interval is longer than 5 seconds
    /// and at most 20.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void Each_frame_asks_for_the_collection_its_moment_allows(string why, (bool Idle, bool Stopped, double Seconds)[] frames, string expected)
    {
        var plan = new CollectionPlan();
        var asked = string.Join(" ", frames.Select(f => plan.Next(f.Idle, f.Stopped, f.Seconds) switch
        {
            Collection.ReturnMemory => "return",
            Collection.Beside => "beside",
            _ => "-",
        }));
        Assert.True(expected == asked, $"{why}: {asked}");
    }
}
