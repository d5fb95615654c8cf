using System.Collections;

namespace Orbspire.Engine.Routines;

/// <summary>A running routine; keep it to stop it or to wait for it.</summary>
public sealed class Routine
{
    internal Component owner;
    internal readonly Stack<IEnumerator> stack = new(4);
    internal WaitKind wait;
    internal double resumeAt;
    internal int resumeFrame;
    internal Func<bool> condition;
    internal Routine awaited;
    internal bool running;
    /// <summary>In the runner's list (it drops stopped routines on its next pass).</summary>
    internal bool listed;
    internal int startedAt;

    public bool IsRunning => running;
    public Component Owner => owner;

    internal enum WaitKind { NextFrame, Scaled, Realtime, Frames, EndOfFrame, Fixed, Until, While, Other }
}
