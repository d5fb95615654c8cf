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
        r.timeoutSeconds = how == "hang" ? 0.5f : Patience.RequestSeconds;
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

/// <summary>Hostile servers: redirects anywhere, in loops, to addresses that cannot be read; files that are no files.</summary>
public class WebRequestHostileTests
{
    static TestWebServer.Route Redirect(string location, int status = 302)
        => new() { status = status, headers = { ["Location"] = location } };

    static WebRequest Run(WebRequest r)
    {
        r.timeoutSeconds = Patience.RequestSeconds;
        r.SendWebRequest();
        TestWebServer.WaitDone(r);
        Assert.True(r.isDone);
        return r;
    }

    public static TheoryData<string, bool, WebRequestResult, string> Redirects => new()
    {
        // where the first answer sends the request, same host only, how it ends, a word of the reason
        { "file:///etc/passwd", false, WebRequestResult.ProtocolError, "not an http or https" },
        { "http://[::1", false, WebRequestResult.ProtocolError, "cannot be read" },
        { "", false, WebRequestResult.ProtocolError, "cannot be read" },
        { "/loop", false, WebRequestResult.ProtocolError, "more than 3 redirects" },
        { "/ok", true, WebRequestResult.Success, null },
        { "OTHER/ok", false, WebRequestResult.Success, null },
        { "OTHER/ok", true, WebRequestResult.ProtocolError, "another host" },
    };

    [Theory, MemberData(nameof(Redirects))]
    public void Redirects_are_followed_only_to_http_a_few_times_and_where_allowed(string location, bool sameHostOnly, WebRequestResult expected, string reason)
    {
        using var server = new TestWebServer();
        using var other = new TestWebServer();
        server.Answer("/ok", "fine");
        other.Answer("/ok", "elsewhere");
        server.Set("/loop", Redirect("/loop", 307));
        server.Set("/start", Redirect(location.Replace("OTHER", $"http://localhost:{other.Port}")));

        var r = Run(new WebRequest(server.Url("/start")) { sameHostOnly = sameHostOnly });

        Assert.Equal(expected, r.result);
        if (reason == null) Assert.Null(r.error);
        else Assert.Contains(reason, r.error);
        if (location == "/loop") Assert.Equal(3, server.Requests("/loop"));
        if (sameHostOnly && location.StartsWith("OTHER")) Assert.Equal(0, other.Requests("/ok"));
    }

    [Theory]
    [InlineData(307)]
    [InlineData(308)]
    [InlineData(302)]
    public void A_redirected_post_is_never_sent_again(int status)
    {
        using var server = new TestWebServer();
        using var other = new TestWebServer();
        other.Answer("/take", "ok");
        server.Set("/post", Redirect(other.Url("/take"), status));

        var r = Run(WebRequest.Post(server.Url("/post"), "[1]"u8.ToArray()));

        Assert.Equal(WebRequestResult.ProtocolError, r.result);
        Assert.Equal(status, r.responseCode);
        Assert.Contains("not sent again", r.error);
        Assert.Equal(1, server.Requests("/post"));
        Assert.Equal(0, other.Requests("/take"));
    }

    [Fact]
    public void A_file_address_to_a_fifo_or_a_device_ends_at_once_with_an_error()
    {
        string dir = Path.Combine(Path.GetTempPath(), "orbspire-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string fifo = Path.Combine(dir, "fifo");
            using (var p = System.Diagnostics.Process.Start("mkfifo", fifo)) p.WaitForExit();
            foreach (string path in new[] { fifo, "/dev/zero", dir })
            {
                var r = Run(WebRequest.Get(new Uri(path).AbsoluteUri));
                Assert.Equal(WebRequestResult.DataError, r.result);
                Assert.Contains("refused", r.error);
                Assert.Null(r.data);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("http://")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("http://256.256.256.256:99999/")]
    [InlineData("not an address")]
    public void An_address_that_cannot_be_fetched_ends_the_request(string url)
    {
        var r = Run(WebRequest.Get(url));
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        Assert.NotNull(r.error);
    }
}
