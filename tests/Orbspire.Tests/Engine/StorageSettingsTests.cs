namespace Orbspire.Tests.Engine;

/// <summary>Loading the settings file: one bad value costs only that value; a bad file is kept aside or, if it cannot be, never written over.</summary>
public class StorageSettingsTests : TestWorld
{
    void Load(string content)
    {
        SettingsStore.Unload();
        File.WriteAllText(SettingsStore.FilePath, content);
    }

    public static TheoryData<string, string, string> BadValues => new()
    {
        // file, key whose value is refused, what is kept
        { "{\"ints\": {\"Money\": 3000000000, \"Level\": 3}}", "Money", "Level=3" },
        { "{\"ints\": {\"Money\": \"lots\", \"Level\": 2}}", "Money", "Level=2" },
        { "{\"ints\": {\"Money\": 2.5, \"Level\": 2}}", "Money", "Level=2" },
        { "{\"ints\": {\"Level\": 4}, \"floats\": {\"music_volume\": \"abc\", \"sound_volume\": 0.5}}", "music_volume", "Level=4" },
        { "{\"ints\": {\"Level\": 5}, \"strings\": {\"name\": 12}}", "name", "Level=5" },
        { "{\"ints\": {\"Level\": 6}, \"floats\": [1, 2]}", "floats", "Level=6" },
        { "{\"ints\": {\"Level\": 7}, \"strings\": {\"name\": \"half \\uD800 a pair\"}}", "name", "Level=7" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void One_bad_value_is_logged_by_its_key_and_the_rest_of_the_file_is_kept(string content, string badKey, string kept)
    {
        Load(content);

        var (key, value) = (kept.Split('=')[0], int.Parse(kept.Split('=')[1]));
        Assert.Equal(value, SettingsStore.GetInt(key));
        Assert.Contains(Logs, l => l.type == LogType.Warning && l.text.Contains($"\"{badKey}\""));
        Assert.Empty(Directory.GetFiles(DataDir, "settings.json.bad-*"));
        Assert.DoesNotContain(Logs, l => l.type == LogType.Error);
    }

    [Fact]
    public void A_whole_number_beyond_32_bits_is_clamped_to_the_bound()
    {
        Load("{\"ints\": {\"Money\": 3000000000, \"debt\": -3000000000}}");
        Assert.Equal(int.MaxValue, SettingsStore.GetInt("Money"));
        Assert.Equal(int.MinValue, SettingsStore.GetInt("debt"));
    }

    [Fact]
    public void Non_finite_floats_the_store_wrote_read_back()
    {
        SettingsStore.SetFloat("a", float.PositiveInfinity);
        SettingsStore.SetFloat("b", float.NaN);
        SettingsStore.Flush();
        SettingsStore.Unload();
        Assert.Equal(float.PositiveInfinity, SettingsStore.GetFloat("a"));
        Assert.True(float.IsNaN(SettingsStore.GetFloat("b")));
    }

    [Fact]
    public void Every_value_the_store_writes_reads_back_the_same_and_writing_it_again_makes_nothing()
    {
        string[] texts = { "", "plain", "\"quoted\" \\ back\\slash", "line\nbreak\ttab\u0001", "Zoë ünï 日本", "emoji \U0001F600", "lone \uD800 half" };
        float[] floats = { 0f, -0f, 0.1f, 1f / 3f, 1.5e-7f, float.Epsilon, float.MaxValue, float.MinValue, float.NegativeInfinity };
        int[] ints = { 0, -1, int.MaxValue, int.MinValue };
        for (int i = 0; i < texts.Length; i++) SettingsStore.SetString("text \"" + i + "\" ü", texts[i]);
        for (int i = 0; i < floats.Length; i++) SettingsStore.SetFloat("float" + i, floats[i]);
        for (int i = 0; i < ints.Length; i++) SettingsStore.SetInt("int" + i, ints[i]);
        SettingsStore.Flush();
        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(SettingsStore.FilePath))) { }
        SettingsStore.Unload();

        for (int i = 0; i < texts.Length; i++)
            Assert.Equal(texts[i].Replace('\uD800', '\uFFFD'), SettingsStore.GetString("text \"" + i + "\" ü", "missing"));
        for (int i = 0; i < floats.Length; i++) Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(SettingsStore.GetFloat("float" + i, 42f)));
        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], SettingsStore.GetInt("int" + i, 42));
        Assert.DoesNotContain(Logs, l => l.type is LogType.Warning or LogType.Error);

        // A commit of changed money is encoded into the kept buffer: no garbage.
        for (int i = 0; i < 5; i++) { SettingsStore.SetInt("int0", i); SettingsStore.StagePending(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { SettingsStore.SetInt("int0", i); SettingsStore.StagePending(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_folder_where_the_settings_file_belongs_is_moved_aside_and_settings_are_saved_again()
    {
        SettingsStore.Unload();
        Directory.CreateDirectory(SettingsStore.FilePath);
        File.WriteAllText(Path.Combine(SettingsStore.FilePath, "inside"), "kept");

        Assert.Equal(0, SettingsStore.GetInt("Money"));
        SettingsStore.SetInt("Money", 5);
        SettingsStore.Flush();

        var aside = Assert.Single(Directory.GetDirectories(DataDir, "settings.json.bad-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
        SettingsStore.Unload();
        Assert.Equal(5, SettingsStore.GetInt("Money"));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_kept_aside_is_never_written_over()
    {
        const string content = "{ \"ints\": { \"Money\": 123456, \"Level\": 3 "; // cut short
        SettingsStore.Unload();
        File.WriteAllText(SettingsStore.FilePath, content);
        using (var pin = new PinnedFile(SettingsStore.FilePath))
        {
            Assert.Equal(0, SettingsStore.GetInt("Money")); // a fresh start in memory
            SettingsStore.SetInt("Money", 5);
            StepSeconds(1f);
            SettingsStore.Flush();

            Assert.True(SaveJournal.IsBlocked);
            Assert.Contains("settings", SaveJournal.UnsavedReason);
            Assert.True(Logged("Nothing will be saved in this run"));
        }
        Assert.Equal(content, File.ReadAllText(SettingsStore.FilePath));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }
}
