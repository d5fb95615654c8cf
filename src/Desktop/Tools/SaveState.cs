using System.Text;
using Orbspire.Engine.Storage;
using Orbspire.Game;

namespace Orbspire.Desktop.Tools;

/// <summary>
/// `orbspire save-state [--data-dir DIR] [--read-only]`: loads the data folder as the next start
/// would and prints the saved progress on one line, with whether money, upgrades and balls
/// agree: the balls are worth exactly the balls bought (a merge turns three into one of the
/// next level), there are as many as bought minus two per merge, no more than the tower holds,
/// and the money with what the upgrades cost is at least the start gold granted. With
/// --read-only nothing in the folder changes: an interrupted save is read, not finished.
/// Exits 0 when consistent, 1 when not.
/// </summary>
public static class SaveState
{
    public const string Usage =
        "usage: orbspire save-state [--data-dir DIR] [--read-only]\n" +
        "  --data-dir DIR  the folder to look at (default: the game's data folder)\n" +
        "  --read-only     change nothing in it (an interrupted save is read, not finished)";

    public sealed class Report
    {
        public int money, level;
        public int records;
        public long progress;
        public readonly List<string> problems = new();
        public string summary;
        public bool Consistent => problems.Count == 0;
    }

    public static int Run(string[] args)
    {
        string dir = null;
        bool readOnly = false;
        new ArgParser()
            .Text("--data-dir", v => dir = v)
            .Flag("--read-only", () => readOnly = true)
            .Parse(args);
        if (dir != null) DataPaths.Override(dir);
        if (!readOnly && DataFolder.Check("orbspire save-state") != 0) return 1;
        Log.ConsoleLevel = LogType.Warning;
        var report = Inspect(readOnly);
        Console.WriteLine("save-state: " + report.summary + (report.Consistent ? " consistent=yes" : " consistent=no"));
        foreach (var p in report.problems) Console.WriteLine("save-state: problem: " + p);
        return report.Consistent ? 0 : 1;
    }

    /// <summary>Loads the settings and the save of the current data folder and checks them.</summary>
    public static Report Inspect(bool readOnly)
    {
        var report = new Report();
        void OnLog(LogType type, string marked, string plain)
        {
            if (type == LogType.Error) report.problems.Add("on load: " + plain);
        }
        bool wasReadOnly = DataPaths.ReadOnly;
        DataPaths.ReadOnly = readOnly;
        Log.MessageLogged += OnLog;
        try
        {
            SettingsStore.Unload();
            report.money = PrefManager.GetMoney;
            report.level = PrefManager.GetLevel;
            var store = new DataManager();
            bool exists = store.HasJSONData<GameData>();
            var list = exists ? store.ReadJson<GameData>() : null;
            var data = list != null && list.Count > 0 ? list[0] : null;
            if (exists && data?.levelDatas == null) report.problems.Add($"the save {store.dataPath} holds no game data");
            Check(data, report);
        }
        finally
        {
            Log.MessageLogged -= OnLog;
            DataPaths.ReadOnly = wasReadOnly;
        }
        return report;
    }

    static void Check(GameData data, Report report)
    {
        var text = new StringBuilder($"level={report.level} money={report.money}");
        if (report.money < 0) report.problems.Add($"money {report.money} is below 0");
        var levels = data?.levelDatas ?? new List<LevelData>();
        report.records = levels.Count;
        long spent = 0, nextLevelPrices = 0;
        var seen = new HashSet<int>();
        foreach (var level in levels)
        {
            if (level?.upgradeDataList == null || level.ballDataList == null)
            {
                report.problems.Add("a level record without its lists");
                continue;
            }
            if (!seen.Add(level.levelId)) report.problems.Add($"level {level.levelId} has two records");
            var def = LevelCatalog.Levels[LevelManager.WrapLevelNumber(level.levelId, LevelCatalog.Count) - 1];
            var prices = new EconomyContent().UpgradesFor(def.number, def.parts.Count);
            int ball = UpgradeLevel(level, UpgradeType.Ball), merge = UpgradeLevel(level, UpgradeType.Merge), extend = UpgradeLevel(level, UpgradeType.Extend);
            long count = 0, worth = 0, unit = 1;
            var balls = new StringBuilder();
            for (int i = 0; i <= (int)BallLevel.Level9; i++, unit *= 3)
            {
                int n = 0;
                foreach (var b in level.ballDataList) if ((int)b.ballLevel == i) n += b.count;
                if (n < 0) report.problems.Add($"level {level.levelId}: {n} balls of level {i + 1}");
                count += n;
                worth += n * unit;
                if (n != 0) balls.Append(balls.Length > 0 ? "," : "").Append($"L{i + 1}:{n}");
            }
            string where = $"level {level.levelId}";
            if (ball < 0 || merge < 0 || extend < 1) report.problems.Add($"{where}: upgrades ball {ball}, merge {merge}, extend {extend}");
            if (extend > def.parts.Count) report.problems.Add($"{where}: extend {extend} is more than the {def.parts.Count} road parts");
            if (worth != ball) report.problems.Add($"{where}: the balls are worth {worth} first-level balls, but {ball} were bought");
            if (count != ball - 2L * merge) report.problems.Add($"{where}: {count} balls, but {ball} bought and {merge} merges make {ball - 2L * merge}");
            int limit = def.parts[Math.Clamp(extend, 1, def.parts.Count) - 1].ballLimit;
            if (count > limit) report.problems.Add($"{where}: {count} balls in a tower that holds {limit}");
            spent += Spent(prices, UpgradeType.Ball, 0, ball) + Spent(prices, UpgradeType.Merge, 0, merge) + Spent(prices, UpgradeType.Extend, 1, extend);
            // Every record after the first may have been reached by paying for the next level.
            if (report.records > 0 && level != levels[0])
                foreach (var p in prices) if (p.upgradeType == UpgradeType.NextLevel) nextLevelPrices += p.NextLevelValue;
            report.progress += (long)Math.Max(0, ball) + Math.Max(0, merge) + Math.Max(0, extend);
            if (level.levelId == report.level) text.Append($" ball={ball} merge={merge} extend={extend} balls={(balls.Length > 0 ? balls : "none")}");
        }
        if (levels.Count == 0 && report.money != 0) report.problems.Add($"money {report.money} but no save of any level");
        // Money only grows by play; the next level may have been paid for with money too.
        long granted = (long)GameDataController.DEFAULT_START_GOLD * levels.Count;
        if (levels.Count > 0 && report.money + spent + nextLevelPrices < granted)
            report.problems.Add($"money {report.money} and {spent} spent on upgrades are less than the {granted} start gold granted");
        text.Append($" records={levels.Count} progress={report.progress}");
        report.summary = text.ToString();
    }

    static int UpgradeLevel(LevelData level, UpgradeType type)
    {
        foreach (var u in level.upgradeDataList) if (u != null && u.upgradeType == type) return u.upgradeLevel;
        return type == UpgradeType.Extend ? 1 : 0;
    }

    /// <summary>What the purchases from level <paramref name="from"/> up to <paramref name="to"/> cost, as the buttons charge them.</summary>
    static long Spent(List<UpgradePanelSlotScriptable> prices, UpgradeType type, int from, int to)
    {
        var asset = prices.Find(p => p.upgradeType == type);
        long sum = 0;
        // Beyond this the price curve no longer rises; bounded so a bad number cannot make it slow.
        to = Math.Min(to, from + 100_000);
        for (int k = from; k < to; k++) sum += Math.Max(0, (int)asset.GetUpgradePrice(k));
        return sum;
    }
}
