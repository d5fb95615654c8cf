using System.Text;
using Orbspire.Game;

namespace Orbspire.Tests.Core;

public class SaveStoreTests : TestWorld
{
    public sealed record Entry
    {
        public int id;
        public string label;
    }

    readonly DataManager store = new();

    public SaveStoreTests() => ActionManager.ResetToInitialState();

    string PathOf(string name) => Path.Combine(DataDir, name + ".json");

    static Entry E(int id, string label) => new() { id = id, label = label };

    static GameData FreshLevelWithBalls()
    {
        var level = new LevelData
        {
            levelId = 1,
            upgradeDataList = { new(UpgradeType.Ball, 0), new(UpgradeType.Extend, 1), new(UpgradeType.Merge, 0) },
            ballDataList = { new(BallLevel.Level1, 3) },
        };
        return new GameData { levelDatas = { level } };
    }

    [Fact]
    public void Game_data_is_saved_as_an_indented_wrapper_with_enums_as_numbers()
    {
        store.WriteJson(new List<GameData> { FreshLevelWithBalls() });

        const string expected = """
            {
              "name": [
                {
                  "levelDatas": [
                    {
                      "levelId": 1,
                      "upgradeDataList": [
                        {
                          "upgradeType": 0,
                          "upgradeLevel": 0
                        },
                        {
                          "upgradeType": 2,
                          "upgradeLevel": 1
                        },
                        {
                          "upgradeType": 1,
                          "upgradeLevel": 0
                        }
                      ],
                      "ballDataList": [
                        {
                          "ballLevel": 0,
                          "count": 3
                        }
                      ]
                    }
                  ]
                }
              ]
            }
            """;
        Assert.Equal(PathOf("GameData"), store.dataPath);
        Assert.Equal(expected.ReplaceLineEndings("\n"), File.ReadAllText(PathOf("GameData")).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void The_file_is_named_after_the_given_name_or_else_the_record_type()
    {
        store.WriteJson(E(1, "a"), fileName: "shop");
        Assert.Equal(PathOf("shop"), store.dataPath);
        Assert.True(store.HasJSONData<Entry>("shop"));
        Assert.False(store.HasJSONData<Entry>(""));
        Assert.Equal(PathOf("Entry"), store.dataPath);

        store.WriteJson(E(2, "b"));
        Assert.True(File.Exists(PathOf("Entry")));
        store.DeleteJSONData<Entry>();
        Assert.False(store.HasJSONData<Entry>());
        Assert.True(store.HasJSONData<Entry>("shop"));
    }

    [Fact]
    public void Records_read_back_as_written()
    {
        store.WriteJson(new List<GameData> { FreshLevelWithBalls() });

        var read = Assert.Single(store.ReadJson<GameData>());
        var level = Assert.Single(read.levelDatas);
        Assert.Equal(new[] { UpgradeType.Ball, UpgradeType.Extend, UpgradeType.Merge }, level.upgradeDataList.Select(u => u.upgradeType));
        Assert.Equal(new[] { 0, 1, 0 }, level.upgradeDataList.Select(u => u.upgradeLevel));
        Assert.Equal((BallLevel.Level1, 3), (level.ballDataList[0].ballLevel, level.ballDataList[0].count));
    }

    [Fact]
    public void Appending_keeps_the_stored_records_first_and_writing_without_append_replaces_them()
    {
        store.WriteJson(new List<Entry> { E(1, "a"), E(2, "b") });
        store.WriteJson(new List<Entry> { E(3, "c") }, append: true);
        Assert.Equal(new[] { E(1, "a"), E(2, "b"), E(3, "c") }, store.ReadJson<Entry>());

        store.WriteJson(new List<Entry> { E(4, "d") });
        Assert.Equal(new[] { E(4, "d") }, store.ReadJson<Entry>());
    }

    [Fact]
    public void Writing_to_the_resources_is_refused()
    {
        store.WriteJson(E(1, "a"), writeToResources: true);

        Assert.True(Logged("WriteJson function can not add a data to RESOURCES after build (Attention: writeToResources can not be true)!"));
        Assert.False(File.Exists(PathOf("Entry")));
    }

    [Fact]
    public void Records_can_come_from_a_text_asset_of_the_resources()
    {
        Resources.Register("Entry", new TextAsset("Entry", "{ \"name\": [ { \"id\": 5, \"label\": \"res\" } ] }"));
        Resources.Register("other", new TextAsset("other", "{ \"name\": [ { \"id\": 6, \"label\": \"o\" } ] }"));

        Assert.Equal(new[] { E(5, "res") }, store.ReadJson<Entry>(readFromResources: true));
        Assert.Equal(new[] { E(6, "o") }, store.ReadJson<Entry>(true, false, "other"));
        Assert.Equal(new[] { E(6, "o") }, store.ReadJson<Entry>(Resources.Load<TextAsset>("other")));
        Assert.Null(store.ReadJson<Entry>(true, false, "missing"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void No_file_or_an_empty_one_gives_no_list(string content)
    {
        if (content != null) File.WriteAllText(PathOf("Entry"), content);
        Assert.Null(store.ReadJson<Entry>());
        Assert.DoesNotContain(Logs, l => l.type == LogType.Error);
    }

    [Theory]
    [InlineData("{ \"name\": [ { \"id\": 1")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    public void Unreadable_text_is_logged_and_gives_no_list(string content)
    {
        File.WriteAllText(PathOf("Entry"), content);
        Assert.Null(store.ReadJson<Entry>());
        Assert.Contains(Logs, l => l.type == LogType.Error && l.text.Contains(PathOf("Entry")));
    }

    [Fact]
    public void A_write_leaves_no_temporary_file_behind()
    {
        store.WriteJson(E(1, "a"));
        store.WriteJson(E(2, "b"));
        Assert.Equal(new[] { "Entry.json" }, Directory.GetFiles(DataDir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_intact()
    {
        store.WriteJson(E(1, "old"));
        string before = File.ReadAllText(PathOf("Entry"));
        // A folder where the temporary file should go makes the write fail before the old file is touched.
        Directory.CreateDirectory(PathOf("Entry") + ".tmp");
        using var pin = new Orbspire.Tests.Engine.PinnedFile(PathOf("Entry") + ".tmp"); // and it cannot be moved aside

        store.WriteJson(E(2, "new"));

        Assert.Equal(before, File.ReadAllText(PathOf("Entry")));
        Assert.Contains(Logs, l => l.type == LogType.Error && l.text.Contains("could not be written"));
    }

    [Fact]
    public void A_write_that_cannot_replace_the_target_cleans_up_its_temporary_file()
    {
        Directory.CreateDirectory(PathOf("Entry"));
        using var pin = new Orbspire.Tests.Engine.PinnedFile(PathOf("Entry"));

        store.WriteJson(E(1, "a"));

        Assert.True(Directory.Exists(PathOf("Entry")));
        Assert.False(File.Exists(PathOf("Entry") + ".tmp"));
        Assert.Contains(Logs, l => l.type == LogType.Error && l.text.Contains("could not be written"));
    }

    [Fact]
    public void Appending_to_an_unreadable_file_keeps_its_old_content_aside()
    {
        File.WriteAllText(PathOf("Entry"), "{ broken");

        store.WriteJson(E(1, "a"), append: true);

        Assert.Equal(new[] { E(1, "a") }, store.ReadJson<Entry>());
        string copy = Assert.Single(Directory.GetFiles(DataDir, "Entry.json.bad-*"));
        Assert.Equal("{ broken", File.ReadAllText(copy));
    }

    [Fact]
    public void Scrambling_shifts_each_character_by_the_key_word_sum_then_encodes_utf8_and_base64()
    {
        Assert.Equal(7, DataManager.KEY_WORD.Length);
        Assert.All(DataManager.KEY_WORD, c => Assert.True(char.IsAsciiLetter(c)));
        int offset = DataManager.KEY_WORD.Sum(c => (int)c);
        const string text = "{\"name\":[1]}";
        string shifted = new(text.Select(c => (char)(c + offset)).ToArray());

        Assert.Equal(Convert.ToBase64String(Encoding.UTF8.GetBytes(shifted)), DataManager.Encrypt(text));
    }

    [Theory]
    [InlineData("plain ascii")]
    [InlineData("Türkçe ğüşiöç")]
    [InlineData("한국어 텍스트")] // shifts into the surrogate range
    [InlineData("emoji 🎱 ball")]
    [InlineData("")]
    public void Scrambled_text_unscrambles_to_the_same_text(string text)
    {
        Assert.Equal(text, DataManager.Decrypt(DataManager.Encrypt(text)));
    }

    [Fact]
    public void A_scrambled_file_reads_back_only_when_unscrambled()
    {
        store.WriteJson(new List<Entry> { E(1, "secret") }, encrypt: true);
        Assert.DoesNotContain("secret", File.ReadAllText(PathOf("Entry")));

        Assert.Equal(new[] { E(1, "secret") }, store.ReadJson<Entry>(decrypt: true));
        Assert.Null(store.ReadJson<Entry>());
    }

    [Fact]
    public void Unscrambling_text_that_was_never_scrambled_is_logged_and_gives_no_list()
    {
        store.WriteJson(E(1, "plain"));
        Assert.Null(store.ReadJson<Entry>(decrypt: true));
        Assert.Contains(Logs, l => l.type == LogType.Error);
    }

    [Fact]
    public void Record_level_reads_removals_and_updates_work_on_equal_records()
    {
        store.WriteJson(new List<Entry> { E(1, "a"), E(2, "b"), E(1, "a"), E(3, "c") });

        Assert.Equal(E(2, "b"), store.ReadJson(E(2, "b")));
        Assert.Null(store.ReadJson(E(9, "z")));

        Assert.Equal(2, store.RemoveFromJson(E(1, "a")));
        Assert.Equal(new[] { E(2, "b"), E(3, "c") }, store.ReadJson<Entry>());

        Assert.Equal(1, store.UpdateDataFromJson(E(3, "c"), E(3, "C")));
        Assert.Equal(new[] { E(2, "b"), E(3, "C") }, store.ReadJson<Entry>());

        Assert.Equal(2, store.RemoveAllFromJson(false, false, "", E(2, "b"), E(3, "C"), E(8, "none")));
        Assert.Empty(store.ReadJson<Entry>());
    }

    [Fact]
    public void Record_level_changes_refuse_the_resources()
    {
        Resources.Register("Entry", new TextAsset("Entry", "{ \"name\": [ { \"id\": 1, \"label\": \"a\" } ] }"));

        Assert.Equal(0, store.RemoveFromJson(E(1, "a"), readFromResources: true));
        Assert.Equal(0, store.RemoveAllFromJson(true, false, "", E(1, "a")));
        Assert.Equal(0, store.UpdateDataFromJson(E(1, "a"), E(2, "b"), readFromResources: true));

        Assert.Equal(2, Logs.Count(l => l.text == "RemoveFromJson function can not remove a data from RESOURCES after build (Attention: ReadFromResources can not be true)!"));
        Assert.True(Logged("UpdateDataFromJson function can not update a data from RESOURCES after build (Attention: ReadFromResources can not be true)!"));
        Assert.False(File.Exists(PathOf("Entry")));
    }
}
