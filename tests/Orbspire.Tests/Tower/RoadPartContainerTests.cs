using Orbspire.Game;

namespace Orbspire.Tests.Tower;

public class RoadPartContainerTests
{
    [Theory]
    [InlineData("Level 12 Road Parts", 12)]
    [InlineData("RoadParts_1_0", 10)]
    [InlineData("Level 007", 7)]
    [InlineData("Road Parts", 0)]
    [InlineData("", 0)]
    [InlineData("Level 99999999999", 0)]
    public void The_level_id_is_every_digit_of_the_name(string name, int expected)
    {
        Assert.Equal(expected, new RoadPartContainerSO { name = name }.levelID);
    }
}
