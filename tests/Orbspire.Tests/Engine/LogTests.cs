namespace Orbspire.Tests.Engine;

/// <summary>The log heard from two threads at once, as when the save writer reports a failed write mid-frame.</summary>
public class LogTests : TestWorld
{
    [Fact]
    public void Lines_logged_from_another_thread_reach_the_listeners_whole_and_in_order_while_the_main_thread_logs_and_reads()
    {
        const int lines = 3000;
        using var together = new Barrier(2);
        var writer = new Thread(() =>
        {
            together.SignalAndWait();
            for (int i = 0; i < lines; i++) Log.WarningMessage($"writer {i}", Colors.orange);
        });
        writer.Start();

        together.SignalAndWait();
        int seen = 0;
        for (int i = 0; i < lines; i++)
        {
            Log.Message($"main {i}");
            lock (Log.Gate)
            {
                int now = 0;
                foreach (var l in Logs) if (l.text.StartsWith("writer ")) now++;
                Assert.True(now >= seen, $"{now} writer lines after {seen}");
                seen = now;
            }
        }
        writer.Join();

        Assert.Equal(2 * lines, Logs.Count);
        var fromWriter = Logs.Where(l => l.text.StartsWith("writer ")).ToList();
        var fromMain = Logs.Where(l => l.text.StartsWith("main ")).ToList();
        Assert.Equal(Enumerable.Range(0, lines).Select(i => (LogType.Warning, $"writer {i}")), fromWriter);
        Assert.Equal(Enumerable.Range(0, lines).Select(i => (LogType.Message, $"main {i}")), fromMain);
    }
}
