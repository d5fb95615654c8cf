namespace Orbspire.Engine.Routines;

/// <summary>
/// Things a routine can yield. They hold only their settings, so one instance can be
/// cached and yielded again and again without allocating.
/// yield return null waits one frame; yielding an IEnumerator runs it as a nested routine;
/// yielding a Routine waits until that routine ends.
/// </summary>
public abstract class YieldInstruction { }

/// <summary>Waits seconds of game (scaled) time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>Waits seconds of real time, going on while game time is stopped.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public float seconds;
    public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; }
}

/// <summary>Waits a number of frames (1 is the same as yield return null).</summary>
public sealed class WaitForFrames : YieldInstruction
{
    public int frames;
    public WaitForFrames(int frames) { this.frames = frames; }
}

/// <summary>Resumes at the end of the frame, after LateUpdate.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes on the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil : YieldInstruction
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
}

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) { this.condition = condition; }
}
