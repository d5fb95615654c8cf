using Orbspire.Game;

namespace Orbspire.Tests.Core;

public class PoolManagerTests : TestWorld
{
    static readonly List<string> calls = new();

    /// <summary>Records each pool callback with where the object was at that moment.</summary>
    sealed class PoolRecorder : Component, IPooledObject
    {
        public Transform parentWhenCreated;
        public bool activeWhenReturned;
        public Vector3 positionWhenHandedOut;

        public void OnObjectInstantiate()
        {
            parentWhenCreated = transform.parent;
            calls.Add("instantiate " + gameObject.InstanceId);
        }

        public void OnObjectGetFromPool()
        {
            positionWhenHandedOut = transform.position;
            calls.Add("get " + gameObject.InstanceId);
        }

        public void OnObjectReturnToPool()
        {
            activeWhenReturned = gameObject.activeSelf;
            calls.Add("return " + gameObject.InstanceId);
        }
    }

    readonly PoolManager manager;
    readonly Pool ballPool;
    readonly Transform holder;

    public PoolManagerTests()
    {
        ActionManager.ResetToInitialState();
        calls.Clear();
        var ball = GameObject.CreateTemplate("Ball");
        ball.AddComponent<PoolRecorder>();
        var mergeHolder = GameObject.CreateTemplate("Holder");

        var go = new GameObject("PoolManager");
        go.transform.position = new Vector3(100, 0, 0);
        go.SetActive(false);
        manager = go.AddComponent<PoolManager>();
        ballPool = new Pool(PoolType.Ball, ball, 3);
        manager.pools.Add(ballPool);
        manager.pools.Add(new Pool(PoolType.MergeHolder, mergeHolder, 1));
        go.SetActive(true);

        holder = new GameObject("Holder of balls").transform;
        holder.position = new Vector3(0, 5, 0);
    }

    GameObject Get(Vector3 position = default, Transform parent = null)
        => ActionManager.GetItemFromPool(PoolType.Ball, position, parent);

    void Return(GameObject obj) => ActionManager.ReturnItemToPool(obj, PoolType.Ball);

    List<GameObject> Idle(string node)
    {
        var list = new List<GameObject>();
        foreach (var t in manager.transform.Find(node).Children) list.Add(t.gameObject);
        return list;
    }

    [Fact]
    public void At_start_each_pool_is_filled_under_its_own_node()
    {
        Assert.Equal(new[] { "Ball", "MergeHolder" }, manager.PoolParents.Select(p => p.name));
        Assert.All(manager.PoolParents, p => Assert.Same(manager.transform, p.parent));
        var balls = Idle("Ball");
        Assert.Equal(3, balls.Count);
        Assert.All(balls, b => Assert.False(b.ActiveSelf));
        Assert.All(balls, b => Assert.Same(manager.transform.Find("Ball"), b.GetComponent<PoolRecorder>().parentWhenCreated));
        Assert.Equal(balls.Select(b => "instantiate " + b.InstanceId), calls);
        Assert.Single(Idle("MergeHolder"));
    }

    [Fact]
    public void Objects_come_out_oldest_first_and_a_returned_one_waits_behind_the_idle_ones()
    {
        var created = Idle("Ball");

        var a = Get();
        Return(a);
        var b = Get();
        var c = Get();
        var again = Get();

        Assert.Same(created[0], a);
        Assert.Same(created[1], b);
        Assert.Same(created[2], c);
        Assert.Same(a, again);
    }

    [Fact]
    public void A_dry_pool_grows_by_one_made_at_the_scene_root_then_given_to_the_caller()
    {
        var handed = new List<GameObject>();
        for (int i = 0; i < 4; i++) handed.Add(Get(new Vector3(i, 7, 0), holder));

        var fourth = handed[3];
        Assert.Equal(4, ballPool.size);
        Assert.Equal(4, handed.Distinct().Count());
        var recorder = fourth.GetComponent<PoolRecorder>();
        Assert.Null(recorder.parentWhenCreated);
        Assert.Same(holder, fourth.transform.parent);
        Assert.True(fourth.activeInHierarchy);
        Assert.Equal(new Vector3(3, 7, 0), fourth.transform.position);
        Assert.Equal(new Vector3(3, 7, 0), recorder.positionWhenHandedOut);
        Assert.Equal(new[] { "instantiate " + fourth.InstanceId, "get " + fourth.InstanceId }, calls.Skip(calls.Count - 2));
    }

    [Fact]
    public void A_handed_out_object_is_live_where_asked_and_a_returned_one_is_idle_under_its_node()
    {
        var ball = Get(new Vector3(1, 2, 3), holder);

        Assert.True(ball.activeInHierarchy);
        Assert.Same(holder, ball.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), ball.transform.position);

        Return(ball);

        Assert.True(ball.GetComponent<PoolRecorder>().activeWhenReturned);
        Assert.False(ball.ActiveSelf);
        Assert.Same(manager.transform.Find("Ball"), ball.transform.parent);
        Assert.Equal("return " + ball.InstanceId, calls[^1]);
    }

    [Fact]
    public void Returning_twice_is_reported_and_the_object_is_handed_out_only_once()
    {
        var ball = Get();
        Return(ball);
        Return(ball);

        Assert.True(Logged("Pool Contains :" + ball.name));
        var next = new List<GameObject>();
        for (int i = 0; i < 4; i++) next.Add(Get());
        Assert.Single(next, o => o == ball);
        Assert.Equal(4, next.Distinct().Count());
    }

    [Fact]
    public void A_handed_out_object_is_named_after_its_type_and_instance_number()
    {
        var ball = Get();

        Assert.Equal("Ball :" + ball.InstanceId, ball.name);
        string first = ball.name;
        ball.name = "renamed by someone";
        Return(ball);
        Get(); Get();
        Assert.Same(ball, Get());
        Assert.Same(first, ball.name);
    }

    [Fact]
    public void A_type_without_a_pool_gives_nothing_and_is_reported()
    {
        var none = ActionManager.GetItemFromPool(PoolType.GhostText, Vector3.Zero, null);

        Assert.Null(none);
        Assert.Contains(Logs, l => l.type == LogType.Error && l.text == "Pool with tag GhostTextdoesnt exist");
    }

    [Fact]
    public void Steady_pool_traffic_allocates_nothing()
    {
        // A merge holder carries no test recorder, so only the pool's own work is measured.
        var holders = new GameObject[3];
        void Cycle()
        {
            for (int i = 0; i < holders.Length; i++)
                holders[i] = ActionManager.GetItemFromPool(PoolType.MergeHolder, new Vector3(i, 1, 0), holder);
            for (int i = 0; i < holders.Length; i++)
                ActionManager.ReturnItemToPool(holders[i], PoolType.MergeHolder);
        }
        for (int i = 0; i < 50; i++) Cycle();

        long allocated = FewestBytes(3, () =>
        {
            for (int i = 0; i < 500; i++) Cycle();
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_poolable_object_runs_its_lists_at_each_moment()
    {
        var seen = new List<string>();
        var template = GameObject.CreateTemplate("Text");
        var poolable = template.AddComponent<PoolableObject>();
        poolable.onObjectCreated.Add(() => seen.Add("created"));
        poolable.onObjectGetFromPool.Add(() => seen.Add("get"));
        poolable.onObjectReturnToPool.Add(() => seen.Add("return"));
        var go = new GameObject("Texts");
        go.SetActive(false);
        var texts = go.AddComponent<PoolManager>();
        texts.pools.Add(new Pool(PoolType.GhostText, template, 1));
        go.SetActive(true);

        var text = texts.SpawnFromPool(PoolType.GhostText, Vector3.Zero, null);
        texts.ReturnPool(text, PoolType.GhostText);

        Assert.Equal(new[] { "created", "get", "return" }, seen);
    }
}
