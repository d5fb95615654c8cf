using System.Collections;
using Orbspire.Engine.Routines;

namespace Orbspire.Game;

/// <summary>
/// Decides when the next interstitial is due: counts whole seconds of real time while the
/// player plays, skipping the seconds of a rewarded advertisement, of a failed level and of
/// the lost-connection panel, and at the remote interval asks the coffee break to run one
/// (never under that panel). Whatever happens then, and
/// after every rewarded advertisement watched, the count starts again from zero. Lives for
/// the whole run; the copy a later scene brings renews the subscriptions and removes itself.
/// </summary>
public sealed class InterstitialListener : Component
{
    static InterstitialListener instance;

    int interCounter;
    Routine timer;
    RemoteManager remoteManager;
    readonly WaitForSecondsRealtime wait = new(1f);
    int interstitialWaitTime = 75;
    bool waitForOtherProcess;
    bool isRWActive;
    bool active;
    bool firstEnable = true;

    readonly Action onRewardedWatched, onGameStart, onGameFail, startInterTimer;
    readonly Action<bool> onRWStatusChanged, onReady;
    readonly ShowInterAdvertisement request;

    public InterstitialListener()
    {
        onRewardedWatched = OnRewardedWatched;
        onRWStatusChanged = v => isRWActive = v;
        onGameStart = () => { waitForOtherProcess = false; isRWActive = false; };
        onGameFail = () => { waitForOtherProcess = true; isRWActive = true; };
        startInterTimer = StartInterTimer;
        onReady = ready => { if (!ready) StartInterTimer(); };
    }

    public static InterstitialListener Instance => instance != null && !instance.IsDestroyed ? instance : null;
    public int InterCounter => interCounter;
    public int InterstitialWaitTime => interstitialWaitTime;
    public bool IsCounting => timer != null && timer.IsRunning;
    public bool IsRWActive => isRWActive;
    public bool WaitForOtherProcess => waitForOtherProcess;
    public bool IsActive => active;

    protected override void Awake()
    {
        if (Instance != null && instance != this)
        {
            instance.SetUp();
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        SetUp();
    }

    void SetUp()
    {
        remoteManager = RemoteManager.Instance;
        active = remoteManager.InterstitialActive;
        if (!active) return;
        ActionManager.OnRewardedWatched -= onRewardedWatched;
        ActionManager.OnRewardedWatched += onRewardedWatched;
        ActionManager.OnRWStatusChanged -= onRWStatusChanged;
        ActionManager.OnRWStatusChanged += onRWStatusChanged;
        interstitialWaitTime = remoteManager.InterstitialTime;
        if (interstitialWaitTime < 1)
        {
            Log.WarningMessage("interstitial_time " + interstitialWaitTime + " is below one second; 1 is used");
            interstitialWaitTime = 1;
        }
        var game = GameManager.Instance;
        game.GameStart -= onGameStart;
        game.GameStart += onGameStart;
        game.GameFail -= onGameFail;
        game.GameFail += onGameFail;
    }

    protected override void OnEnable()
    {
        if (instance != this || !firstEnable) return;
        firstEnable = false;
        if (active) GameManager.Instance.GameStart += startInterTimer;
    }

    public void StartInterTimer()
    {
        if (IsDestroyed) return;
        if (timer != null) StopCoroutine(timer);
        waitForOtherProcess = false;
        counting ??= new Counting(this);
        counting.Reset();
        timer = RestartCoroutine(keptTimer, counting);
        if (timer != null) keptTimer = timer;
    }

    // The count runs again after every interstitial and rewarded advertisement: its routine
    // and steps are kept, so starting it again makes nothing.
    Routine keptTimer;
    Counting counting;

    /// <summary>
    /// The count, step by step: whole seconds while nothing holds it, then the wait for what
    /// still holds it, then the request. The routine may be started again from inside the request.
    /// </summary>
    sealed class Counting(InterstitialListener owner) : IEnumerator
    {
        const int Begin = 0, Check = 1, Held = 2, Finishing = 3, Done = 4;
        int state;
        object current;
        public object Current => current;
        public void Reset() => state = Begin;

        public bool MoveNext()
        {
            var o = owner;
            switch (state)
            {
                case Begin:
                    o.interCounter = 0;
                    goto case Check;
                case Check:
                    if (o.interCounter < o.interstitialWaitTime)
                    {
                        current = o.wait;
                        state = Held;
                        return true;
                    }
                    goto case Finishing;
                case Held:
                    if (o.isRWActive || o.waitForOtherProcess || NetworkErrorPanel.ConnectionLostShown)
                    {
                        current = null;
                        return true;
                    }
                    o.interCounter++;
                    goto case Check;
                case Finishing:
                    if (o.waitForOtherProcess || NetworkErrorPanel.ConnectionLostShown)
                    {
                        current = null;
                        state = Finishing;
                        return true;
                    }
                    // Set before the request: it may start the count again on this very object.
                    state = Done;
                    o.timer = null;
                    if (ActionManager.OnInterstitialCoffeeBreakRequested != null)
                        ActionManager.OnInterstitialCoffeeBreakRequested(o.onReady, o.startInterTimer);
                    return false;
                default:
                    return false;
            }
        }
    }

    void OnRewardedWatched()
    {
        waitForOtherProcess = true;
        StartInterTimer();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
