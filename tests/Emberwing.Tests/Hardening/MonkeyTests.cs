using System.Numerics;
using Emberwing.Game;
using Emberwing.Platform;

namespace Emberwing.Tests.Hardening;

/// <summary>
/// Random input across the three scenes, given as a player gives it (<see cref="InputHands"/>): clicks (half of them
/// aimed at a reachable button, some held to drag), key presses, pointer moves and stick values. No exception may
/// escape, the stored progress keeps its invariants after every frame, and every seed plays its full length: the
/// Exit and Quit buttons are left alone until the last frames. A failing seed writes its input as a recording and names the
/// command that replays it. EMBERWING_MONKEY_SEEDS=N runs N more seeds, EMBERWING_MONKEY_FRAMES=N plays N frames a seed.
/// </summary>
public class MonkeyTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Frames at the end of a run in which the monkey may press Exit.</summary>
    private const int ExitFrames = 120;

    private static readonly Key[] Keys =
    {
        Key.Enter, Key.Escape, Key.Space, Key.W, Key.A, Key.S, Key.D, Key.LeftShift, Key.LeftControl, Key.F, Key.R, Key.E,
        Key.T, Key.P, Key.Left, Key.Right, Key.Backspace,
    };

    private static int Frames =>
        int.TryParse(Environment.GetEnvironmentVariable("EMBERWING_MONKEY_FRAMES"), out int n) && n > ExitFrames ? n : 4000;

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
        int frames = Frames;
        using var monkey = new Monkey(seed, level);
        var settings = monkey.Engine.Settings;
        int lastTotal = 1;
        var owned = new HashSet<int> { 1 };
        int played = monkey.Play(frames, frame =>
        {
            int total = settings.GetInt("TotalLevels", 1);
            Assert.InRange(total, 1, 40);
            Assert.True(total >= lastTotal, $"TotalLevels fell from {lastTotal} to {total} (frame {frame})");
            lastTotal = total;
            Assert.True(settings.GetInt("Cash", 0) >= 0, $"cash went negative (frame {frame})");
            for (int n = 2; n <= 4; n++)
            {
                bool isOwned = settings.GetInt("Bus" + n + "Status", 0) == 1;
                if (owned.Contains(n)) Assert.True(isOwned, $"ownership of dragon {n} was cleared (frame {frame})");
                if (isOwned) owned.Add(n);
            }
            Assert.Contains(settings.GetInt("SelectedBus", 1), owned);
        });
        Assert.True(played >= frames - ExitFrames, $"seed {seed} quit after {played} of {frames} frames");
    }

    /// <summary>The monkey's recording, replayed into a new game, plays the same game: the same analytics, in the same
    /// order at the same times, and the same stored progress.</summary>
    [Theory]
    [InlineData(2, null)]
    [InlineData(4, 16)]
    public void A_monkey_run_replays_into_the_same_game(int seed, int? level)
    {
        string text;
        List<(string, string?, string)> journal;
        Dictionary<string, int> stored;
        using (var monkey = new Monkey(seed, level))
        {
            monkey.Play(1500, _ => { });
            text = monkey.Recording();
            journal = monkey.Engine.Services.Journal.Records.ToList();
            stored = new Dictionary<string, int>(monkey.Engine.Settings.Ints);
        }
        Assert.Contains(journal, r => r.Item1 == "game");

        var recording = InputRecording.Parse(new StringReader(text));
        using var session = new GameSession(new SessionOptions
        {
            InMemory = true, RandomSeed = recording.Seed, UrlOpener = new RecordingUrlOpener(),
            Level = recording.Option("level") is { } l ? int.Parse(l) : null,
            StartingSettings = store =>
            {
                foreach (var s in recording.Ints) store.SetInt(s.Key, s.Value);
                foreach (var s in recording.Floats) store.SetFloat(s.Key, s.Value);
            },
        });
        session.Begin();
        var playback = new InputPlayback(recording);
        while (!playback.Done) session.Engine.Step(playback.Feed(session.Engine));

        Assert.Equal(1500, playback.Frame);
        Assert.Equal(journal, session.Engine.Services.Journal.Records);
        Assert.Equal(stored, new Dictionary<string, int>(session.Engine.Settings.Ints));
    }

    /// <summary>One seed's game and its random hands, recorded as it plays.</summary>
    private sealed class Monkey : IDisposable
    {
        private readonly int _seed;
        private readonly Random _rng;
        private readonly GameSession _session;
        private readonly InputHands _hands;
        private readonly InputRecorder _recorder;
        private readonly StringWriter _text = new() { NewLine = "\n" };

        public Monkey(int seed, int? level)
        {
            _seed = seed;
            _rng = new Random(seed);
            _session = new GameSession(new SessionOptions
            {
                InMemory = true, Level = level, RandomSeed = seed, UrlOpener = new RecordingUrlOpener(),
            });
            if (level == null && seed % 2 == 0) Engine.Settings.SetInt("Cash", 20000); // lets the monkey reach the shop's dialogs
            var options = level is { } l ? new[] { new KeyValuePair<string, string>("level", l.ToString()) } : Array.Empty<KeyValuePair<string, string>>();
            _recorder = new InputRecorder(_text, Dt, seed, Engine.ScreenSize, options, Engine.Settings, Engine.Log);
            _hands = new InputHands(Engine.Input);
            _session.Begin();
        }

        public Engine Engine => _session.Engine;

        public string Recording()
        {
            _recorder.End();
            return _text.ToString();
        }

        /// <summary>Plays up to <paramref name="frames"/> frames, checking after each; returns the frames played. On a
        /// failure the input so far is written to a file the failure names.</summary>
        public int Play(int frames, Action<int> check)
        {
            var engine = Engine;
            Key held = Key.None;
            int frame = 0;
            try
            {
                for (; frame < frames && !engine.QuitRequested; frame++)
                {
                    if (frame % 5 == 0) held = Act(held, mayExit: frame >= frames - ExitFrames);
                    _hands.Apply();
                    _recorder.Capture(engine, Dt);
                    engine.Step(Dt);
                    check(frame);
                }
            }
            catch (Exception e)
            {
                string file = Path.Combine(Path.GetTempPath(), $"emberwing-monkey-seed{_seed}.txt");
                File.WriteAllText(file, Recording());
                throw new InvalidOperationException(
                    $"seed {_seed} failed at frame {frame + 1}: {e.Message}\nreplay it: dotnet run --project src/Emberwing -- --headless --replay {file}", e);
            }
            return frame;
        }

        private Key Act(Key held, bool mayExit)
        {
            var engine = Engine;
            var nudge = engine.Input.PointerPosition + new Vector2(_rng.Next(-20, 21), _rng.Next(-10, 11));
            if (_hands.Clicking)
            {
                // A press still held drags: the camera turns when it began outside the buttons.
                _hands.MovePointer(nudge);
                return held;
            }
            int roll = _rng.Next(10);
            if (roll < 5)
            {
                Vector2 at;
                if (roll < 3)
                {
                    var reachable = engine.UI.Buttons.Where(UISystem.IsReachable).ToList();
                    at = reachable.Count > 0 ? engine.UI.ScreenCenterOf(reachable[_rng.Next(reachable.Count)]) : engine.Input.PointerPosition;
                }
                else at = new Vector2(_rng.Next(1280), _rng.Next(720));
                if (!mayExit && IsExit(at)) return held;
                _hands.Click(at, heldFrames: 1 + _rng.Next(12));
                return held;
            }
            else if (roll < 7)
            {
                if (held != Key.None) _hands.HoldKey(held, false);
                held = Keys[_rng.Next(Keys.Length)];
                _hands.HoldKey(held, true);
            }
            else _hands.Stick(new Vector2(_rng.NextSingle() * 2 - 1, _rng.NextSingle() * 2 - 1));
            _hands.MovePointer(nudge);
            return held;
        }

        private bool IsExit(Vector2 screen) =>
            Engine.UI.HitTest(Engine.UI.ScreenToCanvas(screen)) is { } b && b.Object.Name is "ExitButton" or "Quit";

        public void Dispose()
        {
            _recorder.Dispose();
            _session.Dispose();
        }
    }
}
