namespace Orbspire.Game.Ui.Connectivity;

/// <summary>
/// Probes the connection while the game runs: one probe, then a rest of
/// <see cref="listeningWaitTime"/> real seconds, and again. A failed probe reports the lost
/// connection and stops until a retry succeeds. Without focus it does not probe; regaining it
/// while connected probes at once. With no probe address configured it does nothing.
/// </summary>
public sealed class KestruneNetworkListener : Component
{
    enum State { Stopped, Probing, Resting }

    public float listeningWaitTime = ConnectivitySettings.ListeningWaitTime;
    public bool hasInternetConnection;

    State state;
    float restUntil;
    int probeId;
    bool listening;
    Action onSuccess;
    Action<bool> onFocusChanged;

    public bool IsProbing => state == State.Probing;
    public bool IsResting => state == State.Resting;

    protected override void Awake()
    {
        if (!ConnectivitySettings.IsProbeConfigured)
        {
            // Nothing the game does needs the network then.
            hasInternetConnection = true;
            return;
        }
        listening = true;
        onSuccess = OnInternetConnectionSuccess;
        onFocusChanged = OnFocusChanged;
        ActionManager.OnInternetConnectionSuccess += onSuccess;
        Application.focusChanged += onFocusChanged;
        StartListening();
    }

    void StartListening()
    {
        int id = ++probeId;
        state = State.Probing;
        KestruneNetworkConnection.CheckInternetConnection(connected => OnProbeAnswer(id, connected));
    }

    void StopListening()
    {
        // An answer still on its way belongs to the stopped routine.
        probeId++;
        state = State.Stopped;
    }

    void OnProbeAnswer(int id, bool connected)
    {
        if (id != probeId || IsDestroyed || state != State.Probing) return;
        hasInternetConnection = connected;
        if (connected)
        {
            state = State.Resting;
            restUntil = Time.unscaledTime + listeningWaitTime;
            return;
        }
        state = State.Stopped;
        if (ActionManager.OnInternetConnectionFailed != null) ActionManager.OnInternetConnectionFailed();
    }

    protected override void Update()
    {
        if (state == State.Resting && Time.unscaledTime >= restUntil) StartListening();
    }

    void OnInternetConnectionSuccess()
    {
        StopListening();
        hasInternetConnection = true;
        StartListening();
    }

    void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            StopListening();
            return;
        }
        // Disconnected, the error panel is waiting for a retry.
        if (!hasInternetConnection) return;
        StopListening();
        StartListening();
    }

    protected override void OnDestroy()
    {
        StopListening();
        if (!listening) return;
        Application.focusChanged -= onFocusChanged;
        ActionManager.OnInternetConnectionSuccess -= onSuccess;
    }
}
