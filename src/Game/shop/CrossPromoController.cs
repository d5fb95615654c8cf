using System.Collections;
using Orbspire.Engine.Net;
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The cross-promotion card: once the player has taken enough activation steps it loads the
/// list of our other games, then slides a card in from the left edge at intervals with one
/// game's video and name; a tap opens that game's store page with our campaign tag. Closing
/// the card by hand counts a cancel, and after enough cancels the pause between cards gets
/// longer. One instance lives for the whole run (the main scene is rebuilt at every level
/// switch); its waits and tweens run on game time, so the cycle pauses with the game.
/// </summary>
public sealed class CrossPromoController : Component
{
    public const float CARD_SHOWN_X = 0f, CARD_HIDDEN_X = -400f, CARD_MOVE_DURATION = 0.2f;
    public const float CLOSE_PRESS_SCALE = 0.9f, CLOSE_PRESS_DURATION = 0.2f;
    public const long LIST_MAX_BYTES = 256 * 1024;
    public const string FORGOTTEN_UNSUBSCRIBE_WARNING = "You probably forgot to unsubscribe CP activation action! Check CrossPromoController comments!";

    public static CrossPromoController instance;

    public CardVideoPlayer videoPlayer;
    public Text gameNameHeader;
    public Button crossPromoButton;
    public Button closeButton;
    public RectTransform cardGO;
    /// <summary>Hides the whole card while a panel or the shop covers the game (optional).</summary>
    public CanvasGroup coverGroup;

    public GameInfo displayingGameInfo;
    public List<GameInfo> crossPromosToDisplay = new();
    public int displayingGameIndex;
    public int showCounter;
    public int cooldown;
    public int activationLevel, cancelCountLimit, changeShowCount;
    public string jsonURL = "";
    public string campaingName;
    public bool isActivated;
    public float requestTimeoutSeconds = WebRequest.DefaultTimeoutSeconds;

    WaitForSeconds displayWait;
    readonly WaitForSeconds cooldownWait = new(0f);
    TweenHandle cardTween, closeButtonTween;
    Action onCardIn, onCardOut, onCrossPromoClicked, onCloseClicked;
    bool covered;

    /// <summary>True while the card is on screen or on its way in.</summary>
    public bool IsCardShown => cardGO != null && cardGO.gameObject.ActiveSelf;

    protected override void Awake()
    {
        if (!RemoteManager.Instance.crossPromoIsActive || (instance && instance != this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        Initialize();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        cardTween.Kill();
        closeButtonTween.Kill();
        instance = null;
    }

    public void Initialize()
    {
        SetRemoteValues();
        displayWait = new WaitForSeconds(RemoteManager.Instance.crossPromoDisplayTime);
        onCardIn = OnCardIn;
        onCardOut = OnCardOut;
        onCrossPromoClicked = OnCrossPromoClicked;
        onCloseClicked = OnCloseClicked;
        if (crossPromoButton != null)
        {
            crossPromoButton.interactable = false;
            crossPromoButton.onClick.AddListener(onCrossPromoClicked);
        }
        if (closeButton != null)
        {
            closeButton.interactable = false;
            closeButton.onClick.AddListener(onCloseClicked);
        }
        if (cardGO != null)
        {
            cardGO.anchoredPosition = new Vector2(CARD_HIDDEN_X, cardGO.anchoredPosition.Y);
            cardGO.gameObject.SetActive(false);
        }
        CheckActivation();
    }

    public void SetRemoteValues()
    {
        var remote = RemoteManager.Instance;
        activationLevel = remote.crossPromoActivationLevel;
        cancelCountLimit = remote.crossPromoLongCooldownCancelCount;
        changeShowCount = remote.crossPromoChangeShowCount;
        jsonURL = remote.crossPromoJsonURL ?? "";
        campaingName = remote.crossPromoCampaignName ?? "";
        SetCooldown();
    }

    public void SetCooldown()
    {
        var remote = RemoteManager.Instance;
        cooldown = PrefManager.GetCPCancelCount() < cancelCountLimit ? remote.crossPromoCooldown : remote.crossPromoLongCooldown;
    }

    /// <summary>Switches the feature on once enough steps are counted; true when it did so now.</summary>
    public bool CheckActivation()
    {
        if (isActivated)
        {
            // Whoever reports the steps should stop once the card is on.
            Log.WarningMessage(FORGOTTEN_UNSUBSCRIBE_WARNING, Colors.yellow);
            return false;
        }
        isActivated = PrefManager.GetCPActivationCounter() >= activationLevel;
        if (!isActivated) return false;
        StartCoroutine(InitializeCrossPromo());
        return true;
    }

    /// <summary>One activation step of the player.</summary>
    public void OnActivationCounterChanged()
    {
        PrefManager.CPActivationCountIncreased();
        CheckActivation();
    }

    public IEnumerator InitializeCrossPromo()
    {
        if (string.IsNullOrWhiteSpace(jsonURL))
        {
            Log.WarningMessage("Connection error: no cross-promotion list address is configured (cross_promo_json_url, $ORBSPIRE_PROMO_SERVER); no card this run");
            yield break;
        }
        var request = WebRequest.Get(jsonURL);
        request.timeoutSeconds = requestTimeoutSeconds;
        request.maxBytes = LIST_MAX_BYTES;
        request.SendWebRequest();
        yield return request.Wait();
        if (request.result != WebRequestResult.Success)
        {
            Log.WarningMessage($"Connection error: the cross-promotion list was not loaded ({request.error}) from '{jsonURL}'");
            yield break;
        }
        if (!Json.TryFromJson<GameList>(request.text, out var list, out string error) || list.games == null)
        {
            Log.WarningMessage($"Connection error: the cross-promotion list from '{jsonURL}' is not a games list ({error ?? "no games"})");
            yield break;
        }
        AddFunnelGames(list.games, RemoteManager.Instance.crossPromoGameFunnel);
        if (crossPromosToDisplay.Count == 0)
        {
            Log.WarningMessage($"Cross promotion: no game to show (the list has {list.games.Count}); no card this run");
            yield break;
        }
        StartCoroutine(DisplayingLoopIE());
    }

    /// <summary>The funnel's games in its order; indexes outside the list are skipped with one line.</summary>
    void AddFunnelGames(List<GameInfo> games, int[] funnel)
    {
        List<int> skipped = null;
        if (funnel != null)
            foreach (int index in funnel)
            {
                if (index >= 0 && index < games.Count && games[index] != null) crossPromosToDisplay.Add(games[index]);
                else (skipped ??= new List<int>()).Add(index);
            }
        if (skipped != null)
            Log.WarningMessage($"Cross promotion: funnel indexes {string.Join(", ", skipped)} are not in the list of {games.Count} games; skipped");
    }

    public IEnumerator DisplayingLoopIE()
    {
        SetCard();
        while (true)
        {
            cooldownWait.seconds = cooldown;
            yield return cooldownWait;
            MoveCard(true);
            yield return displayWait;
            MoveCard(false);
        }
    }

    /// <summary>Chooses the game of the next showing: the same one changeShowCount times in a row.</summary>
    public void SetCard()
    {
        if (crossPromosToDisplay.Count == 0) return;
        int r = changeShowCount == 0 ? showCounter : showCounter % changeShowCount;
        if (r != 0)
        {
            if (showCounter < int.MaxValue) showCounter++;
        }
        else
        {
            showCounter = 1;
            displayingGameIndex = (displayingGameIndex + 1) % crossPromosToDisplay.Count;
        }
        displayingGameInfo = crossPromosToDisplay[displayingGameIndex];
        if (crossPromoButton != null) crossPromoButton.interactable = true;
        if (videoPlayer != null) videoPlayer.url = displayingGameInfo.videoURL;
        if (gameNameHeader != null) gameNameHeader.text = displayingGameInfo.gameName ?? "";
    }

    public void MoveCard(bool bring)
    {
        cardTween.Kill();
        if (cardGO == null) return;
        var tween = cardGO.AnchorPosXTo(bring ? CARD_SHOWN_X : CARD_HIDDEN_X, CARD_MOVE_DURATION).SetEase(Ease.InOutQuad);
        if (bring)
        {
            cardGO.gameObject.SetActive(true);
            tween.OnComplete(onCardIn);
        }
        else
        {
            if (closeButton != null) closeButton.interactable = false;
            tween.OnComplete(onCardOut);
        }
        cardTween = tween.Handle;
    }

    void OnCardIn()
    {
        if (closeButton != null) closeButton.interactable = true;
    }

    void OnCardOut()
    {
        SetCard();
        if (cardGO != null) cardGO.gameObject.SetActive(false);
    }

    public void OnCrossPromoClicked()
    {
        if (displayingGameInfo == null) return;
        LinkOpener.Open(displayingGameInfo.playStoreLink + campaingName);
    }

    public void OnCloseClicked()
    {
        MoveCard(false);
        PrefManager.CPCanceled();
        SetCooldown();
        closeButtonTween.Kill();
        if (closeButton == null) return;
        closeButton.interactable = false;
        var t = closeButton.transform;
        t.localScale = Vector3.One;
        closeButtonTween = t.ScaleTo(CLOSE_PRESS_SCALE, CLOSE_PRESS_DURATION).SetLoops(2, LoopType.Yoyo).Handle;
    }

    // Panels, the shop and the coffee break draw on the game screen's canvas, below this one;
    // while one is open (or game time stands still) the card steps out of the way.
    protected override void Update()
    {
        if (coverGroup == null) return;
        bool now = Time.timeScale == 0f || PanelStack.Count > 0;
        if (now == covered) return;
        covered = now;
        coverGroup.alpha = now ? 0f : 1f;
        coverGroup.blocksRaycasts = !now;
        coverGroup.interactable = !now;
    }
}
