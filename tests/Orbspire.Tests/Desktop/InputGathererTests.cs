using Orbspire.Desktop;
using Orbspire.Desktop.InputCapture;
using Orbspire.Engine.UI;
using Orbspire.Tests.Engine.UI;

namespace Orbspire.Tests.Desktop;

/// <summary>The window's polls as the gatherer sees them, fed into the engine's Input like the host does.</summary>
public class InputGathererTests : UITestBase
{
    sealed class FakeWindow : IInputSource
    {
        public readonly bool[] Buttons = new bool[3];
        public readonly HashSet<Key> Down = new();
        public readonly Queue<int> Pressed = new();
        public Vector2 Position, Wheel;

        public bool IsButtonDown(int button) => Buttons[button];
        public bool IsKeyDown(Key key) => Down.Contains(key);
        public int NextPressedKey() => Pressed.Count > 0 ? Pressed.Dequeue() : 0;
        public Vector2 PointerPosition => Position;
        public Vector2 WheelMove => Wheel;
    }

    readonly FakeWindow window = new();
    readonly InputGatherer gatherer = new();

    void PollButton(bool left)
    {
        window.Buttons[0] = left;
        gatherer.Sample(window);
    }

    void Feed() => InputFeeder.Feed(gatherer);

    [Fact]
    public void A_press_and_release_between_two_frames_is_a_click_and_nothing_is_left_over()
    {
        PollButton(true);
        PollButton(false);
        PollButton(false);
        Feed();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));

        Feed();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Every_transition_is_kept_in_order_and_a_held_button_stays_held()
    {
        foreach (bool state in new[] { true, false, true, false, true }) PollButton(state);
        Assert.Equal(5, gatherer.TransitionCount);
        for (int i = 0; i < 5; i++)
        {
            gatherer.GetTransition(i, out int button, out bool pressed, out _);
            Assert.Equal(0, button);
            Assert.Equal(i % 2 == 0, pressed);
        }
        Assert.Equal(3, gatherer.PressesSeen[0]);
        Feed();
        Assert.Equal(3, Input.GetMouseButtonDownCount(0));
        Assert.Equal(2, Input.GetMouseButtonUpCount(0));
        Assert.True(Input.GetMouseButton(0));

        PollButton(true);
        Feed();
        Assert.True(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void Hooked_events_inside_one_poll_count_once_and_the_poll_adds_nothing()
    {
        gatherer.EventsHooked = true;
        // A tool's click: press and release arrive together; the poll then reports "up".
        gatherer.ButtonEvent(0, true, Vector2.Zero);
        gatherer.ButtonEvent(0, false, Vector2.Zero);
        gatherer.ButtonEvent(1, false, Vector2.Zero); // a release of a button never pressed is no transition
        PollButton(false);
        Assert.Equal(2, gatherer.TransitionCount);
        Assert.Equal(1, gatherer.PressesSeen[0]);
        Feed();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButtonDown(1));
    }

    [Theory]
    [InlineData(new[] { 'B' }, false, new[] { "B+", "B-" })]               // pressed and released within one poll
    [InlineData(new[] { 'B', 'B' }, false, new[] { "B+", "B-", "B+", "B-" })] // two quick presses in one poll
    [InlineData(new[] { 'B' }, true, new[] { "B+" })]                       // still held
    [InlineData(new[] { 'B', 'M' }, true, new[] { "B+", "M+" })]
    public void Key_presses_come_from_the_queue_and_releases_from_the_state(char[] queued, bool stillDown, string[] expected)
    {
        foreach (char c in queued)
        {
            window.Pressed.Enqueue(c);
            if (stillDown) window.Down.Add((Key)c);
        }
        gatherer.Sample(window);
        var events = new List<string>();
        for (int i = 0; i < gatherer.KeyEventCount; i++)
        {
            gatherer.GetKeyEvent(i, out var key, out bool pressed);
            events.Add($"{key}{(pressed ? '+' : '-')}");
        }
        Assert.Equal(expected, events);
        Feed();
        var first = (Key)queued[0];
        Assert.Equal(queued.Count(c => c == queued[0]), Input.GetKeyDownCount(first));
        Assert.Equal(stillDown, Input.GetKey(first));
        Assert.Equal(!stillDown, Input.GetKeyUp(first));
    }

    [Fact]
    public void A_held_key_is_released_when_a_later_poll_sees_it_up_and_unknown_codes_are_ignored()
    {
        window.Pressed.Enqueue((int)Key.E);
        window.Pressed.Enqueue(348); // the menu key: not a key the game reads
        window.Down.Add(Key.E);
        gatherer.Sample(window);
        Feed();
        Assert.True(Input.GetKey(Key.E));

        gatherer.Sample(window);
        Feed();
        Assert.True(Input.GetKey(Key.E));
        Assert.False(Input.GetKeyDown(Key.E));

        window.Down.Clear();
        gatherer.Sample(window);
        Assert.Equal(1, gatherer.KeyEventCount);
        Feed();
        Assert.True(Input.GetKeyUp(Key.E));
        Assert.False(Input.GetKey(Key.E));
        Assert.Equal(1, gatherer.KeyPressesSeen);
    }

    [Fact]
    public void The_wheel_is_summed_over_the_polls_or_over_the_hooked_events_but_never_both()
    {
        window.Wheel = new Vector2(0, 1);
        window.Position = new Vector2(10, 20);
        gatherer.Sample(window);
        window.Position = new Vector2(30, 40);
        gatherer.Sample(window);
        Feed();
        Assert.Equal(new Vector2(0, 2), Input.mouseScrollDelta);
        Assert.Equal(new Vector2(30, 40), Input.mousePosition);

        gatherer.EventsHooked = true;
        gatherer.WheelEvent(new Vector2(0, -1));
        gatherer.WheelEvent(new Vector2(0, -1));
        gatherer.Sample(window); // the window still reports its last wheel event: not counted again
        Feed();
        Assert.Equal(new Vector2(0, -2), Input.mouseScrollDelta);

        Feed();
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);
    }

    [Fact]
    public void More_transitions_than_a_frame_keeps_still_end_in_the_window_state()
    {
        gatherer.EventsHooked = true;
        for (int i = 0; i < InputGatherer.Capacity + 5; i++) gatherer.ButtonEvent(0, i % 2 == 0, Vector2.Zero);
        // Capacity + 5 is odd: the last event was a press.
        Assert.True(gatherer.Overflowed);
        Assert.Equal(5, gatherer.Dropped);
        Feed();
        Assert.True(Input.GetMouseButton(0));
        Assert.False(gatherer.Overflowed);

        gatherer.ButtonEvent(0, false, Vector2.Zero);
        Feed();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void Gathering_and_feeding_a_frame_allocates_nothing()
    {
        void OneFrame()
        {
            PollButton(true);
            window.Pressed.Enqueue((int)Key.B);
            PollButton(false);
            Feed();
        }
        for (int i = 0; i < 50; i++) OneFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) OneFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Clicks_of_one_frame_land_where_the_pointer_was_when_they_happened()
    {
        var canvas = NewCanvas();
        int left = 0, right = 0;
        NewButton("left", canvas.transform, new Vector2(-300, 0), new Vector2(200, 200), () => left++);
        NewButton("right", canvas.transform, new Vector2(300, 0), new Vector2(200, 200), () => right++);
        Step();
        var leftAt = new Vector2(540 - 300, 960);
        var rightAt = new Vector2(540 + 300, 960);

        // Both clicks arrive as events between two frames; the pointer ends over neither button.
        gatherer.EventsHooked = true;
        gatherer.ButtonEvent(0, true, leftAt);
        gatherer.ButtonEvent(0, false, leftAt);
        gatherer.ButtonEvent(0, true, rightAt);
        gatherer.ButtonEvent(0, false, rightAt);
        window.Position = new Vector2(540, 100);
        gatherer.Sample(window);
        Feed();
        Assert.Equal(leftAt, Input.GetTransition(0).position);
        Assert.Equal(rightAt, Input.GetTransition(3).position);
        Assert.Equal(new Vector2(540, 100), Input.mousePosition);
        World.Step(Frame);
        Assert.Equal(1, left);
        Assert.Equal(1, right);
    }
}
