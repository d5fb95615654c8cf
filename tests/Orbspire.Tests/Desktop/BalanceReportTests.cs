using Orbspire.Desktop.Simulation;

namespace Orbspire.Tests.Desktop;

/// <summary>The balance report: its game records survive the trip through their files, and the report shows them.</summary>
public class BalanceReportTests : TestWorld
{
    static BalanceRecord Game(int level, float taps, int minutes)
    {
        var r = new BalanceRecord { Level = level, Taps = taps, FullAtMinute = taps > 0 ? 12.5 : -1, FinalMoney = 1234, Balls = "L1:3 L2:1", Bought = new[] { 9, 2, 4 }, Rescued = 1, Stuck = 0 };
        for (int m = 0; m < minutes; m++)
        {
            r.Money.Add(100 * m);
            r.Income.Add(50 * m + (long)taps);
        }
        return r;
    }

    [Fact]
    public void A_record_reads_back_as_it_was_written()
    {
        string path = Path.Combine(DataDir, "game.csv");
        var written = Game(2, 8f, 5);
        written.Write(path);
        var read = BalanceRecord.Read(path);
        Assert.Equal(written.Money, read.Money);
        Assert.Equal(written.Income, read.Income);
        Assert.Equal((2, 8f, 12.5, 1234L, "L1:3 L2:1", 1), (read.Level, read.Taps, read.FullAtMinute, read.FinalMoney, read.Balls, read.Rescued));
        Assert.Equal(new[] { 9, 2, 4 }, read.Bought);
    }

    [Theory]
    [InlineData("minute,money,income\n1,100,50\n")]
    [InlineData("minute,money,income\n1,lots,50\nsummary,1,0,-1,0,none,0,0,0,0,0,0\n")]
    public void A_broken_record_file_reads_as_none(string text)
    {
        string path = Path.Combine(DataDir, "broken.csv");
        File.WriteAllText(path, text);
        Assert.Null(BalanceRecord.Read(path));
    }

    [Fact]
    public void The_report_tables_every_game_and_charts_money_and_income_of_every_level()
    {
        var games = new List<BalanceRecord> { Game(1, 8f, 4), Game(1, 0f, 4), Game(2, 2f, 4) };
        string report = BalanceReport.Write(DataDir, 4, GameRandom.DefaultSeed, games, 12);
        string text = File.ReadAllText(report);
        Assert.Contains("| 1 | 0 | not full | 1234 | L1:3 L2:1 | 9 / 2 / 4 | 1 | 0 |", text);
        Assert.Contains("| 1 | 8 | minute 12.5 |", text);
        Assert.True(text.IndexOf("| 1 | 0 |") < text.IndexOf("| 1 | 8 |"), "games are listed by level, then by taps");
        foreach (var chart in new[] { "money-level-1.png", "income-level-1.png", "money-level-2.png", "income-level-2.png" })
        {
            Assert.Contains(chart, text);
            var bytes = File.ReadAllBytes(Path.Combine(DataDir, chart));
            Assert.True(bytes.Length > 1000 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G', chart);
        }
    }
}
