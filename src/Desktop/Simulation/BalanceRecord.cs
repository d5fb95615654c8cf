using System.Globalization;
using System.Text;
using Orbspire.Engine.Storage;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// One game of the balance report: how it was played, money, income and level at every game
/// minute, the levels it went through, and how it ended. Written by `simulate --record` in
/// the game's own process and read back by the report, as a small CSV file.
/// </summary>
public sealed class BalanceRecord
{
    public const long MaxFileBytes = 4 << 20;

    public int Level;
    public float Taps;
    public string Ads = "smart";
    public bool Campaign;
    /// <summary>Money held at the end of each game minute.</summary>
    public readonly List<long> Money = new();
    /// <summary>Money earned during each game minute (purchases left out).</summary>
    public readonly List<long> Income = new();
    /// <summary>The level played at the end of each game minute.</summary>
    public readonly List<int> LevelAt = new();
    /// <summary>Each level played: its number, and its start, tower full and end in game minutes (-1: not yet).</summary>
    public readonly List<(int level, double start, double full, double end)> Stays = new();
    public double FullAtMinute = -1;
    public long FinalMoney;
    public string Balls = "-";
    public int[] Bought = new int[3];
    public int Rescued, Stuck, OutsideManager, Errors;
    /// <summary>Why the game ended before its length, or empty.</summary>
    public string Stopped = "";
    /// <summary>A signal ended the game before its length: a failure only when the balance itself was not stopped.</summary>
    public bool Interrupted;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static BalanceRecord Of(SimulateCommand.Options o, SimulateCommand.Result r)
    {
        var record = new BalanceRecord
        {
            Level = o.level, Taps = o.tapsPerSecond, Ads = o.ads.ToString().ToLowerInvariant(), Campaign = o.campaign,
            FullAtMinute = r.maxedAtMinute, FinalMoney = r.money, Balls = r.balls, Bought = (int[])r.bought.Clone(),
            Rescued = r.rescued, Stuck = r.stuck, OutsideManager = r.outsideManager, Errors = r.errors, Stopped = r.stopped ?? "", Interrupted = r.interrupted != null,
        };
        foreach (var m in r.minutes)
        {
            record.Money.Add(m.money);
            record.Income.Add(m.income);
            record.LevelAt.Add(m.level);
        }
        foreach (var s in r.levels.Stays)
            record.Stays.Add((s.Level, s.Start / 60.0, s.FullAt >= 0 ? s.FullAt / 60.0 : -1, s.End >= 0 ? s.End / 60.0 : -1));
        return record;
    }

    /// <summary>The level reached at the end.</summary>
    public int Reached => Stays.Count > 0 ? Stays[^1].level : Level;

    /// <summary>What went wrong in the game, or null when nothing did.</summary>
    public string Failures(bool interruptFails = true)
    {
        var text = new List<string>();
        if (Rescued > 0) text.Add($"{Rescued} rescued");
        if (Stuck > 0) text.Add($"{Stuck} stuck");
        if (OutsideManager > 0) text.Add($"{OutsideManager} outside the manager");
        if (Errors > 0) text.Add($"{Errors} errors");
        if (Stopped.Length > 0) text.Add("stopped early: " + Stopped);
        if (Interrupted && interruptFails) text.Add("stopped early by a signal");
        return text.Count == 0 ? null : string.Join(", ", text);
    }

    public void Write(string path)
    {
        var text = new StringBuilder();
        text.Append("minute,level,money,income\n");
        for (int i = 0; i < Money.Count; i++) text.Append(Inv, $"{i + 1},{(i < LevelAt.Count ? LevelAt[i] : Level)},{Money[i]},{Income[i]}\n");
        foreach (var s in Stays) text.Append(Inv, $"stay,{s.level},{s.start:R},{s.full:R},{s.end:R}\n");
        text.Append(Inv, $"summary,{Level},{Taps},{Ads},{(Campaign ? 1 : 0)},{FullAtMinute:R},{FinalMoney},{Balls},{Bought[0]},{Bought[1]},{Bought[2]},{Rescued},{Stuck},{OutsideManager},{Errors},{(Interrupted ? 1 : 0)},{Stopped.Replace(',', ';').Replace('\n', ' ')}\n");
        string temp = path + ".tmp";
        File.WriteAllText(temp, text.ToString());
        File.Move(temp, path, true);
    }

    /// <summary>The record in a file, or null (with one line said) when the file is not one.</summary>
    public static BalanceRecord Read(string path)
    {
        try
        {
            // A FIFO or a link in the report folder is refused without blocking.
            if (DataFile.ReadText(path, MaxFileBytes, out var text, out string why) != ReadOutcome.Read)
                throw new IOException(why);
            var record = new BalanceRecord();
            bool summary = false;
            foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var f = line.TrimEnd('\r').Split(',');
                if (f[0] == "minute") continue;
                if (f[0] == "stay" && f.Length == 5)
                {
                    record.Stays.Add((int.Parse(f[1], Inv), Minute(f[2]), Minute(f[3]), Minute(f[4])));
                    continue;
                }
                if (f[0] == "summary" && f.Length == 17)
                {
                    record.Level = int.Parse(f[1], Inv);
                    record.Taps = float.Parse(f[2], Inv);
                    record.Ads = f[3];
                    record.Campaign = f[4] == "1";
                    record.FullAtMinute = Minute(f[5]);
                    record.FinalMoney = long.Parse(f[6], Inv);
                    record.Balls = f[7];
                    record.Bought = new[] { int.Parse(f[8], Inv), int.Parse(f[9], Inv), int.Parse(f[10], Inv) };
                    record.Rescued = int.Parse(f[11], Inv);
                    record.Stuck = int.Parse(f[12], Inv);
                    record.OutsideManager = int.Parse(f[13], Inv);
                    record.Errors = int.Parse(f[14], Inv);
                    record.Interrupted = f[15] == "1";
                    record.Stopped = f[16];
                    summary = true;
                    continue;
                }
                if (f.Length != 4) throw new FormatException($"a row of {f.Length} fields");
                record.LevelAt.Add(int.Parse(f[1], Inv));
                record.Money.Add(long.Parse(f[2], Inv));
                record.Income.Add(long.Parse(f[3], Inv));
            }
            if (!summary) throw new FormatException("no summary row");
            return record;
        }
        catch (Exception e) when (e is IOException or FormatException or OverflowException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"orbspire balance: cannot read {path}: {e.Message}");
            return null;
        }
    }

    static double Minute(string text)
    {
        double v = double.Parse(text, NumberStyles.Float, Inv);
        if (!double.IsFinite(v) || v < -1 || v > 1e6) throw new FormatException($"minute {text} out of range");
        return v;
    }
}
