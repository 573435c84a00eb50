/*
 * Checks that LevelData.Parse reads the remote dish order's list of positions, and returns null
 * instead of throwing for empty text, broken JSON, a wrong type or a missing list.
 */
using Cookaroo.Game.Services;

namespace Cookaroo.Game.Tests.Shell;

public class LevelDataTests
{
    [Fact]
    public void A_remote_order_parses_into_its_list()
    {
        var d = LevelData.Parse("{\"Level\":[2,0,1,4,3]}");
        Assert.Equal(new[] { 2, 0, 1, 4, 3 }, d!.Level);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"Level\":\"nope\"}")]
    [InlineData("{\"Other\":[1]}")]
    [InlineData("[1,2,3]")]
    public void A_bad_remote_order_is_refused(string json) => Assert.Null(LevelData.Parse(json));
}
