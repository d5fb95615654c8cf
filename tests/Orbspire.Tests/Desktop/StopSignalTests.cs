using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orbspire.Tests.Desktop;

/// <summary>
/// The real executable, sent SIGTERM or SIGINT while it plays: every command stops after the
/// current frame with its progress saved and exits 0.
/// </summary>
public class StopSignalTests : IDisposable
{
    const int SIGINT = 2, SIGTERM = 15;
    readonly string dir = Path.Combine(Path.GetTempPath(), "orbspire-tests", "signals-" + Guid.NewGuid().ToString("N"));

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    static string Executable => Path.Combine(AppContext.BaseDirectory, "Orbspire.Desktop.dll");

    sealed class Run : IDisposable
    {
        public readonly Process process;
        readonly List<string> lines = new();

        public Run(params string[] args)
        {
            // Through env: started from a script's background job, this process and its children
            // inherit SIGINT ignored, and a program keeps an ignored SIGINT ignored, as it should.
            // A terminal gives the game SIGINT at its default; so does this.
            var info = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add("--default-signal=INT");
            info.ArgumentList.Add("dotnet");
            info.ArgumentList.Add(Executable);
            foreach (var a in args) info.ArgumentList.Add(a);
            process = Process.Start(info)!;
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public string Output { get { lock (lines) return string.Join("\n", lines); } }

        public void WaitFor(string text)
        {
            var watch = Stopwatch.StartNew();
            while (!Output.Contains(text))
            {
                Assert.False(process.HasExited, $"exited before '{text}': {Output}");
                Assert.True(watch.Elapsed.TotalSeconds < 60, $"no '{text}' within a minute: {Output}");
                Thread.Sleep(20);
            }
        }

        /// <summary>
        /// Until Main has caught both signals: its save writer thread starts only after that. A
        /// fixed wait would not do: a loaded machine can take seconds to start the runtime.
        /// </summary>
        public void WaitReady()
        {
            string tasks = $"/proc/{process.Id}/task";
            var watch = Stopwatch.StartNew();
            while (!WriterRuns(tasks))
            {
                Assert.False(process.HasExited, "exited before its save writer ran: " + Output);
                Assert.True(watch.Elapsed.TotalSeconds < 60, "no save writer within a minute: " + Output);
                Thread.Yield();
            }
        }

        public int Stop(int signal)
        {
            Assert.Equal(0, kill(process.Id, signal));
            Assert.True(process.WaitForExit(60_000), "did not stop within a minute: " + Output);
            process.WaitForExit();
            return process.ExitCode;
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(true);
            process.Dispose();
        }
    }

    string SaveState()
    {
        using var check = new Run("save-state", "--data-dir", dir);
        Assert.True(check.process.WaitForExit(60_000));
        check.process.WaitForExit();
        Assert.True(check.process.ExitCode == 0, check.Output);
        return check.Output;
    }

    [Theory]
    [InlineData(SIGTERM)]
    [InlineData(SIGINT)]
    public void Simulate_stops_after_the_frame_and_keeps_what_it_played(int signal)
    {
        using var run = new Run("simulate", "--minutes", "600", "--data-dir", dir);
        run.WaitFor("minute |");
        Thread.Sleep(1500);

        Assert.Equal(0, run.Stop(signal));
        Assert.Contains("summary:", run.Output);
        Assert.Contains("records=1", SaveState());
    }

    [Fact]
    public void A_headless_game_stops_after_the_frame_and_keeps_what_it_played()
    {
        using var run = new Run("--headless", "--autoplay", "--frames", "100000000", "--data-dir", dir);
        run.WaitFor("Game Initialized");
        Thread.Sleep(1500);

        Assert.Equal(0, run.Stop(SIGTERM));
        Assert.Contains("headless:", run.Output);
        Assert.Contains("consistent=yes", SaveState());
    }

    [Fact]
    public void A_signal_as_soon_as_the_save_writer_runs_is_caught()
    {
        // How tests/ci/signals.sh knows a process is ready: its save writer starts only once
        // both signals are caught, so even a signal at the writer's first instant waits for the frame.
        using var run = new Run("simulate", "--minutes", "600", "--data-dir", dir);
        run.WaitReady();

        Assert.Equal(0, run.Stop(SIGTERM));
        Assert.Contains("stopped by a signal", run.Output);
    }

    static bool WriterRuns(string tasks)
    {
        try
        {
            foreach (string task in Directory.EnumerateDirectories(tasks))
            {
                try { if (File.ReadAllText(Path.Combine(task, "comm")).TrimEnd() == "save writer") return true; }
                catch (IOException) { } // the thread has ended
            }
        }
        catch (IOException) { } // the process has ended
        return false;
    }

    [Theory]
    [InlineData("trace", "--seconds", "80000", "--balls", "3")]
    [InlineData("bench", "tweens", "--frames", "10000000")]
    [InlineData("bench", "machine")]
    public void The_tools_stop_on_a_signal_too(params string[] args)
    {
        using var run = new Run(args);
        run.WaitReady();
        Thread.Sleep(1500); // into its work; a signal at any moment after the writer runs is caught

        Assert.Equal(0, run.Stop(SIGTERM));
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
