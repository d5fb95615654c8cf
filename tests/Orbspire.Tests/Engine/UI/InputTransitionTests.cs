/*
 * Checks how raw input is collected within a frame, without any interface or world step involved.
 * BeginFrame opens a frame and drops the edges and counts of the last one, while the held state
 * carries over. The tests feed buttons and keys between those calls and then read edges, counts
 * and held state.
 */
namespace Orbspire.Tests.Engine.UI;

/// <summary>Every press of a frame counts: transitions are kept in order, keys count their presses.</summary>
public class InputTransitionTests : TestWorld
{
    [Fact]
    public void Transitions_in_one_frame_are_all_kept()
    {
        Input.BeginFrame();
        Input.SetPointerPosition(new Vector2(1, 2));
        Input.AddButtonTransition(0, true);
        Input.AddButtonTransition(0, false);
        Input.SetPointerPosition(new Vector2(3, 4));
        Input.AddButtonTransition(0, true);
        Input.AddButtonTransition(0, true);   // no change: ignored
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(2, Input.GetMouseButtonDownCount(0));
        Assert.Equal(1, Input.GetMouseButtonUpCount(0));
        Assert.Equal(3, Input.TransitionCount);
        // Each transition keeps the pointer position at the moment it was added. The release at
        // index 1 therefore still reports (1, 2), although the pointer moved on before the second
        // press.
        Assert.Equal(new Vector2(1, 2), Input.GetTransition(1).position);
        Assert.Equal(new Vector2(3, 4), Input.GetTransition(2).position);
        Assert.False(Input.GetTransition(1).pressed);

        Input.BeginFrame();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(0, Input.TransitionCount);
    }

    /// <summary>
    /// SetButton passes a state, not an edge, so an edge appears only when the state differs from
    /// the one held. Repeating true in the second frame gives no new press. The indexes 7 and -1
    /// answer false and zero instead of throwing.
    /// </summary>
    [Fact]
    public void The_old_set_button_api_still_reports_edges()
    {
        Input.BeginFrame();
        Input.SetButton(1, true);
        Assert.True(Input.GetMouseButtonDown(1));
        Input.BeginFrame();
        Input.SetButton(1, true);
        Assert.False(Input.GetMouseButtonDown(1));
        Input.SetButton(1, false);
        Assert.True(Input.GetMouseButtonUp(1));
        Assert.False(Input.GetMouseButton(1));
        Assert.False(Input.GetMouseButtonDown(7));
        Assert.Equal(0, Input.GetMouseButtonDownCount(-1));
    }

    [Fact]
    public void Key_presses_from_the_queue_and_the_held_state_are_not_counted_twice()
    {
        Input.BeginFrame();
        Input.AddKeyPress(Key.B);      // the window's key queue
        Input.SetKey(Key.B, true);     // and the held state of the same press
        Assert.Equal(1, Input.GetKeyDownCount(Key.B));

        // The key is still held from the previous frame, so the first SetKey gives the release,
        // and the two queued presses are counted even though the key ends the frame up.
        Input.BeginFrame();
        Input.SetKey(Key.B, false);
        Input.AddKeyPress(Key.B);      // two quick taps inside one frame
        Input.AddKeyPress(Key.B);
        Input.SetKey(Key.B, false);
        Assert.Equal(2, Input.GetKeyDownCount(Key.B));
        Assert.True(Input.GetKeyDown(Key.B));
        Assert.True(Input.GetKeyUp(Key.B));
        Assert.False(Input.GetKey(Key.B));
        Assert.True(Input.anyKeyDown);

        Input.BeginFrame();
        // With nothing in the queue, the change of held state alone counts as one press.
        Input.SetKey(Key.Escape, true);
        Assert.Equal(1, Input.GetKeyDownCount(Key.Escape));
        Assert.False(Input.GetKeyDown(Key.B));
        Assert.Equal(0, Input.GetKeyDownCount(Key.None));
    }
}
