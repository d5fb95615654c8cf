using System.Collections;

namespace Orbspire.Tests.Engine;

public class RoutineTests : TestWorld
{
    sealed class Host : Component { }

    static Host NewHost() => new GameObject("host").AddComponent<Host>();

    static IEnumerator WaitThen(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void RunsToFirstYieldAtOnceThenResumesNextFrame()
    {
        var log = new List<int>();
        NewHost().StartCoroutine(Body());
        Assert.Equal(new[] { 1 }, log);
        Step();
        Assert.Equal(new[] { 1, 2 }, log);
        Step();
        Assert.Equal(new[] { 1, 2, 3 }, log);

        IEnumerator Body()
        {
            log.Add(1);
            yield return null;
            log.Add(2);
            yield return null;
            log.Add(3);
        }
    }

    public static IEnumerable<object[]> TimedWaits() => new[]
    {
        // wait, time scale, seconds of real time after which it must have resumed (not before the first)
        new object[] { new WaitForSeconds(1f), 1f, 0.98f, 1.02f },
        new object[] { new WaitForSeconds(1f), 0.5f, 1.98f, 2.02f },
        new object[] { new WaitForSecondsRealtime(1f), 0f, 0.98f, 1.02f },
        new object[] { new WaitForSecondsRealtime(1f), 0.5f, 0.98f, 1.02f },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void TimedWaitsCountScaledOrRealTime(object wait, float scale, float notBefore, float by)
    {
        Time.timeScale = scale;
        bool done = false;
        NewHost().StartCoroutine(WaitThen(wait, () => done = true));
        StepSeconds(notBefore, 0.01f);
        Assert.False(done);
        StepSeconds(by - notBefore, 0.01f);
        Assert.True(done);
    }

    [Fact]
    public void ScaledWaitNeverEndsWhileTimeIsStopped()
    {
        Time.timeScale = 0f;
        bool done = false;
        NewHost().StartCoroutine(WaitThen(new WaitForSeconds(0.1f), () => done = true));
        StepSeconds(5f);
        Assert.False(done);
        Time.timeScale = 1f;
        StepSeconds(0.12f);
        Assert.True(done);
    }

    [Fact]
    public void FramesUntilWhileAndEndOfFrame()
    {
        var host = NewHost();
        bool frames = false, until = false, whileDone = false, eof = false;
        bool flag = false;
        host.StartCoroutine(WaitThen(new WaitForFrames(3), () => frames = true));
        host.StartCoroutine(WaitThen(new WaitUntil(() => flag), () => until = true));
        host.StartCoroutine(WaitThen(new WaitWhile(() => !flag), () => whileDone = true));
        host.StartCoroutine(WaitThen(WaitForEndOfFrame.Instance, () => eof = true));
        Step(2);
        Assert.False(frames);
        Assert.True(eof);
        Step();
        Assert.True(frames);
        Assert.False(until || whileDone);
        flag = true;
        Step();
        Assert.True(until && whileDone);
    }

    [Fact]
    public void NestedRoutinesAndWaitingForAnotherRoutine()
    {
        var host = NewHost();
        var order = new List<string>();
        var inner = host.StartCoroutine(Inner("a", 2));
        host.StartCoroutine(Outer());
        Step(6);
        Assert.Equal(new[] { "a0", "nested0", "a1", "nested1", "after-nested", "after-a" }, order.Where(s => !s.StartsWith("x")).ToArray());

        IEnumerator Inner(string name, int n)
        {
            for (int i = 0; i < n; i++) { order.Add(name + i); yield return null; }
        }
        IEnumerator Outer()
        {
            yield return Inner("nested", 2);
            order.Add("after-nested");
            yield return inner;
            order.Add("after-a");
        }
    }

    [Fact]
    public void StopAndDeactivationEndRoutines()
    {
        var host = NewHost();
        int ticks = 0;
        var r = host.StartCoroutine(Forever());
        Step(2);
        host.StopCoroutine(r);
        Assert.False(r.IsRunning);
        int at = ticks;
        Step(3);
        Assert.Equal(at, ticks);

        host.StartCoroutine(Forever());
        host.gameObject.SetActive(false);
        at = ticks;
        host.gameObject.SetActive(true);
        Step(3);
        Assert.Equal(at, ticks);
        host.gameObject.SetActive(false);
        Assert.Null(host.StartCoroutine(Forever())); // an inactive object cannot start routines

        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
    }

    [Fact]
    public void FixedUpdateWaitResumesPerPhysicsStep()
    {
        int steps = 0;
        NewHost().StartCoroutine(Body());
        Step(5, 0.04f); // two physics steps per frame
        Assert.Equal(10, steps);

        IEnumerator Body() { while (true) { yield return WaitForFixedUpdate.Instance; steps++; } }
    }

    /// <summary>Logs its owner's id on every step; Reset starts it over (a reusable routine body).</summary>
    sealed class Ticker(int id, List<int> log) : IEnumerator
    {
        public object Current => null;
        public bool MoveNext() { log.Add(id); return true; }
        public void Reset() { }
    }

    [Fact]
    public void A_kept_routine_started_again_runs_as_a_new_one_would_and_allocates_nothing()
    {
        var log = new List<int>(4096);
        var a = NewHost();
        var b = NewHost();
        var ticker = new Ticker(1, log);
        var kept = a.RestartCoroutine(null, ticker);
        b.StartCoroutine(new Ticker(2, log));
        Assert.Equal(new[] { 1, 2 }, log);
        Step();
        Assert.Equal(new[] { 1, 2, 1, 2 }, log);

        // Off and on again within one frame: the same object, its first step at once, and from
        // then on after the routine started before it (the stale entry is not resumed too).
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.Same(kept, a.RestartCoroutine(kept, ticker));
        Assert.True(kept.IsRunning);
        log.Clear();
        Step();
        Assert.Equal(new[] { 2, 1 }, log);

        // Another owner's routine is never taken over.
        Assert.NotSame(kept, b.RestartCoroutine(kept, new Ticker(3, log)));

        for (int i = 0; i < 20; i++) { a.gameObject.SetActive(false); a.gameObject.SetActive(true); a.RestartCoroutine(kept, ticker); Step(); }
        log.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            a.gameObject.SetActive(false);
            a.gameObject.SetActive(true);
            a.RestartCoroutine(kept, ticker);
            Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(kept.IsRunning);
    }
}
