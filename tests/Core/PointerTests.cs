using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Core;

/// <summary>Every press and release a source reports reaches the game in order, one a frame, each where it happened.</summary>
public class PointerTests
{
    private static readonly Vector2 A = new(10f, 20f);
    private static readonly Vector2 B = new(30f, 40f);

    private static string Frame(Pointer pointer) =>
        (pointer.WentDown ? "down " : "") + (pointer.WentUp ? "up " : "") + (pointer.Held ? "held " : "") + $"{pointer.Position.X:0},{pointer.Position.Y:0}";

    /// <summary>Samples as a source reports them, "D" down, "U" up, "H" held at the end, then the position; the frames the game sees.</summary>
    [Theory]
    // A click inside one sample: its press this frame, its release the next.
    [InlineData("DU 10,20|- 30,40|- 30,40", "down held 10,20|up 10,20|30,40")]
    // Released and pressed again inside one sample, then held on.
    [InlineData("DH 10,20|DUH 30,40|H 30,40|H 10,20", "down held 10,20|up 30,40|down held 30,40|held 10,20")]
    // Two whole clicks in two samples in a row: the second waits its turn.
    [InlineData("DU 10,20|DU 30,40|- 0,0|- 0,0|- 0,0", "down held 10,20|up 10,20|down held 30,40|up 30,40|0,0")]
    // Held without a press seen (a source that starts mid-press) is believed as it is.
    [InlineData("H 10,20|- 30,40", "held 10,20|30,40")]
    public void Sources_samples_become_one_transition_a_frame(string samples, string frames)
    {
        var pointer = new Pointer();
        var seen = new List<string>();
        foreach (string sample in samples.Split('|'))
        {
            string[] parts = sample.Split(' ');
            string[] xy = parts[1].Split(',');
            var position = new Vector2(float.Parse(xy[0]), float.Parse(xy[1]));
            pointer.Apply(new PointerSample(parts[0].Contains('H'), parts[0].Contains('D'), parts[0].Contains('U'), position));
            seen.Add(Frame(pointer));
        }
        Assert.Equal(frames.Split('|'), seen);
    }

    [Fact]
    public void A_scripted_click_between_two_frames_comes_in_two_frames_each_where_it_happened()
    {
        var source = new ScriptedPointer();
        var pointer = new Pointer();
        source.Press(A);
        source.MoveTo(B);
        source.Release();
        source.Press(B);
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            pointer.Apply(source.Sample());
            seen.Add(Frame(pointer));
        }
        Assert.Equal(["down held 10,20", "up 30,40", "down held 30,40", "held 30,40"], seen);
    }

    [Fact]
    public void A_burst_of_clicks_beyond_the_queue_drops_whole_clicks_and_ends_released()
    {
        var transitions = new PointerTransitions();
        for (int i = 0; i < 100; i++)
        {
            transitions.Press(new Vector2(i, 0f));
            transitions.Release(new Vector2(i, 1f));
        }
        Assert.False(transitions.HeldAfterQueue);
        var kinds = new List<bool>();
        while (transitions.Pending > 0) kinds.Add(transitions.Next(Vector2.Zero).WentDown);
        Assert.Equal(PointerTransitions.Capacity, kinds.Count);
        for (int i = 0; i < kinds.Count; i++) Assert.Equal(i % 2 == 0, kinds[i]);
        Assert.False(transitions.Next(Vector2.Zero).Held);
    }

    [Theory]
    // Press, release and press again before any frame: down once all three are handed out.
    [InlineData("PRP", "+-+")]
    // A second press while one is queued changes nothing; frames hand them out without changing the end.
    [InlineData("PPNNR", "++++-")]
    // Handed out as it comes: the queue empties and the pointer stays where the frames were told.
    [InlineData("PNRNPN", "++--++")]
    // A clear forgets a press still queued.
    [InlineData("PRNPC", "+--+-")]
    public void Where_the_pointer_ends_once_the_queue_is_handed_out_follows_every_press_release_and_frame(string steps, string heldAfter)
    {
        var transitions = new PointerTransitions();
        for (int i = 0; i < steps.Length; i++)
        {
            switch (steps[i])
            {
                case 'P': transitions.Press(new Vector2(i, 0f)); break;
                case 'R': transitions.Release(new Vector2(i, 0f)); break;
                case 'N': transitions.Next(Vector2.Zero); break;
                case 'C': transitions.Clear(); break;
            }
            Assert.True(heldAfter[i] == '+' == transitions.HeldAfterQueue, $"after step {i + 1} of {steps}");
        }
    }
}
