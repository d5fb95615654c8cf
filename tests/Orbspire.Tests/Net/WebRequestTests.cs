using Orbspire.Engine.Net;

namespace Orbspire.Tests.Net;

public class WebRequestTests
{
    [Fact]
    public void AnswerGivesBodyStatusAndHeaders()
    {
        using var server = new TestWebServer();
        server.Set("/a", new TestWebServer.Route { body = "{\"k\":1}", headers = { ["X-Thing"] = "yes" } });
        var r = WebRequest.Get(server.Url("/a")).SendWebRequest();
        TestWebServer.WaitDone(r);
        Assert.Equal(WebRequestResult.Success, r.result);
        Assert.Equal(200, r.responseCode);
        Assert.Equal("{\"k\":1}", r.text);
        Assert.Equal("yes", r.GetResponseHeader("x-thing"));
        Assert.NotNull(r.GetResponseHeader("Date"));
    }

    [Fact]
    public void ErrorStatusIsAnAnswerWithItsHeaders()
    {
        using var server = new TestWebServer();
        server.Answer("/e", "down", 503);
        var r = WebRequest.Get(server.Url("/e")).SendWebRequest();
        TestWebServer.WaitDone(r);
        Assert.Equal(WebRequestResult.ProtocolError, r.result);
        Assert.Equal(503, r.responseCode);
        Assert.NotNull(r.GetResponseHeader("date"));
    }

    public static TheoryData<string, WebRequestResult> Failures => new()
    {
        { "hang", WebRequestResult.ConnectionError },
        { "endless", WebRequestResult.DataError },
        { "big", WebRequestResult.DataError },
        { "drop", WebRequestResult.ConnectionError },
        { "stopped", WebRequestResult.ConnectionError },
    };

    [Theory, MemberData(nameof(Failures))]
    public void BadServersEndTheRequestWithAnError(string how, WebRequestResult expected)
    {
        using var server = new TestWebServer();
        server.Hang("/hang");
        server.Endless("/endless");
        server.Answer("/big", new string('y', 5000));
        server.Drop("/drop");
        var r = WebRequest.Get(server.Url("/" + how));
        r.timeoutSeconds = 0.5f;
        r.maxBytes = 4096;
        if (how == "stopped") server.Stop();
        r.SendWebRequest();
        TestWebServer.WaitDone(r);
        Assert.True(r.isDone);
        Assert.Equal(expected, r.result);
        Assert.NotNull(r.error);
        Assert.Null(r.data);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    public void UnusableAddressesFailAtOnce(string url)
    {
        var r = WebRequest.Get(url).SendWebRequest();
        Assert.True(r.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
    }

    [Fact]
    public void FileAddressesReadLocalFilesWithinTheLimit()
    {
        string dir = Directory.CreateTempSubdirectory("orbspire-web").FullName;
        string small = Path.Combine(dir, "small.json"), large = Path.Combine(dir, "large.json");
        File.WriteAllText(small, "{}");
        File.WriteAllText(large, new string('z', 3000));
        var ok = WebRequest.Get(new Uri(small).AbsoluteUri).SendWebRequest();
        var tooBig = WebRequest.Get(new Uri(large).AbsoluteUri);
        tooBig.maxBytes = 1000;
        tooBig.SendWebRequest();
        var missing = WebRequest.Get(new Uri(Path.Combine(dir, "none.json")).AbsoluteUri).SendWebRequest();
        foreach (var r in new[] { ok, tooBig, missing }) TestWebServer.WaitDone(r);
        Assert.Equal(("{}", WebRequestResult.Success), (ok.text, ok.result));
        Assert.Equal(WebRequestResult.DataError, tooBig.result);
        Assert.Equal(WebRequestResult.ConnectionError, missing.result);
    }
}
