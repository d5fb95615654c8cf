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
        activeWait = StartCoroutine(Wait());
    }

    IEnumerator Wait()
    {
        while (true)
        {
            if (offerActivationFunnel.Count == 0) yield break;
            currentCounter = 0;
            while (offerActivationCooldown > currentCounter)
            {
                yield return oneSecond;
                currentCounter++;
                while (waitRequestCount > 0) yield return null;
            }
            RemoveUnlockedOffers();
            if (offerActivationFunnel.Count == 0) yield break;
            var picked = offerActivationFunnel[activationIndex % offerActivationFunnel.Count];
            activationIndex++;
            if (activeOffers.Contains(picked)) continue;
            activeWait = null;
            if (ActionManager.ActivateOfferPanel != null) ActionManager.ActivateOfferPanel(picked);
            yield break;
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
