namespace Orbspire.Tests.Engine;

public class LifecycleTests : TestWorld
{
    /// <summary>Records every hook it receives into a shared journal.</summary>
    sealed class Recorder : Component
    {
        public List<string> journal;
        public string id = "r";
        void Add(string e) => journal?.Add($"{id}.{e}");
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void Update() => Add("Update");
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }

    static Recorder Make(List<string> journal, string id, GameObject go = null)
    {
        go ??= new GameObject(id);
        // Set the journal before Awake can run: add to an inactive object, then activate.
        bool was = go.ActiveSelf;
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.journal = journal;
        r.id = id;
        go.SetActive(was);
        return r;
    }

    [Fact]
    public void FirstFrameRunsAwakeEnableStartThenFixedUpdateLate()
    {
        var j = new List<string>();
        Make(j, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, j);
        j.Clear();
        Step(1, 0.02f); // exactly one fixed step
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, j);
    }

    [Fact]
    public void DisableAndDestroyOrder()
    {
        var j = new List<string>();
        var r = Make(j, "a");
        Step();
        j.Clear();
        r.enabled = false;
        Step();
        r.enabled = true;
        EngineObject.Destroy(r.gameObject);
        Assert.True(r.gameObject); // still alive until the end of the frame
        Step();
        Assert.False(r.gameObject);
        j.RemoveAll(e => e.EndsWith("FixedUpdate"));
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, j);
    }

    [Fact]
    public void InactiveObjectDefersAwakeUntilActivated()
    {
        var j = new List<string>();
        var go = new GameObject("inactive");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.journal = j;
        Step(3);
        Assert.Empty(j);
        go.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, j);
    }

    [Fact]
    public void DisabledComponentIsAwakenedButNotStartedOrUpdated()
    {
        var j = new List<string>();
        var go = new GameObject("g");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.journal = j;
        r.enabled = false;
        go.SetActive(true);
        Step(2);
        Assert.Equal(new[] { "r.Awake" }, j);
        r.enabled = true;
        Step();
        j.RemoveAll(e => e.EndsWith("FixedUpdate"));
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, j);
    }

    [Fact]
    public void DeactivatingParentDisablesChildrenAndReactivatingEnablesThem()
    {
        var j = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Make(j, "p", parent);
        Make(j, "c", child);
        j.Clear();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable" }, j);
    }

    [Fact]
    public void ComponentsAddedDuringUpdateStartNextFrame()
    {
        var j = new List<string>();
        var spawner = new GameObject("s").AddComponent<Spawner>();
        spawner.journal = j;
        Step();
        Assert.Contains("x.Awake", j);
        Assert.DoesNotContain("x.Update", j);
        Step();
        Assert.Contains("x.Start", j);
        Assert.Contains("x.Update", j);
    }

    sealed class Spawner : Component
    {
        public List<string> journal;
        bool done;
        protected internal override void Update()
        {
            if (done) return;
            done = true;
            Make(journal, "x");
        }
    }

    [Fact]
    public void ExceptionInOneComponentDoesNotStopOthers()
    {
        var j = new List<string>();
        new GameObject("bad").AddComponent<Thrower>();
        Make(j, "ok");
        Step();
        Assert.Contains("ok.Update", j);
        Assert.Single(World.Errors);
        Assert.True(Logged("boom"));
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void FixedStepsFollowScaledTime()
    {
        var counter = new GameObject("f").AddComponent<FixedCounter>();
        Step(10, 0.02f);
        Assert.Equal(10, counter.count);
        Time.timeScale = 0.5f;
        Step(10, 0.02f);
        Assert.Equal(15, counter.count);
        Time.timeScale = 0f;
        Step(10, 0.02f);
        Assert.Equal(15, counter.count);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0.02f, Time.unscaledDeltaTime, 5);
    }

    sealed class FixedCounter : Component
    {
        public int count;
        protected internal override void FixedUpdate()
        {
            Assert.True(Time.inFixedTimeStep);
            Assert.Equal(0.02f, Time.deltaTime);
            count++;
        }
    }

    [Fact]
    public void SceneLoadDestroysSceneObjectsButKeepsPersistentOnes()
    {
        int builds = 0;
        SceneManager.Register("Main", () => { builds++; new GameObject("scene thing"); });
        SceneManager.LoadSceneNow("Main");
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var first = GameObject.Find("scene thing");
        SceneManager.LoadScene("Main");
        Assert.True(first); // loads at the end of the frame
        Step();
        Assert.False(first);
        Assert.True(kept);
        Assert.NotNull(GameObject.Find("scene thing"));
        Assert.Equal(2, builds);
    }

    [Fact]
    public void FindObjectsOfTypeSkipsInactiveUnlessAsked()
    {
        var a = new GameObject("a").AddComponent<FixedCounter>();
        var b = new GameObject("b").AddComponent<FixedCounter>();
        b.gameObject.SetActive(false);
        var t = GameObject.CreateTemplate("t");
        t.AddComponent<FixedCounter>();
        Assert.Single(EngineObject.FindObjectsOfType<FixedCounter>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<FixedCounter>(true).Length);
    }

    interface IMarked { }
    class Base : Component { }
    sealed class Derived : Base, IMarked { }
    sealed class Other : Component { }

    [Fact]
    public void SearchesByTypeFindSubclassesAndInterfacesAndNothingElse()
    {
        var go = new GameObject("holder");
        var other = go.AddComponent<Other>();
        var derived = go.AddComponent<Derived>();

        Assert.Same(derived, go.GetComponent<Derived>());
        Assert.Same(derived, go.GetComponent<Base>());
        Assert.Same(derived, go.GetComponent<IMarked>());
        Assert.Same(other, go.GetComponent<Component>());
        Assert.Null(go.GetComponent<Rigidbody>());
        Assert.Equal(new Component[] { other, derived }, go.GetComponents<Component>());
        Assert.Equal(new Base[] { derived }, go.GetComponents<Base>());
        Assert.Same(derived, EngineObject.FindObjectOfType<Base>());
        Assert.Same(derived, EngineObject.FindObjectOfType<IMarked>());
        Assert.Equal(new Base[] { derived }, EngineObject.FindObjectsOfType<Base>());
        Assert.Null(EngineObject.FindObjectOfType<Camera>());
    }
}
