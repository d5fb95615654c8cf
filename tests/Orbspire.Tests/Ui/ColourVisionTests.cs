using Orbspire.Game;

namespace Orbspire.Tests.Ui;

/// <summary>What players with the common colour-vision deficiencies see of the screen's colours.</summary>
public class ColourVisionTests
{
    [Fact]
    public void Greys_stay_grey_and_red_and_green_meet_for_red_green_deficiencies()
    {
        var red = new Color(0.85f, 0.15f, 0.15f);
        var green = new Color(0.35f, 0.55f, 0.1f);
        foreach (var kind in Enum.GetValues<ColourVision.Kind>())
        {
            var grey = ColourVision.Simulate(new Color(0.5f, 0.5f, 0.5f, 0.25f), kind);
            Assert.InRange(ColourVision.DeltaE(grey, new Color(0.5f, 0.5f, 0.5f)), 0f, 1.5f);
            Assert.Equal(0.25f, grey.a);
        }
        Assert.True(ColourVision.DeltaE(red, green) > 60f);
        Assert.True(ColourVision.DeltaE(ColourVision.Simulate(red, ColourVision.Kind.Deuteranopia), ColourVision.Simulate(green, ColourVision.Kind.Deuteranopia)) < 30f);
        Assert.Equal(21f, ColourVision.Contrast(Color.Black, Color.White), 1);
    }

    public static TheoryData<string, ColourVision.Kind> FacesAndKinds()
    {
        var data = new TheoryData<string, ColourVision.Kind>();
        foreach (string face in new[] { "Ball", "Merge", "Extend", "NextLevel", "Max" })
            foreach (var kind in Enum.GetValues<ColourVision.Kind>()) data.Add(face, kind);
        return data;
    }

    static UiTheme.ButtonColors Colors(string face) => face switch
    {
        "Ball" => UiTheme.BallColors,
        "Merge" => UiTheme.MergeColors,
        "Extend" => UiTheme.ExtendColors,
        "NextLevel" => UiTheme.NextLevelColors,
        _ => UiTheme.MaxColors,
    };

    // The buttons' titles, levels and prices are bold white with an outline in the face's lip
    // colour; 3:1 is the large-text level of the web's accessibility guidelines.
    [Theory]
    [MemberData(nameof(FacesAndKinds))]
    public void Button_labels_keep_a_readable_outline_in_every_kind(string face, ColourVision.Kind kind)
    {
        var lip = ColourVision.Simulate(Colors(face).lip, kind);
        Assert.True(ColourVision.Contrast(lip, Color.White) >= 3f,
            $"{face} label outline under {kind}: {ColourVision.Contrast(lip, Color.White):F2}:1");
    }
}
