using Orbspire.Game;

namespace Orbspire.Tests.Machine;

/// <summary>
/// Every kind of road part, built as the levels build it, takes the balls handed to its entry
/// up to its upper track and out of its exit into the chute, one after another, without
/// losing one on the way (off the tracks, out of the frame) and without leaving one behind.
/// </summary>
public class RoadPartKindTests : PieceFixture
{
    const float H = RoadPartBuilder.Height;
    readonly EconomyContent economy = new();
    readonly List<int> earned = new();

    public RoadPartKindTests()
    {
        ActionManager.IncomeMultiplier = () => 1f;
        ActionManager.GetItemFromPool = (_, _, _) => null;
        Resources.Register(KestruneManagers.MANAGERS_FOLDER + "/GoldManager", economy.goldManager);
    }

    GameObject BuildPart(RoadPartKind kind)
    {
        var builder = new RoadPartBuilder("Test Part (" + kind + ")", 10, new Color(0.9f, 0.5f, 0.3f), false, economy.entryTube);
        Assert.True(LevelCatalog.Build(builder, kind, economy));
        return EngineObject.Instantiate(builder.root);
    }

    /// <summary>Every kind at normal and double speed, with balls coming at the start line's pace or in a crowd.</summary>
    public static TheoryData<RoadPartKind, float, float> Kinds()
    {
        var data = new TheoryData<RoadPartKind, float, float>();
        foreach (var kind in Enum.GetValues<RoadPartKind>())
        {
            data.Add(kind, 1f, 1.3f);
            data.Add(kind, 2f, 1.3f);
            data.Add(kind, 1f, 0.35f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_ball_handed_to_the_entry_leaves_by_the_exit_and_none_is_lost(RoadPartKind kind, float gameSpeed, float interval)
    {
        const int Balls = 8;
        SetSpeed(gameSpeed);
        BuildPart(kind);
        var balls = new List<BallController>();
        var exited = new HashSet<BallController>();
        var paid = new HashSet<BallController>();
        float dropEvery = interval / gameSpeed, t = 0f, next = 0f;
        while (t < 60f && exited.Count < Balls)
        {
            if (balls.Count < Balls && t >= next)
            {
                // Into the entry, where the part below hands its balls over; its tube lands them in the cradle.
                balls.Add(Ball(RoadPartBuilder.Entry + new Vector3(0, 0.1f, 0), BallState.Sliding, "ball " + balls.Count));
                next += dropEvery;
            }
            Step(1);
            t += Frame;
            foreach (var ball in balls)
            {
                var p = ball.transform.position;
                bool inChute = p.X > 1.67f && p.X < 2.95f;
                if (inChute && p.Y < H - 0.5f) exited.Add(ball);
                if (p.X > 0.45f && p.Y > H - 0.6f) paid.Add(ball);
                if (exited.Contains(ball)) continue;
                Assert.False(p.Y < -0.5f || p.X < -2.3f || p.X > 3.05f || MathF.Abs(p.Z) > 0.6f,
                    $"{kind} at speed {gameSpeed}: {ball.name} left the part at {p} after {t:0.0} s");
            }
        }
        Assert.True(exited.Count == Balls, $"{kind} at speed {gameSpeed}: {exited.Count} of {Balls} balls left by the exit within 60 s");
        Assert.Equal(Balls, paid.Count);
    }
}
