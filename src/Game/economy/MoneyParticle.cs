using System.Collections;
using Orbspire.Engine.Routines;
using Orbspire.Engine.Tweening;
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The currency flight: five coins fly along a curve into the counter of their currency;
/// the whole amount is credited once, when the first coin arrives. Runs on real time, so
/// it also plays while game time is stopped. With reduced motion nothing moves: no coin is
/// shown and the counter does not bump, but each coin's sound and the payment come at the
/// moments a flight would bring them, so the game runs the same either way.
/// </summary>
public class MoneyParticle : Singleton<MoneyParticle>
{
    public const int COIN_COUNT = 5;
    public const float COIN_INTERVAL = 0.1f;
    public const float FLIGHT_DURATION = 1f;
    public const float SETTLE_DURATION = 0.75f;
    public const float END_WAIT = 1.5f;
    /// <summary>How far the path bends away from the straight line, in canvas units.</summary>
    public const float PATH_BEND = 140f;

    public CurrencyParticleStruct[] currencyParticles = Array.Empty<CurrencyParticleStruct>();
    public RectTransform moneyParentObject;

    protected override void OnEnable()
    {
        if (moneyParentObject != null) return;
        moneyParentObject = UI.CreateRect("MoneyParent", transform);
        moneyParentObject.Stretch();
        moneyParentObject.transform.SetAsLastSibling();
    }

    /// <summary>Coins made for each currency while the scene loads: two flights in the air at once take no new ones.</summary>
    public const int KEPT_COINS = 2 * COIN_COUNT;

    protected override void Start()
    {
        if (currencyParticles == null || moneyParentObject == null) return;
        for (int i = 0; i < currencyParticles.Length; i++)
        {
            var template = currencyParticles[i]?.particleTemplate;
            if (template == null) continue;
            for (int n = 0; n < KEPT_COINS; n++)
            {
                var coin = new Coin(this) { template = template };
                coin.gameObject = Instantiate(template, CoinShelf);
                coin.rect = coin.gameObject.GetComponent<RectTransform>();
                freeCoins.Add(coin);
            }
        }
    }

    /// <summary>
    /// Starts a flight of <paramref name="addCurrency"/> from <paramref name="currencyStartPos"/>:
    /// a world position when <paramref name="convertToUI"/> is set, otherwise a screen point
    /// in pixels (top-left origin, as RectTransform.ScreenCenter gives).
    /// </summary>
    public void StartCurrencyFly(CurrencyType currencyType, int addCurrency, Vector3 currencyStartPos, float scaleFactor, bool convertToUI, Action onComplete)
    {
        var run = freeRuns.Count > 0 ? freeRuns.Pop() : new FlightRun(this);
        run.Set(currencyType, addCurrency, currencyStartPos, scaleFactor, convertToUI, onComplete, null);
        var started = RestartCoroutine(run.routine, run);
        if (started == null) run.Release();
        else run.routine = started;
    }

    /// <summary>
    /// The steps of one flight, as a routine kept for the next flight (its enumerator and its
    /// routine are reused), so a flight makes no garbage: a short wait when there is nothing
    /// to pay, the coins one by one, the end wait, the completion.
    /// </summary>
    sealed class FlightRun : IEnumerator
    {
        readonly MoneyParticle owner;
        public Routine routine;
        CurrencyType currency;
        int amount, step, launched;
        Vector3 startPos;
        float scale;
        bool toUi;
        Action onComplete, onFirstArrival;
        Flight flight;
        GameObject template;
        RectTransform targetRect;
        Vector2 startScreen;

        public FlightRun(MoneyParticle owner) => this.owner = owner;

        public object Current { get; private set; }

        public void Set(CurrencyType currency, int amount, Vector3 startPos, float scale, bool toUi, Action onComplete, Action onFirstArrival)
        {
            this.currency = currency;
            this.amount = amount;
            this.startPos = startPos;
            this.scale = scale;
            this.toUi = toUi;
            this.onComplete = onComplete;
            this.onFirstArrival = onFirstArrival;
            Reset();
        }

        public void Reset()
        {
            step = launched = 0;
            flight = null;
            template = null;
            targetRect = null;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    if (amount == 0)
                    {
                        Current = null;
                        return true;
                    }
                    goto case 1;
                case 1:
                    if (!Begin()) return false;
                    step = 2;
                    goto case 2;
                case 2:
                    if (launched < COIN_COUNT)
                    {
                        owner.LaunchCoin(flight, template, launched, startScreen, targetRect, scale);
                        launched++;
                        Current = coinInterval;
                        return true;
                    }
                    step = 3;
                    Current = endWait;
                    return true;
                default:
                    // The completion may start the next flight: it takes another run, as this
                    // one is handed back only after it.
                    onComplete?.Invoke();
                    Release();
                    return false;
            }
        }

        bool Begin()
        {
            var target = ActionManager.GetCurrencyPlaceTR?.Invoke(currency);
            targetRect = target?.gameObject.GetComponent<RectTransform>();
            template = owner.TemplateOf(currency);
            if (targetRect == null || template == null || owner.moneyParentObject == null)
            {
                // Nothing to fly into or with: pay at once so the reward is never lost.
                KesUtil.ChangeCurrency(currency, amount);
                onFirstArrival?.Invoke();
                onComplete?.Invoke();
                Release();
                return false;
            }
            flight = owner.freeFlights.Count > 0 ? owner.freeFlights.Pop() : new Flight();
            flight.currency = currency;
            flight.amount = amount;
            flight.credited = false;
            flight.onFirstArrival = onFirstArrival;
            flight.target = target;
            flight.coinsLeft = COIN_COUNT;
            startScreen = toUi && Camera.main != null
                ? ToScreen(Camera.main.WorldToScreenPoint(startPos))
                : new Vector2(startPos.X, startPos.Y);
            return true;
        }

        /// <summary>Back to the owner's kept runs; its routine stays with it for the next flight.</summary>
        public void Release()
        {
            onComplete = onFirstArrival = null;
            flight = null;
            template = null;
            targetRect = null;
            owner.freeRuns.Push(this);
        }
    }

    sealed class Flight
    {
        public CurrencyType currency;
        public int amount;
        public bool credited;
        public Action onFirstArrival;
        public Transform target;
        public int coinsLeft;
    }

    /// <summary>
    /// One coin of a flight, kept for the next: its object (none when motion is reduced), its
    /// curve and the tween's callbacks, made once, so a flight makes no garbage.
    /// </summary>
    sealed class Coin
    {
        public GameObject gameObject, template;
        public RectTransform rect;
        public readonly CatmullRomPath path = new();
        public float progress;
        public Flight flight;
        public readonly Func<float> getProgress;
        public readonly Action<float> setProgress;
        public readonly Action arrive;

        public Coin(MoneyParticle owner)
        {
            getProgress = () => progress;
            setProgress = v =>
            {
                progress = v;
                if (rect == null) return;
                var point = path.GetPoint(v);
                rect.anchoredPosition = new Vector2(point.X, point.Y);
            };
            arrive = () => owner.Arrive(this);
        }
    }

    static readonly WaitForSecondsRealtime coinInterval = new(COIN_INTERVAL), endWait = new(END_WAIT);
    readonly Stack<Flight> freeFlights = new();
    readonly Stack<FlightRun> freeRuns = new(4);
    readonly List<Coin> freeCoins = new(4 * KEPT_COINS);
    readonly Vector3[] waypoints = new Vector3[4];
    Transform coinShelf;

    static Vector2 ToScreen(Vector3 p) => new(p.X, p.Y);

    GameObject TemplateOf(CurrencyType type)
    {
        if (currencyParticles == null) return null;
        for (int i = 0; i < currencyParticles.Length; i++)
            if (currencyParticles[i] != null && currencyParticles[i].currenyType == type) return currencyParticles[i].particleTemplate;
        return null;
    }

    void LaunchCoin(Flight flight, GameObject template, int index, Vector2 startScreen, RectTransform target, float scaleFactor)
    {
        bool unseen = ComfortSettings.ReducedMotion;
        var coin = TakeCoin(unseen ? null : template);
        coin.flight = flight;
        coin.progress = 0f;
        if (unseen)
        {
            Tweens.To(coin.getProgress, coin.setProgress, 1f, FLIGHT_DURATION).SetUpdate(true).SetRecyclable().OnComplete(coin.arrive);
            return;
        }
        var go = coin.gameObject;
        go.transform.SetParent(moneyParentObject.transform, false);
        go.name = IndexName(index);
        go.SetActive(true);
        var rect = coin.rect;
        var tr = go.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        Vector2 p = moneyParentObject.ScreenToLocal(startScreen);
        Vector2 end = moneyParentObject.ScreenToLocal(target.ScreenCenter);
        rect.anchoredPosition = p;
        tr.localScale = new Vector3(scaleFactor * 0.7f);
        // A tilt that settles as the coin flies.
        tr.localEulerAngles = new Vector3(0f, 0f, (index % 2 == 0 ? 1f : -1f) * (20f + 8f * index));

        waypoints[0] = new Vector3(p, 0f);
        waypoints[1] = new Vector3(p.X + PATH_BEND, p.Y - PATH_BEND, 0f);
        waypoints[2] = new Vector3((p.X + end.X) * 0.5f + PATH_BEND, (p.Y + end.Y) * 0.5f, 0f);
        waypoints[3] = new Vector3(end, 0f);
        coin.path.Set(waypoints.AsSpan(), false, 10);

        tr.ScaleTo(scaleFactor, SETTLE_DURATION).SetUpdate(true).SetRecyclable();
        tr.LocalRotateTo(Vector3.Zero, SETTLE_DURATION).SetUpdate(true).SetRecyclable();
        Tweens.To(coin.getProgress, coin.setProgress, 1f, FLIGHT_DURATION)
            .SetEase(Ease.InOutSine)
            .SetUpdate(true)
            .SetTarget(tr)
            .SetRecyclable()
            .OnComplete(coin.arrive);
    }

    /// <summary>A kept coin of that template (none: an unseen coin), or a new one.</summary>
    Coin TakeCoin(GameObject template)
    {
        for (int i = freeCoins.Count - 1; i >= 0; i--)
        {
            var kept = freeCoins[i];
            if (kept.template != template || (kept.gameObject == null) != (template == null)) continue;
            freeCoins.RemoveAt(i);
            if (template != null && kept.gameObject.IsDestroyed) continue;
            return kept;
        }
        var coin = new Coin(this) { template = template };
        if (template != null)
        {
            coin.gameObject = Instantiate(template, moneyParentObject.transform);
            coin.rect = coin.gameObject.GetComponent<RectTransform>();
        }
        return coin;
    }

    void Arrive(Coin coin)
    {
        var flight = coin.flight;
        bool seen = coin.gameObject != null;
        bool counterAlive = flight.target != null && !flight.target.gameObject.IsDestroyed;
        // Felt (or, on a desktop, seen as a nudge of the counter, unless motion is reduced) and heard as each coin lands.
        Haptics.PlayPreset(HapticPreset.SoftImpact, counterAlive && seen ? flight.target : null);
        if (ActionManager.PlayAudio != null) ActionManager.PlayAudio(AudioType.Coin, true, null);
        // The counter's coin bumps as each one lands.
        if (counterAlive && seen)
        {
            Tweens.Kill(flight.target, true);
            flight.target.localScale = Vector3.One;
            flight.target.PunchScale(new Vector3(0.22f, 0.22f, 0f), 0.22f, 6, 0.6f).SetUpdate(true).SetRecyclable();
        }
        if (!flight.credited)
        {
            flight.credited = true;
            KesUtil.ChangeCurrency(flight.currency, flight.amount);
            flight.onFirstArrival?.Invoke();
        }
        coin.flight = null;
        if (--flight.coinsLeft == 0)
        {
            flight.onFirstArrival = null;
            flight.target = null;
            freeFlights.Push(flight);
        }
        if (seen && !coin.gameObject.IsDestroyed)
        {
            Tweens.Kill(coin.gameObject.transform);
            coin.gameObject.SetActive(false);
            // Off the flight's layer: what flies there is what is in flight.
            coin.gameObject.transform.SetParent(CoinShelf, false);
        }
        freeCoins.Add(coin);
    }

    Transform CoinShelf
    {
        get
        {
            if (coinShelf == null || coinShelf.gameObject.IsDestroyed)
            {
                var shelf = new GameObject("CoinShelf");
                shelf.transform.SetParent(transform, false);
                shelf.SetActive(false);
                coinShelf = shelf.transform;
            }
            return coinShelf;
        }
    }

    static readonly string[] indexNames = { "0", "1", "2", "3", "4" };
    static string IndexName(int i) => i < indexNames.Length ? indexNames[i] : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
