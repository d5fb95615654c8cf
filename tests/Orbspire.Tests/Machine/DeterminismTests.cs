using Orbspire.Game;

namespace Orbspire.Tests.Machine;

/// <summary>
/// The same short game, played twice from the same seed in one process, ends with every ball
/// in exactly the same state: no unseeded random number, wall-clock time, hash order or
/// thread decides anything in the machine.
/// </summary>
public class DeterminismTests : TestWorld
{
    const int Seconds = 40;
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_same_game_played_twice_ends_the_same_bit_for_bit(int level)
    {
        var first = Play(level, 7);
        // The second game finds native memory laid out differently, as another process would.
        var shift = Shift();
        var second = Play(level, 7);
        Release(shift);
        Assert.True(first.balls >= 8, $"only {first.balls} balls were bought");
        Assert.Equal(first.digest, second.digest);
        Assert.Equal(first.money, second.money);
    }

    (ulong digest, int balls, int money) Play(int level, ulong seed)
    {
        World.Reset();
        Resources.Clear();
        SettingsStore.ResetInMemory();
        DataPaths.Override(Path.Combine(DataDir, "run-" + Guid.NewGuid().ToString("N")));
        ActionManager.ResetToInitialState();
        GameRandom.Seed(seed);
        PrefManager.SetLevel(level);
        GameApp.Boot();
        Tap();
        PrefManager.SetMoney(1_000_000);
        for (int i = 0; i < 3; i++) { UpgradePurchase.TryBuy(UpgradeType.Extend); Step(70); }
        ulong digest = 14695981039346656037UL;
        for (int second = 0; second < Seconds; second++)
        {
            if (second % 3 == 0) UpgradePurchase.TryBuy(UpgradeType.Ball);
            if (second == 30) UpgradePurchase.TryBuy(UpgradeType.Merge);
            for (int f = 0; f < 60; f++)
            {
                Input.BeginFrame();
                // A tap every half second speeds the machine up, as a player does.
                if (f % 30 == 0) Input.PressPointer(new Vector2(200, 300));
                else if (f % 30 == 1) Input.ReleasePointer();
                World.Step(Frame);
            }
            digest = Fold(digest, EngineObject.FindObjectOfType<BallManager>());
        }
        var manager = EngineObject.FindObjectOfType<BallManager>();
        Assert.Empty(World.Errors);
        return (digest, manager.ballsInHierarchy.Count, PrefManager.GetMoney);
    }

    static List<IntPtr> Shift()
    {
        var blocks = new List<IntPtr>();
        for (int i = 1; i < 40; i++) blocks.Add(System.Runtime.InteropServices.Marshal.AllocHGlobal(i * 4096 + 64 * i));
        return blocks;
    }

    static void Release(List<IntPtr> blocks)
    {
        foreach (var b in blocks) System.Runtime.InteropServices.Marshal.FreeHGlobal(b);
    }

    static void Tap()
    {
        Input.BeginFrame();
        Input.PressPointer(new Vector2(200, 300));
        World.Step(Frame);
        Input.BeginFrame();
        Input.ReleasePointer();
        World.Step(Frame);
    }

    /// <summary>Every ball's state, level, position and velocity, bit for bit.</summary>
    static ulong Fold(ulong h, BallManager manager)
    {
        foreach (var ball in manager.ballsInHierarchy)
        {
            var p = ball.transform.position;
            var v = ball.BallVelocity;
            h = Mix(h, (uint)ball.CurrentState);
            h = Mix(h, (uint)ball.BallLevel);
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.X));
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.Y));
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.Z));
            h = Mix(h, BitConverter.SingleToUInt32Bits(v.X));
            h = Mix(h, BitConverter.SingleToUInt32Bits(v.Y));
            h = Mix(h, BitConverter.SingleToUInt32Bits(v.Z));
        }
        return h;
    }

    static ulong Mix(ulong h, uint value) => (h ^ value) * 1099511628211UL;
}
