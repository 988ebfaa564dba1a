using System.Numerics;
using Emberwing.Game;
using Emberwing.Platform;

namespace Emberwing.Tests.Hardening;

/// <summary>
/// Random input across the three scenes: clicks (half of them aimed at a reachable button), key presses and stick
/// moves. No exception may escape, and the stored progress keeps its invariants after every frame.
/// Set EMBERWING_MONKEY_SEEDS=N to run N more seeds.
/// </summary>
public class MonkeyTests
{
    private static readonly Key[] Keys =
    {
        Key.Enter, Key.Escape, Key.Space, Key.W, Key.A, Key.S, Key.D, Key.LeftShift, Key.LeftControl, Key.F, Key.R, Key.E,
        Key.T, Key.P, Key.Left, Key.Right, Key.Backspace,
    };

    public static IEnumerable<object?[]> Seeds()
    {
        var seeds = new List<object?[]>
        {
            new object?[] { 1, null }, new object?[] { 2, null }, new object?[] { 3, 7 }, new object?[] { 4, 16 },
            new object?[] { 5, 26 }, new object?[] { 6, 40 },
        };
        if (int.TryParse(Environment.GetEnvironmentVariable("EMBERWING_MONKEY_SEEDS"), out int more))
            for (int i = 0; i < more; i++) seeds.Add(new object?[] { 100 + i, i % 3 == 0 ? null : 1 + i % 40 });
        return seeds;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_input_never_throws_and_progress_keeps_its_invariants(int seed, int? level)
    {
        var rng = new Random(seed);
        using var session = new GameSession(new SessionOptions
        {
            InMemory = true, Level = level, RandomSeed = seed, UrlOpener = new RecordingUrlOpener(),
        });
        var settings = session.Engine.Settings;
        if (level == null && seed % 2 == 0) settings.SetInt("Cash", 20000); // lets the monkey reach the shop's dialogs
        session.Begin();
        var engine = session.Engine;
        var input = engine.Input;
        int lastTotal = 1;
        var owned = new HashSet<int> { 1 };
        Key held = Key.None;
        for (int frame = 0; frame < 4000 && !engine.QuitRequested; frame++)
        {
            if (frame % 5 == 0)
            {
                input.SetMouse(MouseButton.Left, false);
                int roll = rng.Next(10);
                if (roll < 3)
                {
                    var buttons = engine.UI.Buttons;
                    var reachable = buttons.Where(UISystem.IsReachable).ToList();
                    if (reachable.Count > 0)
                        input.PointerPosition = engine.UI.ScreenCenterOf(reachable[rng.Next(reachable.Count)]);
                    input.SetMouse(MouseButton.Left, true);
                }
                else if (roll < 5)
                {
                    input.PointerPosition = new Vector2(rng.Next(1280), rng.Next(720));
                    input.SetMouse(MouseButton.Left, true);
                }
                else if (roll < 7)
                {
                    if (held != Key.None) input.SetKey(held, false);
                    held = Keys[rng.Next(Keys.Length)];
                    input.SetKey(held, true);
                }
                else input.VirtualStick = new Vector2(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1);
                input.PointerDelta = new Vector2(rng.Next(-20, 21), rng.Next(-10, 11));
            }
            engine.Step(1f / 60f);

            int total = settings.GetInt("TotalLevels", 1);
            Assert.InRange(total, 1, 40);
            Assert.True(total >= lastTotal, $"TotalLevels fell from {lastTotal} to {total} (seed {seed}, frame {frame})");
            lastTotal = total;
            Assert.True(settings.GetInt("Cash", 0) >= 0, $"cash went negative (seed {seed}, frame {frame})");
            for (int n = 2; n <= 4; n++)
            {
                bool isOwned = settings.GetInt("Bus" + n + "Status", 0) == 1;
                if (owned.Contains(n)) Assert.True(isOwned, $"ownership of dragon {n} was cleared");
                if (isOwned) owned.Add(n);
            }
            int selected = settings.GetInt("SelectedBus", 1);
            Assert.Contains(selected, owned);
        }
    }
}
