using System.Globalization;
using System.Text;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// One game of the balance report: its level and tap rate, money and income at every game
/// minute, and how it ended. Kept as a small CSV file between the game's process and the report.
/// </summary>
public sealed class BalanceRecord
{
    public int Level;
    public float Taps;
    /// <summary>Money held at the end of each game minute.</summary>
    public readonly List<long> Money = new();
    /// <summary>Money earned during each game minute (purchases left out).</summary>
    public readonly List<long> Income = new();
    public double FullAtMinute = -1;
    public long FinalMoney;
    public string Balls = "-";
    public int[] Bought = new int[3];
    public int Rescued, Stuck, OutsideManager;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public void Write(string path)
    {
        var text = new StringBuilder();
        text.Append("minute,money,income\n");
        for (int i = 0; i < Money.Count; i++) text.Append(Inv, $"{i + 1},{Money[i]},{Income[i]}\n");
        text.Append(Inv, $"summary,{Level},{Taps},{FullAtMinute},{FinalMoney},{Balls},{Bought[0]},{Bought[1]},{Bought[2]},{Rescued},{Stuck},{OutsideManager}\n");
        string temp = path + ".tmp";
        File.WriteAllText(temp, text.ToString());
        File.Move(temp, path, true);
    }

    /// <summary>The record in a file, or null (with one line said) when the file is not one.</summary>
    public static BalanceRecord Read(string path)
    {
        try
        {
            var record = new BalanceRecord();
            bool summary = false;
            foreach (var line in File.ReadAllLines(path))
            {
                var f = line.Split(',');
                if (f[0] == "minute") continue;
                if (f[0] == "summary" && f.Length == 12)
                {
                    record.Level = int.Parse(f[1], Inv);
                    record.Taps = float.Parse(f[2], Inv);
                    record.FullAtMinute = double.Parse(f[3], Inv);
                    record.FinalMoney = long.Parse(f[4], Inv);
                    record.Balls = f[5];
                    record.Bought = new[] { int.Parse(f[6], Inv), int.Parse(f[7], Inv), int.Parse(f[8], Inv) };
                    record.Rescued = int.Parse(f[9], Inv);
                    record.Stuck = int.Parse(f[10], Inv);
                    record.OutsideManager = int.Parse(f[11], Inv);
                    summary = true;
                    continue;
                }
                if (f.Length != 3) throw new FormatException($"a row of {f.Length} fields");
                record.Money.Add(long.Parse(f[1], Inv));
                record.Income.Add(long.Parse(f[2], Inv));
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
}
