using System.Diagnostics;
using System.Text.Unicode;
using Orbspire.Engine;
using Orbspire.Game;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// The developer's view of a running window, on F3 (and from the start with --debug): the
/// frame time as a graph over the last two seconds, the frame split into physics, game and
/// drawing, the bytes allocated per frame, the balls by state and what the stuck-ball
/// watcher has seen. Drawn with Raylib's built-in font over everything; allocates nothing.
/// </summary>
public sealed unsafe class DebugOverlay
{
    const int History = 120;
    const int Average = 30;

    readonly float[] frameMs = new float[History];
    readonly float[] physicsMs = new float[Average], gameMs = new float[Average], drawMs = new float[Average];
    readonly long[] allocated = new long[Average];
    readonly int[] byState = new int[8];
    readonly TextBuffer text = new();
    readonly Simulation.BallWatcher watcher = new();
    BallManager balls;
    int head, count;
    long lastAllocated = -1;
    long drawStart;

    public bool Visible { get; private set; }
    /// <summary>True while an overlay is shown; the plain frame counter then stays out of its way.</summary>
    public static bool Showing { get; private set; }

    public DebugOverlay(bool visible) => Show(visible);

    public void Toggle() => Show(!Visible);

    void Show(bool visible)
    {
        Visible = visible;
        Showing = visible;
        // The split costs two clock reads per part, so it runs only while someone looks.
        FrameSplit.Enabled = visible;
        FrameSplit.Clear();
        lastAllocated = -1;
    }

    /// <summary>Once a frame before drawing: takes the step's split and the allocation count.</summary>
    public void AfterStep(float dt)
    {
        if (!Visible) return;
        int slot = head % Average;
        frameMs[head % History] = dt * 1000f;
        double physics = 0, game = 0;
        for (int i = 0; i < (int)FrameSplit.Part.Count; i++)
        {
            var part = (FrameSplit.Part)i;
            double ms = FrameSplit.Seconds(part) * 1000.0;
            if (part <= FrameSplit.Part.PhysicsTriggers) physics += ms;
            else game += ms;
        }
        physicsMs[slot] = (float)physics;
        gameMs[slot] = (float)game;
        FrameSplit.Clear();
        long now = GC.GetAllocatedBytesForCurrentThread();
        allocated[slot] = lastAllocated < 0 ? 0 : now - lastAllocated;
        lastAllocated = now;
        if (balls == null || balls.IsDestroyed)
        {
            balls = EngineObject.FindObjectOfType<BallManager>();
            // Once per scene: joining the hub rebuilds its list of listeners.
            if (balls != null) watcher.Attach();
        }
        if (balls != null) watcher.Observe(balls);
        head++;
        count = Math.Min(count + 1, History);
    }

    public void BeginDraw() => drawStart = Stopwatch.GetTimestamp();

    /// <summary>Over the drawn frame, before it is shown.</summary>
    public void Draw()
    {
        if (!Visible) return;
        drawMs[(head + Average - 1) % Average] = (float)((Stopwatch.GetTimestamp() - drawStart) * 1000.0 / Stopwatch.Frequency);
        int x = 8, y = 8, width = 330;
        Raylib.DrawRectangle(x - 4, y - 4, width + 8, 214, new Color(0, 0, 0, 215));

        Utf8.TryWrite(Buf, $"FPS {Raylib.GetFPS()}  frame {Time.frameCount}  {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}", out int n1);
        Emit(ref y, x, n1);
        Graph(x, y, width, 50);
        y += 56;
        Utf8.TryWrite(Buf, $"physics {Mean(physicsMs):0.00} ms  game {Mean(gameMs):0.00} ms  drawing {Mean(drawMs):0.00} ms", out int n2);
        Emit(ref y, x, n2);
        Utf8.TryWrite(Buf, $"allocated {MeanBytes():0} bytes a frame", out int n3);
        Emit(ref y, x, n3);

        Array.Clear(byState);
        int live = 0;
        if (balls != null && !balls.IsDestroyed)
            foreach (var b in balls.ballsInHierarchy)
            {
                if (b == null || b.IsDestroyed) continue;
                int s = (int)b.CurrentState;
                if ((uint)s < (uint)byState.Length) byState[s]++;
                live++;
            }
        Utf8.TryWrite(Buf, $"balls {live}: start {byState[(int)BallState.InStartLine]}  rising {byState[(int)BallState.Rising] + byState[(int)BallState.WaitingRise]}  on track {byState[(int)BallState.Sliding] + byState[(int)BallState.Transporting]}", out int n4);
        Emit(ref y, x, n4);
        Utf8.TryWrite(Buf, $"  falling {byState[(int)BallState.Falling]}  merging {byState[(int)BallState.Merging]}", out int n5);
        Emit(ref y, x, n5);
        var stuckColour = watcher.StuckCount + watcher.Rescued + watcher.OutsideManager > 0 ? new Color(255, 120, 100, 255) : new Color(150, 230, 150, 255);
        Utf8.TryWrite(Buf, $"watcher: stuck {watcher.StuckCount}  rescued {watcher.Rescued}  outside {watcher.OutsideManager}  circuits {watcher.Circuits}", out int n6);
        Emit(ref y, x, n6, stuckColour);
        int n7 = System.Text.Encoding.UTF8.GetBytes("F3 hides this", Buf);
        Emit(ref y, x, n7);
    }

    void Graph(int x, int y, int width, int height)
    {
        Raylib.DrawRectangle(x, y, width, height, new Color(255, 255, 255, 25));
        // 16.7 ms (60 frames a second) and 33.3 ms as guides.
        float scale = height / 40f;
        Raylib.DrawLine(x, y + height - (int)(16.7f * scale), x + width, y + height - (int)(16.7f * scale), new Color(120, 220, 120, 160));
        Raylib.DrawLine(x, y + height - (int)(33.3f * scale), x + width, y + height - (int)(33.3f * scale), new Color(240, 170, 80, 160));
        float bar = width / (float)History;
        for (int i = 0; i < count; i++)
        {
            float ms = frameMs[(head - count + i + History) % History];
            int h = (int)MathF.Min(height, ms * scale);
            var c = ms > 33.3f ? new Color(240, 90, 80, 230) : ms > 17.5f ? new Color(240, 190, 80, 230) : new Color(120, 200, 255, 230);
            Raylib.DrawRectangle(x + (int)(i * bar), y + height - h, Math.Max(1, (int)bar), h, c);
        }
    }

    float Mean(float[] values)
    {
        int n = Math.Min(count, values.Length);
        if (n == 0) return 0f;
        float sum = 0f;
        for (int i = 0; i < n; i++) sum += values[i];
        return sum / n;
    }

    double MeanBytes()
    {
        int n = Math.Min(count, allocated.Length);
        if (n == 0) return 0;
        long sum = 0;
        for (int i = 0; i < n; i++) sum += allocated[i];
        return sum / (double)n;
    }

    Span<byte> Buf => text.Writable(240);

    void Emit(ref int y, int x, int length) => Emit(ref y, x, length, new Color(255, 255, 255, 255));

    void Emit(ref int y, int x, int length, Color colour)
    {
        text.Terminate(length);
        fixed (byte* s = text.Bytes) Raylib.DrawText((sbyte*)s, x, y, 16, colour);
        y += 20;
    }
}
