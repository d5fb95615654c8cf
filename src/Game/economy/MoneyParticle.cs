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

    /// <summary>
    /// Starts a flight of <paramref name="addCurrency"/> from <paramref name="currencyStartPos"/>:
    /// a world position when <paramref name="convertToUI"/> is set, otherwise a screen point
    /// in pixels (top-left origin, as RectTransform.ScreenCenter gives).
    /// </summary>
    public void StartCurrencyFly(CurrencyType currencyType, int addCurrency, Vector3 currencyStartPos, float scaleFactor, bool convertToUI, Action onComplete)
        => StartCoroutine(CurrencyFly(currencyType, addCurrency, currencyStartPos, scaleFactor, convertToUI, onComplete, null));

    sealed class Flight
    {
        public CurrencyType currency;
        public int amount;
        public bool credited;
        public Action onFirstArrival;
        public Transform target;
    }

    IEnumerator CurrencyFly(CurrencyType currencyType, int addCurrency, Vector3 startPos, float scaleFactor, bool convertToUI, Action onComplete, Action onFirstArrival)
    {
        if (addCurrency == 0) yield return null;

        var target = ActionManager.GetCurrencyPlaceTR?.Invoke(currencyType);
        var targetRect = target?.gameObject.GetComponent<RectTransform>();
        var template = TemplateOf(currencyType);
        if (targetRect == null || template == null || moneyParentObject == null)
        {
            // Nothing to fly into or with: pay at once so the reward is never lost.
            KesUtil.ChangeCurrency(currencyType, addCurrency);
            onFirstArrival?.Invoke();
            onComplete?.Invoke();
            yield break;
        }

        var flight = new Flight { currency = currencyType, amount = addCurrency, onFirstArrival = onFirstArrival, target = target };
        Vector2 startScreen = convertToUI && Camera.main != null
            ? ToScreen(Camera.main.WorldToScreenPoint(startPos))
            : new Vector2(startPos.X, startPos.Y);

        for (int i = 0; i < COIN_COUNT; i++)
        {
            LaunchCoin(flight, template, i, startScreen, targetRect, scaleFactor);
            yield return new WaitForSecondsRealtime(COIN_INTERVAL);
        }
        yield return new WaitForSecondsRealtime(END_WAIT);
        onComplete?.Invoke();
    }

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
        if (ComfortSettings.ReducedMotion)
        {
            float unseen = 0f;
            Tweens.To(() => unseen, v => unseen = v, 1f, FLIGHT_DURATION).SetUpdate(true).OnComplete(() => Arrive(flight, null));
            return;
        }
        var coin = Instantiate(template, moneyParentObject.transform);
        coin.name = IndexName(index);
        coin.SetActive(true);
        var rect = coin.GetComponent<RectTransform>();
        var tr = coin.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        Vector2 p = moneyParentObject.ScreenToLocal(startScreen);
        Vector2 end = moneyParentObject.ScreenToLocal(target.ScreenCenter);
        rect.anchoredPosition = p;
        tr.localScale = new Vector3(scaleFactor * 0.7f);
        // A tilt that settles as the coin flies.
        tr.localEulerAngles = new Vector3(0f, 0f, (index % 2 == 0 ? 1f : -1f) * (20f + 8f * index));

        var path = new CatmullRomPath(new[]
        {
            new Vector3(p, 0f),
            new Vector3(p.X + PATH_BEND, p.Y - PATH_BEND, 0f),
            new Vector3((p.X + end.X) * 0.5f + PATH_BEND, (p.Y + end.Y) * 0.5f, 0f),
            new Vector3(end, 0f),
        }, false, 10);

        tr.ScaleTo(scaleFactor, SETTLE_DURATION).SetUpdate(true);
        tr.LocalRotateTo(Vector3.Zero, SETTLE_DURATION).SetUpdate(true);
        float progress = 0f;
        Tweens.To(() => progress, v =>
            {
                progress = v;
                var point = path.GetPoint(v);
                rect.anchoredPosition = new Vector2(point.X, point.Y);
            }, 1f, FLIGHT_DURATION)
            .SetEase(Ease.InOutSine)
            .SetUpdate(true)
            .SetTarget(tr)
            .OnComplete(() => Arrive(flight, coin));
    }

    static void Arrive(Flight flight, GameObject coin)
    {
        bool counterAlive = flight.target != null && !flight.target.gameObject.IsDestroyed;
        // Felt (or, on a desktop, seen as a nudge of the counter, unless motion is reduced) and heard as each coin lands.
        Haptics.PlayPreset(HapticPreset.SoftImpact, counterAlive && coin != null ? flight.target : null);
        if (ActionManager.PlayAudio != null) ActionManager.PlayAudio(AudioType.Coin, true, null);
        // The counter's coin bumps as each one lands.
        if (counterAlive && coin != null)
        {
            Tweens.Kill(flight.target, true);
            flight.target.localScale = Vector3.One;
            flight.target.PunchScale(new Vector3(0.22f, 0.22f, 0f), 0.22f, 6, 0.6f).SetUpdate(true);
        }
        if (!flight.credited)
        {
            flight.credited = true;
            KesUtil.ChangeCurrency(flight.currency, flight.amount);
            flight.onFirstArrival?.Invoke();
        }
        if (coin == null) return;
        Tweens.Kill(coin.transform);
        Destroy(coin);
    }

    static readonly string[] indexNames = { "0", "1", "2", "3", "4" };
    static string IndexName(int i) => i < indexNames.Length ? indexNames[i] : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
