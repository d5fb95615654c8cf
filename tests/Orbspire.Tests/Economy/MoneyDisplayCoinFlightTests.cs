using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Economy;

/// <summary>Five coins fly into the money counter; the amount is credited once, at the first arrival.</summary>
public class MoneyDisplayCoinFlightTests : TestWorld
{
    readonly int savedWidth = Screen.width, savedHeight = Screen.height;
    readonly MoneyParticle flight;
    readonly RectTransform counter;
    readonly List<(float time, int money)> moneyChanges = new();
    float completedAt = -1f;
    float startedAt;

    public MoneyDisplayCoinFlightTests()
    {
        ActionManager.ResetToInitialState();
        Screen.width = 1080;
        Screen.height = 1920;
        var canvas = UI.CreateCanvas("MainCanvas");
        counter = UI.CreateRect("Coin", canvas.transform);
        counter.Place(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(90f, -75f), new Vector2(100f, 100f));

        canvas.gameObject.SetActive(false);
        var fields = canvas.gameObject.AddComponent<StatusBarFieldsController>();
        fields.statusBarFields = new[] { new StatusBarField(CurrencyType.Gold, counter.transform) };
        flight = canvas.gameObject.AddComponent<MoneyParticle>();
        var coin = GameObject.CreateTemplate("Coin");
        coin.AddComponent<RectTransform>().sizeDelta = new Vector2(90f, 90f);
        coin.AddComponent<Image>();
        flight.currencyParticles = new[] { new CurrencyParticleStruct(CurrencyType.Gold, coin) };
        canvas.gameObject.SetActive(true);

        ActionManager.OnMoneyChanged += () => moneyChanges.Add((Time.unscaledTime - startedAt, PrefManager.GetMoney));
        Haptics.Reset();
        Haptics.SetHapticsActive(true);
        Step();
    }

    public override void Dispose()
    {
        Screen.width = savedWidth;
        Screen.height = savedHeight;
        Time.timeScale = 1f;
        Haptics.Reset();
        base.Dispose();
    }

    void Fly(int amount, Vector3 from, bool convertToUI = false)
    {
        startedAt = Time.unscaledTime;
        flight.StartCurrencyFly(CurrencyType.Gold, amount, from, 1f, convertToUI, () => completedAt = Time.unscaledTime - startedAt);
    }

    int CoinsInFlight => flight.moneyParentObject.transform.childCount;

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, false)] // game time stopped (a coffee break)
    [InlineData(1f, true)]  // reduced motion: the same moments, nothing seen moving
    [InlineData(0f, true)]
    public void The_amount_arrives_once_with_the_first_coin_and_the_flight_ends_after_two_seconds(float timeScale, bool reducedMotion)
    {
        ComfortSettings.ReducedMotion = reducedMotion;
        PrefManager.SetMoney(100);
        moneyChanges.Clear();
        Time.timeScale = timeScale;
        Fly(500, new Vector3(540f, 1200f, 0f));

        Step(2);
        Assert.Equal(!reducedMotion, CoinsInFlight >= 1);
        StepSeconds(2.2f);

        var change = Assert.Single(moneyChanges);
        Assert.Equal(600, change.money);
        Assert.InRange(change.time, 1f - 0.02f, 1f + 2 * Frame);
        Assert.InRange(completedAt, 2f - 0.02f, 2f + 2 * Frame);
        Assert.Equal(5, Haptics.CountOf(HapticPreset.SoftImpact));
        // The counter's nudge is motion too.
        if (reducedMotion) Assert.Null(Haptics.LastSource);
        else Assert.Same(counter.transform, Haptics.LastSource);
        Assert.Equal(Vector3.One, counter.transform.localScale);
        Step(2);
        Assert.Equal(0, CoinsInFlight);
    }

    [Fact]
    public void Coins_end_on_the_counter()
    {
        Fly(50, new Vector3(540f, 1500f, 0f));
        Vector2 lastSeen = default;
        for (int i = 0; i < 59; i++)
        {
            Step();
            if (CoinsInFlight > 0) lastSeen = flight.moneyParentObject.transform.GetChild(0).gameObject.GetComponent<RectTransform>().ScreenCenter;
        }
        Assert.InRange(Vector2.Distance(lastSeen, counter.ScreenCenter), 0f, 25f);
    }

    [Fact]
    public void Two_flights_credit_each_their_own_amount_once()
    {
        Fly(300, new Vector3(500f, 1000f, 0f));
        Step(10);
        Fly(40, new Vector3(500f, 1000f, 0f));
        StepSeconds(3f);
        Assert.Equal(340, PrefManager.GetMoney);
        Assert.Equal(2, moneyChanges.Count);
    }

    [Fact]
    public void A_second_flight_flies_the_coins_of_the_first()
    {
        Fly(10, new Vector3(500f, 1000f, 0f));
        StepSeconds(3f);
        Fly(20, new Vector3(500f, 1000f, 0f));
        StepSeconds(3f);

        Assert.Equal(30, PrefManager.GetMoney);
        Assert.Equal(0, CoinsInFlight);
        Transform shelf = null;
        for (int i = 0; i < flight.transform.childCount; i++)
            if (flight.transform.GetChild(i).gameObject.name == "CoinShelf") shelf = flight.transform.GetChild(i);
        Assert.NotNull(shelf);
        // Only the coins made while the scene loaded: neither flight made one.
        Assert.Equal(MoneyParticle.KEPT_COINS, shelf.childCount);
    }

    [Fact]
    public void Without_a_counter_to_fly_into_the_amount_is_paid_at_once_and_the_caller_told()
    {
        ActionManager.GetCurrencyPlaceTR = _ => null;
        Fly(70, Vector3.Zero);
        Step();
        Assert.Equal(70, PrefManager.GetMoney);
        Assert.True(completedAt >= 0f);
        Assert.Equal(0, CoinsInFlight);
    }

    [Fact]
    public void A_currency_without_a_coin_is_paid_at_once()
    {
        startedAt = Time.unscaledTime;
        flight.StartCurrencyFly(CurrencyType.Diamond, 5, Vector3.Zero, 1f, false, () => completedAt = 0f);
        Step();
        Assert.Equal(105, PrefManager.GetDiamond);
        Assert.Equal(0f, completedAt);
    }
}
