/*
 * Checks that button edges are queued and handed out one per TryTake, so a click faster than a
 * frame still shows as a press and then a release. IsDown follows the edges taken, not the edges
 * added, which lets a frame see the press although the release is already queued.
 */
using System.Numerics;
using Quenlor.Desktop.Input;

namespace Quenlor.Tests.Desktop;

public class ButtonEdgesTests
{
    private static readonly Vector2 here = new(10, 20), there = new(30, 40);

    [Fact]
    public void A_click_between_two_frames_is_a_press_in_one_and_a_release_in_the_next_where_each_happened()
    {
        var edges = new ButtonEdges();
        edges.Add(true, here);
        edges.Add(false, there);

        Assert.True(edges.TryTake(out bool down, out Vector2 at));
        Assert.True(down && edges.IsDown);
        Assert.Equal(here, at);
        Assert.True(edges.TryTake(out down, out at));
        Assert.False(down || edges.IsDown);
        Assert.Equal(there, at);
        Assert.False(edges.TryTake(out _, out _));
    }

    [Fact]
    public void A_held_press_stays_down_through_frames_without_edges()
    {
        var edges = new ButtonEdges();
        edges.Add(true, here);
        edges.TryTake(out _, out _);
        // With nothing queued TryTake returns false, yet its out value still reports the held
        // state.
        Assert.False(edges.TryTake(out bool down, out _));
        Assert.True(down && edges.IsDown);
    }

    [Theory]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(200)]
    [InlineData(201)]
    public void A_flood_of_edges_drops_whole_clicks_and_ends_with_the_button_as_it_really_is(int events)
    {
        var edges = new ButtonEdges();
        // Even indexes press and odd ones release, so 64 events end released and 65 end pressed.
        for (int i = 0; i < events; i++) edges.Add(i % 2 == 0, here);

        bool last = edges.IsDown;
        int presses = 0, releases = 0;
        while (edges.TryTake(out bool down, out _))
        {
            Assert.NotEqual(last, down); // presses and releases still alternate
            last = down;
            if (down) presses++;
            else releases++;
        }
        Assert.Equal(events % 2 == 1, edges.IsDown);
        // An odd count leaves one press unmatched: 3 events give 2 presses and 1 release, and 2 -
        // 1 = 1. Dropping a lone edge instead of a pair would break this balance.
        Assert.Equal(presses - (events % 2), releases);
    }
}
