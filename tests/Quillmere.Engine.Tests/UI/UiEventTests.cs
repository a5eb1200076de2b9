/*
 * Checks that raising an event from inside one of its own listeners costs the later listeners no
 * calls. One test does this through a Slider's value, the other through a bare UiEvent. Both write
 * to a log whose order shows the nested raise running to its end before the outer one goes on.
 */
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Tests.UI;

public sealed class UiEventTests
{
    [Fact]
    public void Listener_that_sets_the_value_again_leaves_the_later_listeners_their_calls()
    {
        using var test = new TestWorld();
        var log = new List<string>();
        var slider = test.Create<Slider>("Volume", s => s.MaxValue = 10f);

        // The first listener snaps odd values to the even step above, which raises the event again inside it.
        slider.OnValueChanged.AddListener(v =>
        {
            log.Add("snap " + v);
            if (v % 2 == 1)
            {
                slider.Value = v + 1;
            }
        });
        slider.OnValueChanged.AddListener(v => log.Add("label " + v));

        slider.Value = 3;

        // The nested raise for 4 reaches both listeners first; the outer one then goes on with its
        // own value, so the label hears 3 last.
        Assert.Equal(new[] { "snap 3", "snap 4", "label 4", "label 3" }, log);
        Assert.Empty(test.LogSink.Entries);
    }

    [Fact]
    public void Click_listener_that_clicks_again_leaves_the_later_listeners_their_calls()
    {
        var clicks = new UiEvent();
        var log = new List<string>();
        // Lets the first listener raise the event again just once; without it the calls would nest
        // without end.
        var again = true;
        clicks.AddListener(() =>
        {
            log.Add("first");
            if (again)
            {
                again = false;
                clicks.Invoke();
            }
        });
        clicks.AddListener(() => log.Add("second"));

        clicks.Invoke();

        Assert.Equal(new[] { "first", "first", "second", "second" }, log);
    }
}
