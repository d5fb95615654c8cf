using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Engine.Tweening;

/// <summary>Allocation checks (bytes, not timings): the frame loop of the tween system must make no garbage.</summary>
public class AllocationTests : TweenTestBase
{
    sealed class Gauge : IFillAmount, IColored
    {
        public float fillAmount { get; set; }
        public Color color { get; set; } = Color.White;
    }

    static long AllocatedOver(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(frames, Dt);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_thousand_endless_tweens_allocate_nothing_per_frame()
    {
        float speed = 1.5f;
        var path = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 1f), new Vector3(0f, 2f, 0f) };
        for (int i = 0; i < 100; i++)
        {
            var go = NewObject("prop" + i);
            var t = go.transform;
            var shape = ShapeRenderer.Add(go, PrimitiveShape.Box, Color.White);
            var gauge = new Gauge();
            Tween follow = t.MoveYTo(2f, 1f).SetLoops(-1, LoopType.Yoyo);
            follow.OnUpdate(() => follow.timeScale = speed);
            t.LocalRotateTo(new Vector3(0f, 30f, 0f), 1f, RotateMode.LocalAxisAdd).SetLoops(-1, LoopType.Incremental).SetUpdate(UpdateType.Fixed, true);
            t.ScaleTo(1.2f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetUpdate(UpdateType.Late);
            shape.FadeTo(0.2f, 0.7f).SetLoops(-1, LoopType.Yoyo);
            gauge.FillAmountTo(1f, 2f).SetLoops(-1).SetUpdate(true);
            gauge.ColorTo(Color.Red, 1f).SetLoops(-1, LoopType.Yoyo);
            int counter = 0;
            Tweens.To(() => counter, x => counter = x, 30, 3f).SetLoops(-1);
            var child = NewObject("child" + i).transform;
            child.PathTo(path, 2f, PathType.CatmullRom).SetLoops(-1, LoopType.Yoyo).SetOrientToPath();
            Tweens.Sequence()
                .Append(child.LocalMoveTo(Vector3.UnitX, 0.4f))
                .AppendCallback(() => speed = 1.5f)
                .Join(child.ScaleTo(0.5f, 0.2f))
                .AppendInterval(0.1f)
                .SetLoops(-1, i % 2 == 0 ? LoopType.Restart : LoopType.Yoyo);
            float shakeTime = 0f;
            Tweens.To(() => shakeTime, x => shakeTime = x, 1f, 0.5f).SetLoops(-1, LoopType.Incremental);
        }
        Assert.Equal(1000, Tweens.TotalActive);

        Step(300, Dt); // warm up: first starts, pools, list growth, JIT
        long bytes = AllocatedOver(600);

        Assert.Equal(0, bytes);
        Assert.Equal(1000, Tweens.PlayingCount);
    }

    [Fact]
    public void Creating_and_killing_recyclable_tweens_in_steady_state_allocates_nothing()
    {
        Tweens.DefaultRecyclable = true;
        var objects = new Transform[50];
        for (int i = 0; i < objects.Length; i++) objects[i] = NewObject("ball" + i).transform;
        var host = NewObject("host").AddComponent<Churn>();
        host.objects = objects;

        Step(200, Dt);
        long bytes = AllocatedOver(400);

        Assert.Equal(0, bytes);
        Assert.True(host.made > 400);
    }

    /// <summary>Every frame kills a ball's moves and starts new ones, as balls do when retargeted.</summary>
    sealed class Churn : Component
    {
        public Transform[] objects;
        public int made;
        Action onDone;
        static readonly Vector3[] Climb = { new(0f, 1f, 0f), new(1f, 2f, 0f) };

        protected internal override void Start() => onDone = () => made++;

        protected internal override void Update()
        {
            var t = objects[Time.frameCount % objects.Length];
            Tweens.Kill(t);
            t.MoveTo(new Vector3(Time.frameCount % 7, 0f, 0f), 0.3f).SetEase(Ease.OutQuad).OnComplete(onDone);
            Tweens.Sequence().Append(t.LocalMoveYTo(1f, 0.1f)).Append(t.PathTo(Climb, 0.2f, PathType.CatmullRom)).SetTarget(t);
            made++;
        }
    }
}
