using Orbspire.Engine.Net;
using Orbspire.Engine.UI;
using Orbspire.Game;
using Orbspire.Tests.Core;
using Orbspire.Tests.Net;

namespace Orbspire.Tests.Ui;

/// <summary>The connectivity probe, the trusted date and the watch in the game scene, against local servers.</summary>
public class ConnectivityTests : StartupFixture
{
    readonly TestWebServer server = new();
    readonly List<TestWebServer> others = new();

    public override void Dispose()
    {
        server.Dispose();
        foreach (var s in others) s.Dispose();
        base.Dispose();
    }

    TestWebServer NewServer()
    {
        var s = new TestWebServer();
        others.Add(s);
        return s;
    }

    bool? Probe()
    {
        bool? answer = null;
        KestruneNetworkConnection.CheckInternetConnection(c => answer = c);
        StepUntil(() => answer != null);
        return answer;
    }

    [Fact]
    public void Without_a_probe_address_the_game_is_connected_without_a_request()
    {
        bool? answer = null;
        KestruneNetworkConnection.CheckInternetConnection(c => answer = c);

        Assert.True(answer);
        Assert.True(KestruneNetworkConnection.HasInternet);
        Assert.Equal(DateTime.MaxValue, KestruneNetworkConnection.Today);
        Assert.Equal(0, RequestPoller.PendingCount);

        GameApp.Boot();
        Step(5);
        var listener = EngineObject.FindObjectOfType<KestruneNetworkListener>();
        Assert.False(listener.IsProbing);
        Assert.False(listener.IsResting);
        Assert.False(EngineObject.FindObjectOfType<NetworkErrorPanel>().IsOpen);
    }

    public static TheoryData<string, bool> Answers => new()
    {
        { "ok", true }, { "server error", true }, { "not found", true }, { "stopped", false }, { "hang", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Any_answer_counts_as_connected_and_only_no_answer_as_none(string how, bool connected)
    {
        ConnectivitySettings.TimeoutSeconds = how == "hang" ? 0.3f : Patience.RequestSeconds;
        ConnectivitySettings.CommandLineUrl = server.Url("/");
        switch (how)
        {
            case "ok": server.Answer("/", "<html></html>"); break;
            case "server error": server.Answer("/", "oops", 500); break;
            case "stopped": server.Stop(); break;
            case "hang": server.Hang("/"); break;
        }

        Assert.Equal(connected, Probe());
        Assert.Equal(connected, KestruneNetworkConnection.HasInternet);
    }

    [Fact]
    public void The_date_header_gives_the_trusted_date_and_an_unreadable_one_is_ignored()
    {
        var served = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        server.Set("/", new TestWebServer.Route { headers = { ["Date"] = served.ToString("R") } });
        ConnectivitySettings.CommandLineUrl = server.Url("/");

        Assert.True(Probe());
        Assert.Equal(served, KestruneNetworkConnection.Today);
        Assert.Equal(DateTimeKind.Utc, KestruneNetworkConnection.Today.Kind);

        // Asked again, the date comes at once, without a probe.
        int requests = server.Requests("/");
        (bool ok, DateTime date)? time = null;
        KestruneNetworkConnection.GetInternetTime((ok, date) => time = (ok, date));
        Assert.Equal((true, served), time);
        Assert.Equal(requests, server.Requests("/"));

        server.Set("/", new TestWebServer.Route { headers = { ["Date"] = "the day after tomorrow" } });
        Assert.True(Probe());
        Assert.Equal(served, KestruneNetworkConnection.Today);
        server.Set("/", new TestWebServer.Route { noDate = true });
        Assert.True(Probe());
        Assert.Equal(served, KestruneNetworkConnection.Today);
    }

    [Fact]
    public void Get_internet_time_probes_when_no_date_is_known_yet()
    {
        ConnectivitySettings.CommandLineUrl = server.Url("/");
        (bool ok, DateTime date)? time = null;

        KestruneNetworkConnection.GetInternetTime((ok, date) => time = (ok, date));
        StepUntil(() => time != null);

        Assert.True(time.Value.ok);
        Assert.NotEqual(DateTime.MaxValue, time.Value.date);
        Assert.Equal(1, server.Requests("/"));
    }

    /// <summary>The main scene watching the given server, with a short interval.</summary>
    (KestruneNetworkListener listener, NetworkErrorPanel panel, List<string> toasts) PlayWatching(TestWebServer watched)
    {
        ConnectivitySettings.CommandLineUrl = watched.Url("/");
        ConnectivitySettings.ListeningWaitTime = 2f;
        GameApp.Boot();
        var toasts = new List<string>();
        var shown = ActionManager.ShowToastMessage;
        ActionManager.ShowToastMessage = text => { toasts.Add(text); shown?.Invoke(text); };
        StepUntilAnswered();
        var listener = EngineObject.FindObjectOfType<KestruneNetworkListener>();
        Assert.True(listener.IsResting);
        return (listener, EngineObject.FindObjectOfType<NetworkErrorPanel>(), toasts);
    }

    static void Click(Button button)
    {
        var at = UI.FindScreenCenter(button.gameObject);
        Assert.Same(button.gameObject, EventSystem.RaycastTop(at));
        Input.BeginFrame();
        Input.QueueClick(at);
        World.Step(Frame);
    }

    [Fact]
    public void Losing_the_connection_stops_the_game_behind_the_panel_and_a_retry_once_it_is_back_resumes()
    {
        var (listener, panel, toasts) = PlayWatching(server);
        server.Stop();

        // Within one interval the next probe fails.
        StepSeconds(ConnectivitySettings.ListeningWaitTime + 0.1f);
        StepUntilAnswered();
        Assert.True(panel.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(listener.IsProbing || listener.IsResting);
        Assert.True(PanelStack.CloseTop()); // Escape goes to the panel, which stays
        Assert.True(panel.IsOpen);
        StepSeconds(3 * ConnectivitySettings.ListeningWaitTime);
        Assert.Equal(0, RequestPoller.PendingCount); // nothing probes while the panel waits

        // Still no network: each retry's probe is held unanswered until the test drops it, so
        // the second click surely comes while it runs, however fast a refusal would have been.
        var down = NewServer();
        ConnectivitySettings.CommandLineUrl = down.Url("/");
        for (int i = 0; i < 2; i++)
        {
            var probe = down.Held("/");
            Click(panel.retryConnectionButton);
            Assert.False(panel.retryConnectionButton.interactable);
            Click(panel.retryConnectionButton); // ignored: a probe is running
            Assert.Equal(1, RequestPoller.PendingCount);
            probe.Release();
            StepUntilAnswered();
            Assert.True(panel.retryConnectionButton.interactable);
        }
        Assert.Equal(new[] { NetworkErrorPanel.FAILED_TOAST, NetworkErrorPanel.FAILED_TOAST }, toasts);
        Assert.True(panel.IsOpen);
        Assert.Equal(0f, Time.timeScale);

        var back = NewServer();
        ConnectivitySettings.CommandLineUrl = back.Url("/");
        Click(panel.retryConnectionButton);
        StepUntil(() => !panel.IsOpen);

        Assert.False(panel.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, EngineObject.FindObjectOfType<TimeScaleController>().StopRequestCount);
        Assert.Equal(2, toasts.Count);
        StepUntilAnswered();
        Assert.True(listener.IsResting); // listening again
        int requests = back.Requests("/");
        StepSeconds(ConnectivitySettings.ListeningWaitTime + 0.1f);
        StepUntilAnswered();
        Assert.Equal(requests + 1, back.Requests("/"));
    }

    [Fact]
    public void Focus_loss_stops_probing_and_focus_regained_probes_at_once_only_while_connected()
    {
        var (listener, panel, _) = PlayWatching(server);
        int requests = server.Requests("/");

        Application.SetFocus(false);
        StepSeconds(3 * ConnectivitySettings.ListeningWaitTime);
        Assert.Equal(requests, server.Requests("/"));

        Application.SetFocus(true);
        Assert.True(listener.IsProbing);
        StepUntilAnswered();
        Assert.Equal(requests + 1, server.Requests("/"));
        Assert.True(listener.IsResting);

        server.Stop();
        StepSeconds(ConnectivitySettings.ListeningWaitTime + 0.1f);
        StepUntilAnswered();
        Assert.True(panel.IsOpen);

        Application.SetFocus(false);
        Application.SetFocus(true);
        Assert.False(listener.IsProbing);
        Assert.Equal(0, RequestPoller.PendingCount);
    }
}
