namespace Orbspire.Tests.Engine;

public class InstantiateTests : TestWorld
{
    [Serializable]
    public class Entry { public int size; public string label; }

    sealed class Holder : Component
    {
        public int number;
        public GameObject inner;
        public Holder other;
        public GameObject outside;
        public List<Entry> entries = new();
        public int[] values = new int[0];
        public Queue<int> runtimeQueue = new();
        int privateRuntime;
        [SerializeField] int kept;
        public int awakeCount;
        public void SetPrivate(int v) { privateRuntime = v; kept = v; }
        public (int, int) Private => (privateRuntime, kept);
        protected internal override void Awake() => awakeCount++;
    }

    [Fact]
    public void CloneCopiesFieldsRemapsInnerReferencesAndCopiesCollections()
    {
        var outside = new GameObject("outside");
        var t = GameObject.CreateTemplate("Ball");
        var child = GameObject.CreateTemplate("Mesh");
        child.transform.SetParent(t.transform, false);
        child.transform.localPosition = new Vector3(0, 1, 0);
        var h = t.AddComponent<Holder>();
        var h2 = child.AddComponent<Holder>();
        h.number = 7;
        h.inner = child;
        h.other = h2;
        h.outside = outside;
        h.entries.Add(new Entry { size = 3, label = "a" });
        h.values = new[] { 1, 2 };
        h.SetPrivate(5);
        Assert.Equal(0, h.awakeCount); // templates are not alive

        var clone = EngineObject.Instantiate(t);
        var ch = clone.GetComponent<Holder>();
        Assert.Equal("Ball(Clone)", clone.name);
        Assert.Equal(7, ch.number);
        Assert.Same(clone.transform.GetChild(0).gameObject, ch.inner);
        Assert.Same(clone.transform.GetChild(0).gameObject.GetComponent<Holder>(), ch.other);
        Assert.Same(outside, ch.outside);
        Assert.Equal(1, ch.awakeCount);
        Assert.Equal(1, ch.other.awakeCount);
        Assert.Equal((0, 5), ch.Private);

        // Nothing mutable is shared with the template.
        ch.entries[0].size = 99;
        ch.values[0] = 42;
        Assert.Equal(3, h.entries[0].size);
        Assert.Equal(1, h.values[0]);
        Assert.NotSame(h.runtimeQueue, ch.runtimeQueue);
        Assert.Equal(new Vector3(0, 1, 0), ch.inner.transform.localPosition);
        Assert.False(t.activeInHierarchy);
        Assert.True(clone.activeInHierarchy);
    }

    [Fact]
    public void InactiveTemplateGivesInactiveCloneWithoutAwake()
    {
        var t = GameObject.CreateTemplate("T");
        t.SetActive(false);
        var h = t.AddComponent<Holder>();
        var clone = EngineObject.Instantiate(t);
        Assert.False(clone.activeInHierarchy);
        Assert.Equal(0, clone.GetComponent<Holder>().awakeCount);
        clone.SetActive(true);
        Assert.Equal(1, clone.GetComponent<Holder>().awakeCount);
    }

    [Fact]
    public void InstantiateWithPositionUnderParentSetsWorldPose()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        var t = GameObject.CreateTemplate("T");
        var clone = EngineObject.Instantiate(t, new Vector3(1, 2, 3), Quaternion.Identity, parent);
        Assert.Same(parent, clone.transform.parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), clone.transform.position) < 1e-4f);
        var kept = EngineObject.Instantiate(t, parent);
        Assert.Equal(Vector3.Zero, kept.transform.localPosition);
    }

    [Fact]
    public void A_dormant_clone_takes_no_part_until_it_is_woken_and_waking_it_makes_nothing()
    {
        var t = GameObject.CreateTemplate("Part");
        var child = GameObject.CreateTemplate("Wall");
        child.transform.SetParent(t.transform, false);
        var h = t.AddComponent<Holder>();
        h.number = 3;
        h.inner = child;
        child.AddComponent<BoxCollider>();

        var dormant = EngineObject.InstantiateDormant(t);
        var dh = dormant.GetComponent<Holder>();
        Step(3);
        Assert.Equal(0, dh.awakeCount);
        Assert.False(dormant.activeInHierarchy);
        Assert.Null(EngineObject.FindObjectOfType<Holder>());
        Assert.DoesNotContain(dormant.transform.GetChild(0).gameObject.GetComponent<BoxCollider>(), PhysicsWorld.Instance.colliders);

        // The process's first wake pays its first use of the code (statics, lookups): one woken before.
        EngineObject.Wake(EngineObject.InstantiateDormant(t));
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineObject.Wake(dormant);
        long waking = GC.GetAllocatedBytesForCurrentThread() - before;
        EngineObject.Wake(dormant); // once only
        Assert.Equal("Part(Clone)", dormant.name);
        Assert.Equal(1, dh.awakeCount);
        Assert.Equal(3, dh.number);
        Assert.Same(dormant.transform.GetChild(0).gameObject, dh.inner);
        Assert.Contains(dh, EngineObject.FindObjectsOfType<Holder>());
        Assert.Contains(dormant.transform.GetChild(0).gameObject.GetComponent<BoxCollider>(), PhysicsWorld.Instance.colliders);
        Assert.Equal(0, waking);
    }
}
