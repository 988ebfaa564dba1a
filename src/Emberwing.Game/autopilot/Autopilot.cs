using System.Globalization;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Autopilot;

/// <summary>
/// Plays the game through the same input a player has (<see cref="InputHands"/>): clicks on the buttons' screen
/// points, the player's bound keys and the gamepad's left stick, so a recording of its run replays without it. It
/// never moves a creature or presses a button itself. It reads the goals from the scene: dialogs,
/// event buttons, the next active checkpoint, the goal volumes and <see cref="AutopilotTarget"/> markers.
/// Call <see cref="BeforeStep"/> before every frame.
/// </summary>
public sealed partial class Autopilot
{
    private readonly Engine _engine;
    private readonly AutopilotOptions _options;
    private readonly InputHands _hands;
    private readonly Dictionary<int, int> _failures = new();
    private readonly HashSet<int> _completed = new();
    private readonly List<AutopilotTarget> _targets = new(16);
    private readonly SceneComponents<AutopilotTarget> _targetIndex = new();
    private readonly List<Collider> _colliders = new(64);

    private Scene? _scene;
    private double _sceneSince;
    private UIButton? _pressing;
    /// <summary>
    /// 0 while the pointer press is still to be sent, 1 once it is sent and the release frame is
    /// due.
    /// </summary>
    private int _pressStage;
    private UIButton? _waitingFor;
    private double _waitingSince;
    /// <summary>
    /// Starts at -1 so that the first level seen in gameplay differs from it and starts the level
    /// clock.
    /// </summary>
    private int _levelReported = -1;
    private double _levelStart;
    private bool _finished;

    public Autopilot(Engine engine, AutopilotOptions options)
    {
        _engine = engine;
        _options = options;
        _hands = new InputHands(engine.Input);
        _novice = options.Novice ? new NovicePilot(_hands, options.Limits) : null;
    }

    private readonly NovicePilot? _novice;

    public int CompletedCount => _completed.Count;
    public bool Finished => _finished;

    /// <summary>0 when the run won what it set out to: all 40 levels of a campaign, or its one level; else 1.</summary>
    public int ExitCode { get; private set; }

    public void BeforeStep()
    {
        // Decide runs before Apply so that this frame's choices go out this frame. Once finished,
        // Decide does nothing but Apply still runs.
        Decide();
        _hands.Apply();
    }

    private void Decide()
    {
        if (_finished) return;
        var scene = _engine.Scenes.Current;
        if (scene == null) return;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _sceneSince = _engine.Time.UnscaledTimeAsDouble;
            ReleaseAll();
            _pressing = null;
            _waitingFor = null;
            _novice?.Reset();
            // A restart is a fresh attempt: its time counts from its own start.
            _levelReported = -1;
        }
        if (ContinuePress()) return;
        switch (scene.Name)
        {
            case GameApp.MainMenuScene: DriveMenus(); break;
            case GameApp.GameplayScene: DriveGameplay(scene); break;
        }
    }

    // --- Pressing buttons through the pointer ---

    /// <summary>Clicks a button after it has been in view for the dwell time: pointer down on one frame, up on the next.</summary>
    private bool Press(UIButton button, float dwell)
    {
        if (!ReferenceEquals(_waitingFor, button))
        {
            _waitingFor = button;
            _waitingSince = _engine.Time.UnscaledTimeAsDouble;
        }
        // The wait runs on unscaled time, so it still passes while game time is slowed or stopped.
        // A dwell of 0 clicks on the first call.
        if (_engine.Time.UnscaledTimeAsDouble - _waitingSince < dwell) return false;
        _pressing = button;
        _pressStage = 0;
        // Cleared so that a button still up after the click, or clicked again later, has to wait
        // out the dwell anew.
        _waitingFor = null;
        ContinuePress();
        return true;
    }

    private bool ContinuePress()
    {
        if (_pressing == null) return false;
        if (_pressStage == 0)
        {
            if (!UISystem.IsReachable(_pressing)) { _pressing = null; return false; }
            _hands.Click(_engine.UI.ScreenCenterOf(_pressing));
            _pressStage = 1;
            return true;
        }
        // The click's release frame: nothing else this frame, as a hand on the mouse does one thing at a time.
        _pressing = null;
        return true;
    }

    /// <summary>
    /// Returns the first reachable match in the UI's own button order; label has no precedence over
    /// alternative across different buttons. A null under searches the whole UI.
    /// </summary>
    private UIButton? FindButton(SceneObject? under, string label, string? alternative = null)
    {
        var all = _engine.UI.Buttons;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (!UISystem.IsReachable(b)) continue;
            if (under != null && !IsUnder(b.Object, under)) continue;
            if (Matches(b, label) || (alternative != null && Matches(b, alternative))) return b;
        }
        return null;
    }

    /// <summary>
    /// Matches the object's name or its label text, ignoring case, so "Next" finds a button by
    /// either.
    /// </summary>
    private static bool Matches(UIButton b, string label)
    {
        if (string.Equals(b.Object.Name, label, StringComparison.OrdinalIgnoreCase)) return true;
        var text = b.Object.GetComponentInChildren<UILabel>();
        return text != null && string.Equals(text.Text.Trim(), label, StringComparison.OrdinalIgnoreCase);
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    // --- Menus ---

    private void DriveMenus()
    {
        if (_options.Campaign && _completed.Contains(StoredProgress.LevelCount))
        {
            Finish();
            return;
        }
        float dwell = MathF.Max(_options.Dwell, 2.5f); // long enough to see each panel
        var no = FindButton(null, "No", "OK");
        if (no != null) { Press(no, _options.Dwell); return; }
        var play = FindButton(null, "Play");
        if (play != null) { Press(play, dwell); return; }
        var select = FindButton(null, "Select");
        if (select != null) { Press(select, dwell); return; }
        // The showroom opened on a dragon that is not owned (no select button): browse on to an owned one rather
        // than spend the player's cash; dragon 1 is always owned, so this ends within three presses.
        var browse = FindButton(null, "RightButton");
        if (browse != null) { Press(browse, _options.Dwell); return; }
        var settings = _engine.Settings;
        int total = settings.Progress.UnlockedLevels;
        int wanted = settings.Progress.LevelToPlay;
        int level = wanted >= 1 && wanted <= total ? wanted : total;
        // A campaign is played from level 1 whatever an earlier run unlocked, and counts only what this run wins.
        if (_options.Campaign) level = FirstNotWon();
        var levelButton = FindButton(null, level.ToString(CultureInfo.InvariantCulture));
        if (levelButton != null) Press(levelButton, dwell);
    }

    // --- Gameplay ---

    private void DriveGameplay(Scene scene)
    {
        var handler = scene.Find<GameplayHandlerScript>();
        if (handler == null) return;
        int level = handler.curentLevel;
        if (level != _levelReported)
        {
            _levelReported = level;
            _levelStart = _engine.Time.TimeAsDouble;
        }

        if (handler.CompleteDialog != null && handler.CompleteDialog.ActiveInHierarchy)
        {
            ReleaseAll();
            if (_completed.Add(level) || !_reportedComplete)
            {
                _reportedComplete = true;
                double t = _engine.Time.TimeAsDouble - _levelStart;
                int restarts = _failures.GetValueOrDefault(level);
                _options.Print(restarts == 0
                    ? string.Create(CultureInfo.InvariantCulture, $"level {level} complete at {t:0.0} s")
                    : string.Create(CultureInfo.InvariantCulture, $"level {level} complete at {t:0.0} s after {restarts} restart{(restarts > 1 ? "s" : "")}"));
            }
            var next = FindButton(handler.CompleteDialog, "Next");
            if (next == null) return;
            // One level played: the run ends on its completion dialog, as a player's level does, once it was seen.
            if (!_options.Campaign)
            {
                if (!ReferenceEquals(_waitingFor, next)) { _waitingFor = next; _waitingSince = _engine.Time.UnscaledTimeAsDouble; }
                if (_engine.Time.UnscaledTimeAsDouble - _waitingSince >= _options.Dwell) Finish();
                return;
            }
            if (Press(next, _options.Dwell)) _reportedComplete = false;
            return;
        }
        if (handler.FailDialog != null && handler.FailDialog.ActiveInHierarchy)
        {
            ReleaseAll();
            if (!_reportedFail)
            {
                _reportedFail = true;
                _options.Print(string.Create(CultureInfo.InvariantCulture, $"level {level} failed"));
                _failures[level] = _failures.GetValueOrDefault(level) + 1;
            }
            if (_failures[level] > _options.MaxRestarts)
            {
                Finish();
                return;
            }
            var restart = FindButton(handler.FailDialog, "Restart");
            if (restart != null && Press(restart, _options.Dwell)) _reportedFail = false;
            return;
        }
        if (handler.PauseDialog != null && handler.PauseDialog.ActiveInHierarchy)
        {
            var choice = FindButton(handler.PauseDialog, _abandon ? "Restart" : "Resume");
            if (choice != null && Press(choice, _options.Dwell)) _abandon = false;
            return;
        }
        if (_abandon)
        {
            ReleaseAll();
            // The pause button is an icon without a caption: found by its name.
            var pause = FindButton(null, "PauseButton");
            if (pause != null) Press(pause, 0.2f);
            return;
        }
        if (handler.ObjectiveDialog != null && handler.ObjectiveDialog.ActiveInHierarchy)
        {
            ReleaseAll();
            var ok = FindButton(handler.ObjectiveDialog, "OK");
            if (ok != null) Press(ok, _options.Dwell);
            return;
        }
        if (_engine.Time.TimeAsDouble - _levelStart > _options.LevelTimeLimit)
        {
            // A level that drags on this long has gone wrong: give up on this attempt the way a player would.
            _options.Print(string.Create(CultureInfo.InvariantCulture, $"level {level} failed (timed out)"));
            _failures[level] = _failures.GetValueOrDefault(level) + 1;
            _levelStart = _engine.Time.TimeAsDouble;
            if (_failures[level] > _options.MaxRestarts) { Finish(); return; }
            _abandon = true;
            return;
        }
        if (_novice == null) Play(handler);
        else _novice.Frame(_engine);
    }

    /// <summary>
    /// Set by a timeout and kept across frames until Restart is clicked in the pause dialog.
    /// </summary>
    private bool _abandon;
    private bool _reportedComplete;
    private bool _reportedFail;

    private void Finish()
    {
        ReleaseAll();
        _finished = true;
        if (_options.Campaign)
        {
            _options.Print(string.Create(CultureInfo.InvariantCulture, $"campaign: {_completed.Count}/{StoredProgress.LevelCount} levels complete"));
            ExitCode = _completed.Count == StoredProgress.LevelCount ? 0 : 1;
        }
        else
        {
            if (_completed.Count == 0) _options.Print(string.Create(CultureInfo.InvariantCulture, $"level {_levelReported} not won: given up"));
            ExitCode = _completed.Count > 0 ? 0 : 1;
        }
        _engine.Quit();
    }

    /// <summary>The lowest level this run has not won yet.</summary>
    private int FirstNotWon()
    {
        for (int level = 1; level <= StoredProgress.LevelCount; level++)
            if (!_completed.Contains(level)) return level;
        return StoredProgress.LevelCount;
    }

    private void ReleaseAll() => _hands.ReleaseAll();
}
