using Orbspire.Engine.UI;

namespace Orbspire.Tests.Engine.UI;

/// <summary>Allocation checks (bytes, not timings): a busy interface makes no garbage per frame.</summary>
public class UIAllocationTests : UITestBase
{
    /// <summary>Plays a user: hovers, taps buttons, flicks the list, wheels it, and rewrites the counters.</summary>
    sealed class Busy : Component
    {
        public Text[] counters;
        public ScrollRect list;
        public Toggle toggle;
        public UIParticles fx;
        readonly char[] scratch = new char[32];
        long money = 1000;

        protected internal override void Update()
        {
            money += 37;
            for (int i = 0; i < counters.Length; i++)
            {
                (money * (i + 1)).TryFormat(scratch, out int n);
                scratch[n] = ' ';
                scratch[n + 1] = 'c';
                counters[i].SetText(scratch.AsSpan(0, n + 2));
                _ = counters[i].LineCount;
            }
            if (Time.frameCount % 30 == 0) fx.Emit(20);
            if (Time.frameCount % 50 == 0) list.verticalNormalizedPosition = (Time.frameCount % 100) / 100f;
            _ = toggle.State;
        }
    }

    [Fact]
    public void A_busy_interface_allocates_nothing_per_frame()
    {
        SetScreen(540, 960);
        var canvas = NewCanvas();
        int clicks = 0, toggles = 0, moves = 0;
        Action onClick = () => clicks++;
        for (int i = 0; i < 6; i++)
        {
            var b = NewButton("button" + i, canvas.transform, new Vector2(-300 + i * 120, -700), new Vector2(110, 110), onClick);
            var label = Orbspire.Engine.UI.UI.Create<Text>("label", b.transform);
            label.rectTransform.Stretch();
            label.autoSize = true;
            label.text = "Buy";
        }
        var counters = new Text[8];
        for (int i = 0; i < counters.Length; i++)
        {
            var t = Orbspire.Engine.UI.UI.Create<Text>("counter" + i, canvas.transform);
            t.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40 - i * 60), new Vector2(400, 50));
            t.autoSize = i % 2 == 0;
            t.overflow = TextOverflow.Ellipsis;
            t.raycastTarget = false;
            counters[i] = t;
        }
        var view = Box("viewport", canvas.transform, new Vector2(0, 100), new Vector2(600, 600));
        view.gameObject.AddComponent<RectMask>();
        var content = Orbspire.Engine.UI.UI.CreateRect("content", view.transform);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 2400);
        for (int i = 0; i < 12; i++)
            NewButton("row" + i, content.transform, Vector2.Zero, new Vector2(500, 150), onClick)
                .rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20 - i * 190), new Vector2(500, 150));
        var list = view.gameObject.AddComponent<ScrollRect>();
        list.content = content;
        list.viewport = view.rectTransform;
        list.onValueChanged.AddListener(_ => moves++);
        var toggleBox = Box("toggle", canvas.transform, new Vector2(400, 700), new Vector2(100, 100));
        var check = Box("check", toggleBox.transform, Vector2.Zero, new Vector2(60, 60));
        var toggle = toggleBox.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        toggle.onValueChanged.AddListener(_ => toggles++);
        var fx = Orbspire.Engine.UI.UI.Create<UIParticles>("fx", canvas.transform);
        fx.emissionRate = 40f;
        fx.Play();
        var busy = new GameObject("busy").AddComponent<Busy>();
        busy.counters = counters;
        busy.list = list;
        busy.toggle = toggle;
        busy.fx = fx;

        RunUser(300, list, toggleBox.rectTransform.ScreenCenter); // warm up: pools, buffers, list growth, JIT
        long bytes = FewestBytes(3, () => RunUser(600, list, toggleBox.rectTransform.ScreenCenter));

        Assert.Equal(0, bytes);
        Assert.True(clicks > 10, $"clicks {clicks}");
        Assert.True(toggles > 10, $"toggles {toggles}");
        Assert.True(moves > 10, $"moves {moves}");
        Assert.True(fx.ParticleCount > 0);
        Assert.Empty(World.Errors);
    }

    /// <summary>A repeating minute of use, by frame number: taps on a button and the toggle, hovering, a flick on the list, the wheel.</summary>
    static void RunUser(int frames, ScrollRect list, Vector2 togglePoint)
    {
        var listCentre = list.GetComponent<RectTransform>().ScreenCenter;
        var buttonPoint = new Vector2(270 - 150 + 30, 960 - 0.5f * 110);
        for (int f = 0; f < frames; f++)
        {
            Input.BeginFrame();
            int phase = f % 40;
            if (phase == 0) Input.QueueClick(new Vector2(270 - 75, 480 + 350));
            else if (phase == 5) Input.QueueClick(togglePoint);
            else if (phase == 10) Input.PressPointer(listCentre);
            else if (phase > 10 && phase < 20) Input.SetPointerPosition(listCentre + new Vector2(0, -(phase - 10) * 25));
            else if (phase == 20) Input.ReleasePointer();
            else if (phase == 25) { Input.SetPointerPosition(listCentre); Input.SetScroll(new Vector2(0, f % 80 < 40 ? -1 : 1)); }
            else if (phase == 30) Input.QueueClick(listCentre);
            else Input.SetPointerPosition(buttonPoint + new Vector2(phase * 3, 0));
            World.Step(Frame);
        }
    }
}
