using Orbspire.Game;

namespace Orbspire.Tests.Economy;

public class EarningTests : TestWorld
{
    /// <summary>Stands in for the physics layer's colliders: only the trigger dispatch is needed.</summary>

    /// <summary>A ball as the gold earn point sees it: its data's gold at its position.</summary>
    sealed class ValuableBall : Component, IValuable
    {
        public BallDataSO data;

        public void OnGoldPointInteracted(Action<int, Vector3> callback)
        {
            if (callback != null) callback(data.Gold, transform.position);
        }
    }

    readonly Collider point;
    readonly Camera cam;
    readonly Pool textPool;
    int moneyChanged;

    public EarningTests()
    {
        ActionManager.ResetToInitialState();
        var gold = new GoldManager();
        gold.levelGolds.Add(new LevelGolds(BallLevel.Level1, 7));
        gold.levelGolds.Add(new LevelGolds(BallLevel.Level2, 50));
        Resources.Register(KestruneManagers.MANAGERS_FOLDER + "/GoldManager", gold);

        var camObject = new GameObject("Main Camera");
        camObject.transform.rotation = Rotation.Euler(20, 160, 0);
        cam = camObject.AddComponent<Camera>();

        var template = GameObject.CreateTemplate("GhostText");
        template.AddComponent<GhostText>();
        var label = GameObject.CreateTemplate("Label");
        label.transform.SetParent(template.transform, false);
        label.AddComponent<TextLabel>();
        var pools = new GameObject("PoolManager");
        pools.SetActive(false);
        textPool = new Pool(PoolType.GhostText, template, 1);
        pools.AddComponent<PoolManager>().pools.Add(textPool);
        pools.SetActive(true);

        new GameObject("IncomeManager").AddComponent<IncomeManager>();

        var pointObject = new GameObject("Gold Earn Point");
        point = pointObject.AddComponent<BoxCollider>();
        point.isTrigger = true;
        pointObject.AddComponent<GoldEarnPoint>();

        ActionManager.OnMoneyChanged += () => moneyChanged++;
    }

    static Collider Ball(BallLevel level, Vector3 position)
    {
        var go = new GameObject("Ball " + level);
        go.transform.position = position;
        go.AddComponent<ValuableBall>().data = new BallDataSO { ballLevel = level };
        return go.AddComponent<BoxCollider>();
    }

    void Pass(Collider other) => Collider.DispatchTrigger(point, other, TriggerPhase.Enter);

    static GhostText[] Shown() => EngineObject.FindObjectsOfType<GhostText>();

    static void Near(float expected, float actual) => Assert.InRange(actual, expected - 1e-4f, expected + 1e-4f);

    public static TheoryData<OfferType, int> Offers => new()
    {
        { OfferType.None, 7 },
        { OfferType.IncomeBoostOffer, 14 },
        { OfferType.AutoTapOffer, 7 },
        { OfferType.SpeedOffer, 7 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_pass_pays_the_table_gold_times_the_income_multiplier_and_pops_its_text(OfferType running, int expected)
    {
        PrefManager.SetMoney(100);
        moneyChanged = 0;
        if (running != OfferType.None) ActionManager.OnOfferActivated(running);
        var at = new Vector3(1, 2, 3);

        Pass(Ball(BallLevel.Level1, at));

        Assert.Equal(100 + expected, PrefManager.GetMoney);
        Assert.Equal(1, moneyChanged);
        var text = Assert.Single(Shown());
        Assert.Equal("+" + expected, text.text.text);
        Assert.Equal(at, text.transform.position);
        Assert.Null(text.transform.parent);
        Assert.Equal(new Vector3(0.8f), text.transform.localScale);
    }

    [Fact]
    public void The_text_rises_one_unit_in_a_second_and_goes_back_to_the_pool()
    {
        var at = new Vector3(1, 2, 3);
        Pass(Ball(BallLevel.Level1, at));
        var text = Assert.Single(Shown());

        StepSeconds(0.5f);
        Assert.Equal(Vector3.One, text.transform.localScale);
        Assert.InRange(text.transform.position.Y, at.Y + 0.5f, at.Y + 1f);
        Near(at.X, text.transform.position.X);
        Near(at.Z, text.transform.position.Z);

        StepSeconds(0.6f);
        Assert.Empty(Shown());
        Assert.False(text.gameObject.ActiveSelf);
        Near(at.Y + 1f, text.transform.position.Y);

        // Handed out again, it starts afresh.
        Pass(Ball(BallLevel.Level2, Vector3.Zero));
        Assert.Same(text, Assert.Single(Shown()));
        Assert.Equal("+50", text.text.text);
        Assert.Equal(Vector3.Zero, text.transform.position);
    }

    [Fact]
    public void A_collider_without_a_value_changes_nothing()
    {
        PrefManager.SetMoney(40);
        moneyChanged = 0;
        var other = new GameObject("Paddle").AddComponent<BoxCollider>();

        Pass(other);

        Assert.Equal(40, PrefManager.GetMoney);
        Assert.Equal(0, moneyChanged);
        Assert.Empty(Shown());
    }

    [Fact]
    public void Two_balls_in_the_same_step_pay_separately_with_their_own_texts()
    {
        Pass(Ball(BallLevel.Level1, new Vector3(0, 1, 0)));
        Pass(Ball(BallLevel.Level2, new Vector3(0, 2, 0)));

        Assert.Equal(57, PrefManager.GetMoney);
        Assert.Equal(2, moneyChanged);
        var texts = Shown();
        Assert.Equal(2, texts.Length);
        Assert.Equal(new[] { "+50", "+7" }, texts.Select(t => t.text.text).OrderBy(s => s, StringComparer.Ordinal));
        Assert.Equal(2, textPool.size);
    }

    [Fact]
    public void The_boost_ending_between_two_passes_pays_double_then_single()
    {
        ActionManager.OnOfferActivated(OfferType.IncomeBoostOffer);
        Pass(Ball(BallLevel.Level1, Vector3.Zero));
        ActionManager.OnOfferCompleted(OfferType.IncomeBoostOffer);
        Pass(Ball(BallLevel.Level1, Vector3.Zero));

        Assert.Equal(21, PrefManager.GetMoney);
    }

    [Fact]
    public void A_level_missing_from_the_gold_table_pays_nothing_but_still_shows_and_tells()
    {
        PrefManager.SetMoney(5);
        moneyChanged = 0;

        Pass(Ball(BallLevel.Level9, Vector3.Zero));

        Assert.Equal(5, PrefManager.GetMoney);
        Assert.Equal(1, moneyChanged);
        Assert.Equal("+0", Assert.Single(Shown()).text.text);
    }

    [Theory]
    [InlineData(1f, 7, 7)]
    [InlineData(2f, 7, 14)]
    [InlineData(1.5f, 3, 4)]
    [InlineData(1.5f, -3, -4)]
    [InlineData(2f, int.MaxValue, int.MaxValue)]
    [InlineData(2f, int.MinValue, int.MinValue)]
    public void Earnings_are_cut_toward_zero_and_stop_at_the_32_bit_bounds(float multiplier, int gold, int expected)
    {
        Assert.Equal(expected, GoldEarnPoint.Earned(multiplier, gold));
    }

    [Fact]
    public void Texts_face_the_way_the_camera_looks()
    {
        Pass(Ball(BallLevel.Level1, new Vector3(3, 0, 0)));
        var text = Assert.Single(Shown());

        Step(2);

        Assert.True(Vector3.Distance(cam.transform.forward, text.transform.forward) < 1e-4f);
    }

    [Fact]
    public void The_income_manager_tells_the_money_displays_once_when_it_first_comes_up()
    {
        int told = 0;
        ActionManager.OnMoneyChanged += () => told++;
        var go = new GameObject("Second IncomeManager");
        go.SetActive(false);
        go.AddComponent<IncomeManager>();

        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);

        Assert.Equal(1, told);
    }

    [Fact]
    public void The_object_manager_pops_any_message_on_request()
    {
        var go = new GameObject("ObjectManager");
        var objects = go.AddComponent<ObjectManager>();
        var at = new Vector3(0, 4, 0);

        ActionManager.PopGhostText("Hello", at, 2f);

        var text = Assert.Single(Shown());
        Assert.Equal("Hello", text.text.text);
        Assert.Same(cam, objects.OrthoCamera);
        Assert.Same(objects, ObjectManager.Instance);
        StepSeconds(0.99f);
        Assert.InRange(text.transform.position.Y, 5.9f, 6f);
    }

    [Fact]
    public void Steady_earning_allocates_nothing_once_the_pool_is_warm()
    {
        var balls = new[]
        {
            Ball(BallLevel.Level1, new Vector3(0, 1, 0)),
            Ball(BallLevel.Level2, new Vector3(1, 1, 0)),
            Ball(BallLevel.Level1, new Vector3(2, 1, 0)),
        };
        long passBytes = 0;
        for (int cycle = 0; cycle < 40; cycle++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var ball in balls) Pass(ball);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (cycle >= 20) passBytes += used;
            // The texts finish their rise and go back between passes.
            StepSeconds(1.1f);
        }

        Assert.Equal(0, passBytes);
        Assert.Equal(3, textPool.size);
    }
}
