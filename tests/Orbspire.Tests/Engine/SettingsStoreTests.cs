namespace Orbspire.Tests.Engine;

public class SettingsStoreTests : TestWorld
{
    [Fact]
    public void ValuesSurviveAReloadFromTheFile()
    {
        SettingsStore.SetInt("Money", 1234);
        SettingsStore.SetFloat("music_volume", 0.25f);
        SettingsStore.SetString("name", "ünïcode \"quoted\"");
        SettingsStore.Flush();
        SettingsStore.Unload();
        Assert.Equal(1234, SettingsStore.GetInt("Money"));
        Assert.Equal(0.25f, SettingsStore.GetFloat("music_volume"));
        Assert.Equal("ünïcode \"quoted\"", SettingsStore.GetString("name"));
        Assert.False(File.Exists(SettingsStore.FilePath + ".tmp"));
    }

    [Fact]
    public void ReadingAsAnotherTypeGivesTheDefault()
    {
        SettingsStore.SetFloat("k", 2.5f);
        Assert.Equal(7, SettingsStore.GetInt("k", 7));
        Assert.True(SettingsStore.HasKey("k"));
        Assert.False(SettingsStore.HasKey("missing"));
    }

    [Fact]
    public void PendingChangesReachTheFileWithinHalfASecond()
    {
        SettingsStore.SetInt("Level", 3);
        StepSeconds(0.6f);
        Assert.Contains("\"Level\": 3", File.ReadAllText(SettingsStore.FilePath));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\"just a string\"")]
    public void CorruptFileIsKeptAsACopyAndTheStoreStartsAfresh(string content)
    {
        SettingsStore.Unload();
        File.WriteAllText(SettingsStore.FilePath, content);
        Assert.Equal(0, SettingsStore.GetInt("Money"));
        Assert.True(Logged("could not be read"));
        var copies = Directory.GetFiles(DataDir, "settings.json.bad-*");
        Assert.Single(copies);
        Assert.Equal(content, File.ReadAllText(copies[0]));
        SettingsStore.SetInt("Money", 5);
        SettingsStore.Flush();
        SettingsStore.Unload();
        Assert.Equal(5, SettingsStore.GetInt("Money"));
    }
}
