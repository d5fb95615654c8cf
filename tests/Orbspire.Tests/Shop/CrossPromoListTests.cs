using Orbspire.Game;
using Orbspire.Tests.Net;

namespace Orbspire.Tests.Shop;

/// <summary>Loading the games list over HTTP: every failure is one "Connection error" line and no card this run.</summary>
public class CrossPromoListTests : CrossPromoFixture
{
    public enum Answer { ServerError, Garbage, NotAList, Hang, TooLarge, Dropped, NoAddress, Refused }

    [Theory]
    [InlineData(Answer.ServerError)]
    [InlineData(Answer.Garbage)]
    [InlineData(Answer.NotAList)]
    [InlineData(Answer.Hang)]
    [InlineData(Answer.TooLarge)]
    [InlineData(Answer.Dropped)]
    [InlineData(Answer.NoAddress)]
    [InlineData(Answer.Refused)]
    public void A_failed_list_is_one_connection_error_line_and_no_card(Answer answer)
    {
        string url = server.Url(ListPath);
        switch (answer)
        {
            case Answer.ServerError: server.Answer(ListPath, TwoGames, 500); break;
            case Answer.Garbage: server.Answer(ListPath, "<html>not json"); break;
            case Answer.NotAList: server.Answer(ListPath, "[1,2,3]"); break;
            case Answer.Hang: server.Hang(ListPath); break;
            case Answer.TooLarge: server.Answer(ListPath, "{\"games\":[]," + new string(' ', 300 * 1024) + "}"); break;
            case Answer.Dropped: server.Drop(ListPath); break;
            case Answer.NoAddress: url = ""; break;
            case Answer.Refused: server.Stop(); break;
        }
        Remote(url, ("cross_promo_activation_level", "1"), ("cross_promo_cooldown", "1"));
        promo = CrossPromoView.BuildCard();
        promo.requestTimeoutSeconds = answer == Answer.Hang ? 0.5f : Patience.RequestSeconds;
        promo.OnActivationCounterChanged();
        WaitForList();

        Assert.Single(Logs, l => l.text.Contains("Connection error"));
        Assert.Empty(promo.crossPromosToDisplay);
        StepSeconds(3f);
        Assert.False(promo.IsCardShown);
        Assert.Null(promo.displayingGameInfo);
    }

    [Fact]
    public void Funnel_indexes_outside_the_list_are_skipped_with_one_line_and_repeats_are_kept()
    {
        Start(TwoGames, ("cross_promo_game_funnel", "5,1,-1,0,1"));
        WaitForList();
        Assert.Equal(new[] { "Beta", "Alpha", "Beta" }, promo.crossPromosToDisplay.Select(g => g.gameName));
        Assert.Single(Logs, l => l.text.Contains("funnel indexes 5, -1"));
    }

    [Theory]
    [InlineData("7,9", TwoGames)]
    [InlineData("0,1", "{\"games\":[]}")]
    [InlineData("0,1", "{\"other\":true}")]
    public void An_empty_display_list_shows_no_card(string funnel, string list)
    {
        Start(list, ("cross_promo_game_funnel", funnel), ("cross_promo_cooldown", "1"));
        WaitForList();
        Assert.Single(Logs, l => l.text.Contains("no game to show"));
        StepSeconds(2f);
        Assert.False(promo.IsCardShown);
    }

    [Fact]
    public void A_file_address_is_read_like_a_served_one()
    {
        string file = Path.Combine(DataDir, "CrossPromos.json");
        File.WriteAllText(file, TwoGames);
        Remote(new Uri(file).AbsoluteUri, ("cross_promo_activation_level", "0"));
        promo = CrossPromoView.BuildCard();
        WaitForList();
        Assert.Equal(2, promo.crossPromosToDisplay.Count);
    }
}
