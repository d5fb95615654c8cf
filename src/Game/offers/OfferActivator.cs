using System.Collections;
using Orbspire.Engine.Routines;

namespace Orbspire.Game;

/// <summary>
/// Decides when the offer panel pops up and with which offer: after a wait of whole
/// seconds of game time it proposes the next offer of the remote activation funnel whose
/// button is still locked, then stays quiet until the player declines or every running
/// boost has ended. The wait holds while a coffee break is on screen. Also keeps the list
/// of running boosts for the ActiveOffers query.
/// </summary>
public sealed class OfferActivator : Component
{
    public OfferPanelController offerPanelController;

    float offerActivationCooldown;
    List<OfferType> offerActivationFunnel;
    int currentCounter;
    int activationIndex;
    int activeOfferCount;
    int waitRequestCount;
    GameManager gameManager;
    RemoteManager remoteManager;
    readonly List<OfferType> activeOffers = new();
    Routine activeWait;
    bool subscribedThisLevel;

    static readonly WaitForSeconds oneSecond = new(1f);

    readonly Action<bool> onPauseRequest;
    readonly Action onGameStart, onGameFail;
    readonly Action<OfferType> onOfferActivated, onOfferCompleted, onOfferNotAccepted;

    public OfferActivator()
    {
        onPauseRequest = OnPauseRequest;
        onGameStart = OnGameStart;
        onGameFail = OnGameFail;
        onOfferActivated = OnOfferActivated;
        onOfferCompleted = OnOfferCompleted;
        onOfferNotAccepted = OnOfferNotAccepted;
    }

    public IReadOnlyList<OfferType> Funnel => offerActivationFunnel;
    public List<OfferType> ActiveOffers => activeOffers;
    public int CurrentCounter => currentCounter;
    public float WaitLength => offerActivationCooldown;
    public bool IsWaiting => activeWait != null && activeWait.IsRunning;
    public int WaitRequestCount => waitRequestCount;

    protected override void Awake()
    {
        offerPanelController ??= GetComponent<OfferPanelController>();
        remoteManager = RemoteManager.Instance;
        // The very list the remote configuration publishes: reordering and removals show there too.
        offerActivationFunnel = remoteManager.OfferActivationFunnel ??= new List<OfferType>();
        ActionManager.ActiveOffers = () => activeOffers;
        ActionManager.OnInterstitialCoffeeBreakStatusChanged += onPauseRequest;
        ActionManager.ChangeOfferActivatorStatus += onPauseRequest;
        gameManager = GameManager.Instance;
        gameManager.GameStart += onGameStart;
        gameManager.GameFail += onGameFail;
    }

    void OnPauseRequest(bool pause) => waitRequestCount += pause ? 1 : -1;

    void OnGameFail() { }

    void OnGameStart()
    {
        if (!subscribedThisLevel)
        {
            subscribedThisLevel = true;
            ActionManager.OnOfferActivated += onOfferActivated;
            ActionManager.OnOfferCompleted += onOfferCompleted;
            ActionManager.OnOfferNotAccepted += onOfferNotAccepted;
        }
        offerActivationCooldown = IsFirstActivation() ? remoteManager.OfferFirstActivationCooldown : remoteManager.OfferActivationCooldown;
        // Offers still to introduce first; the relative order of equals is not promised.
        offerActivationFunnel.Sort((a, b) => IsFirstOffer(b).CompareTo(IsFirstOffer(a)));
        RemoveUnlockedOffers();
        StartWait();
    }

    bool IsFirstActivation() => offerPanelController == null || offerPanelController.IsFirstActivation();

    static bool IsFirstOffer(OfferType type) => ActionManager.IsFirstOfferActivation == null || ActionManager.IsFirstOfferActivation(type);

    void RemoveUnlockedOffers()
    {
        for (int i = offerActivationFunnel.Count - 1; i >= 0; i--)
            if (!IsFirstOffer(offerActivationFunnel[i])) offerActivationFunnel.RemoveAt(i);
    }

    void StartWait()
    {
        if (activeWait != null) StopCoroutine(activeWait);
        waiting ??= new Waiting(this);
        waiting.Reset();
        activeWait = RestartCoroutine(keptWait, waiting);
        if (activeWait != null) keptWait = activeWait;
    }

    // The wait starts again after every offer: its routine and steps are kept, so starting it makes nothing.
    Routine keptWait;
    Waiting waiting;

    /// <summary>
    /// The wait, step by step: the cooldown in whole seconds (held while something asks it to
    /// wait), then the next offer of the funnel that is not up already. The routine may be
    /// started again from inside the offer's activation.
    /// </summary>
    sealed class Waiting(OfferActivator owner) : IEnumerator
    {
        const int Top = 0, Cooling = 1, Counted = 2, Held = 3, Done = 4;
        int state;
        object current;
        public object Current => current;
        public void Reset() => state = Top;

        public bool MoveNext()
        {
            var o = owner;
            while (true)
            {
                switch (state)
                {
                    case Top:
                        if (o.offerActivationFunnel.Count == 0) { state = Done; return false; }
                        o.currentCounter = 0;
                        state = Cooling;
                        continue;
                    case Cooling:
                        if (o.offerActivationCooldown > o.currentCounter)
                        {
                            current = oneSecond;
                            state = Counted;
                            return true;
                        }
                        break;
                    case Counted:
                        o.currentCounter++;
                        state = Held;
                        continue;
                    case Held:
                        if (o.waitRequestCount > 0)
                        {
                            current = null;
                            return true;
                        }
                        state = Cooling;
                        continue;
                    default:
                        return false;
                }
                // The cooldown is over: the next offer.
                o.RemoveUnlockedOffers();
                if (o.offerActivationFunnel.Count == 0) { state = Done; return false; }
                var picked = o.offerActivationFunnel[o.activationIndex % o.offerActivationFunnel.Count];
                o.activationIndex++;
                if (o.activeOffers.Contains(picked)) { state = Top; continue; }
                // Set before the activation: it may start the wait again on this very object.
                state = Done;
                o.activeWait = null;
                if (ActionManager.ActivateOfferPanel != null) ActionManager.ActivateOfferPanel(picked);
                return false;
            }
        }
    }

    void OnOfferNotAccepted(OfferType type)
    {
        offerActivationCooldown = remoteManager.OfferActivationCooldown;
        StartWait();
    }

    void OnOfferCompleted(OfferType type)
    {
        activeOfferCount--;
        activeOffers.Remove(type);
        if (activeOfferCount > 0) return;
        offerActivationCooldown = remoteManager.OfferActivationCooldown;
        StartWait();
    }

    void OnOfferActivated(OfferType type)
    {
        activeOfferCount++;
        activeOffers.Add(type);
    }

    protected override void OnDestroy()
    {
        if (gameManager != null && !gameManager.IsDestroyed)
        {
            gameManager.GameStart -= onGameStart;
            gameManager.GameFail -= onGameFail;
        }
    }
}
