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

/// <summary>The campaign report and the judging of each game of a balance run.</summary>
public class CampaignReportTests : TestWorld
{
    static BalanceRecord Campaign(float taps, string ads, params (int level, double start, double full, double end)[] stays)
    {
        var r = new BalanceRecord { Level = 1, Taps = taps, Ads = ads, Campaign = true, FinalMoney = 500, Balls = "L1:2" };
        foreach (var s in stays) r.Stays.Add(s);
        for (int m = 0; m < 30; m++)
        {
            r.Money.Add(10 + 1000 * (m % 10));
            r.Income.Add(100);
            r.LevelAt.Add(m < 14 ? 1 : 2);
        }
        return r;
    }

    [Fact]
    public void A_campaign_record_keeps_its_levels_and_its_reason_for_stopping()
    {
        string path = Path.Combine(DataDir, "campaign.csv");
        var written = Campaign(2, "never", (1, 0, 10.5, 14.25), (2, 14.25, -1, -1));
        written.Errors = 2;
        written.Stopped = "game time stood still for 300 s, open: shop";
        written.Write(path);
        var read = BalanceRecord.Read(path);
        Assert.Equal(written.Stays, read.Stays);
        Assert.Equal(written.LevelAt, read.LevelAt);
        Assert.Equal(("never", true, 2, 2), (read.Ads, read.Campaign, read.Errors, read.Reached));
        Assert.Equal("2 errors, stopped early: game time stood still for 300 s; open: shop", read.Failures());
    }

    [Fact]
    public void The_campaign_report_tables_the_minutes_of_every_level_and_charts_money_and_minutes()
    {
        var games = new List<BalanceRecord>
        {
            Campaign(2, "smart", (1, 0, 10, 13), (2, 13, 25, 29.5), (3, 29.5, -1, -1)),
            Campaign(0, "never", (1, 0, 19.9, 24.3), (2, 24.3, -1, -1)),
        };
        games[1].Stuck = 1;
        string text = File.ReadAllText(BalanceReport.WriteCampaign(DataDir, 30, 7, games, 3));

        Assert.Contains("| level | 0 taps/s, never | 2 taps/s, smart |", text);
        Assert.Contains("| 1 | 24.3 (19.9) | 13.0 (10.0) |", text);
        Assert.Contains("| 2 | 5.7 (not full) so far | 16.5 (12.0) |", text);
        Assert.Contains("| 3 | | 0.5 (not full) so far |", text);
        Assert.Contains("| reached | level 2 | level 3 |", text);
        Assert.Contains("| failures | 1 stuck | none |", text);
        foreach (var chart in new[] { BalanceReport.MoneyChart, BalanceReport.MinutesChart })
        {
            Assert.Contains(chart, text);
            var bytes = File.ReadAllBytes(Path.Combine(DataDir, chart));
            Assert.True(bytes.Length > 1000 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G', chart);
        }
    }

    [Theory]
    [InlineData(0, true, 0, null)]
    [InlineData(1, true, 3, "3 stuck")]
    [InlineData(1, true, 0, "exit 1")]
    [InlineData(134, false, 0, "no record (exit 134)")]
    public void A_balance_game_fails_with_what_went_wrong(int exit, bool hasRecord, int stuck, string expected)
    {
        var record = hasRecord ? new BalanceRecord { Stuck = stuck } : null;
        Assert.Equal(expected, BalanceCommand.Judge(exit, record));
    }
}
