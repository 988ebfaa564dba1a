/*
 * Polls the ad service's current video each frame and turns its appearing and vanishing into one
 * opening and one finishing step. Update compares that video with _playing: a new one runs Open,
 * every frame with a video then runs Animate, and the first frame without one runs Finish.
 * CloseClicked only notes how the clip ended and asks the service to close; hiding the overlay is
 * left to Update. Awake must come first, because Animate works from the sizes and positions it
 * records there.
 */
using System.Globalization;
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>
/// Draws the local ad service's rewarded video as a full-screen clip over the menus: a dragon flying across
/// a dusk sky, the offer, a countdown and a progress bar. The close button ends it early (no reward);
/// the service ends it by itself when the clip has run (reward). While it plays the menus underneath take
/// no clicks or keys. After a watched clip a short "+500" note shows.
/// </summary>
public sealed class RewardedVideoOverlay : Component
{
    public SceneObject Root = null!;
    public UIGroup? BlockedWhilePlaying;
    public UIImage Sky = null!;
    public UIRect Sun = null!;
    public UIRect Dragon = null!;
    public UIRect WingFront = null!;
    public UIRect WingBack = null!;
    public UIRect[] Tail = Array.Empty<UIRect>();
    public UIRect[] Clouds = Array.Empty<UIRect>();
    public UIImage[] Embers = Array.Empty<UIImage>();
    public UILabel Countdown = null!;
    public UIImage Progress = null!;
    public UIButton CloseButton = null!;
    public SceneObject? RewardNote;
    public float RewardNoteSeconds = 1.8f;

    private static readonly Color SkyTopStart = Color.FromHex("2a1846");
    private static readonly Color SkyTopEnd = Color.FromHex("5a2a6e");
    private static readonly Color SkyLowStart = Color.FromHex("e8743a");
    private static readonly Color SkyLowEnd = Color.FromHex("ffb35c");

    private string[] _countdownTexts = Array.Empty<string>();
    /// <summary>
    /// Index of the countdown text on the label; -1 matches no index, so the first animated frame
    /// of a clip writes one.
    /// </summary>
    private int _countdownShown = -1;
    private bool _playing;
    private bool _closedByPlayer;
    /// <summary>
    /// A moment on the Time.UnscaledTime clock, not a duration.
    /// </summary>
    private float _noteUntil;
    private Vector2 _wingFrontSize;
    private Vector2 _wingBackSize;
    private Vector2[] _cloudStart = Array.Empty<Vector2>();
    private UIRect[] _emberRects = Array.Empty<UIRect>();
    private Vector2[] _emberSizes = Array.Empty<Vector2>();
    private Vector2[] _tailStart = Array.Empty<Vector2>();

    /// <summary>True while a video is on screen.</summary>
    public bool Playing => _playing;

    protected override void Awake()
    {
        CloseButton.OnClick = CloseClicked;
        _wingFrontSize = WingFront.Size;
        _wingBackSize = WingBack.Size;
        _cloudStart = new Vector2[Clouds.Length];
        for (int i = 0; i < Clouds.Length; i++) _cloudStart[i] = Clouds[i].Position;
        _emberRects = new UIRect[Embers.Length];
        _tailStart = new Vector2[Tail.Length];
        for (int i = 0; i < Tail.Length; i++) _tailStart[i] = Tail[i].Position;
        _emberSizes = new Vector2[Embers.Length];
        for (int i = 0; i < Embers.Length; i++)
        {
            _emberRects[i] = Embers[i].Object.GetComponent<UIRect>()!;
            _emberSizes[i] = _emberRects[i].Size;
        }
        Root.SetActive(false);
        RewardNote?.SetActive(false);
    }

    protected override void Update()
    {
        var video = Engine.Services.Ads.Current;
        if (video != null)
        {
            // Open comes before Animate, which indexes the countdown texts: on an empty array its
            // clamp would get a maximum of -1 and throw.
            if (!_playing) Open(video);
            Animate(video);
        }
        else if (_playing)
        {
            Finish();
        }
        // Stands outside the branches above because the note outlives the clip that earned it.
        if (RewardNote != null && RewardNote.ActiveSelf && Time.UnscaledTime >= _noteUntil) RewardNote.SetActive(false);
    }

    private void Open(RewardedVideo video)
    {
        _playing = true;
        _closedByPlayer = false;
        // Rounded up so a part second has its own text: a length of 12.5 gives 13, hence 14 texts
        // with index 0 for the end.
        int seconds = (int)MathF.Ceiling(video.Length);
        _countdownTexts = new string[seconds + 1];
        for (int i = 0; i <= seconds; i++)
            _countdownTexts[i] = i == 0 ? "Reward earned!" : "Reward in " + i.ToString(CultureInfo.InvariantCulture);
        _countdownShown = -1;
        Root.SetActive(true);
        RewardNote?.SetActive(false);
        if (BlockedWhilePlaying != null) BlockedWhilePlaying.Interactable = false;
    }

    private void Finish()
    {
        _playing = false;
        Root.SetActive(false);
        if (BlockedWhilePlaying != null) BlockedWhilePlaying.Interactable = true;
        if (!_closedByPlayer && RewardNote != null)
        {
            RewardNote.SetActive(true);
            _noteUntil = Time.UnscaledTime + RewardNoteSeconds;
        }
    }

    private void CloseClicked()
    {
        var ads = Engine.Services.Ads;
        if (ads.Current == null) return;
        // Read before Close, while the video is still at hand. A press on a clip that has already
        // finished counts as watched, so the note still shows.
        _closedByPlayer = !ads.Current.Finished;
        ads.Close();
    }

    private void Animate(RewardedVideo video)
    {
        // A clip without length counts as complete, which avoids dividing by zero.
        float p = video.Length > 0f ? Math.Clamp(video.Elapsed / video.Length, 0f, 1f) : 1f;
        float t = video.Elapsed;

        Sky.Color = Color.Lerp(SkyTopStart, SkyTopEnd, p);
        Sky.Gradient = Color.Lerp(SkyLowStart, SkyLowEnd, p);
        Sun.Position = new Vector2(0f, 120f - 90f * p);

        // The dragon crosses from off the left edge to off the right, bobbing with its wing beats.
        float beat = MathF.Sin(t * 2f * MathF.PI * 1.6f);
        // x runs from -260 to 1540; y goes from 420 to 310 at half way and back, with the beat
        // adding up to 14 either way.
        Dragon.Position = new Vector2(-260f + 1800f * p, 420f - 110f * MathF.Sin(p * MathF.PI) + 14f * beat);
        // Wings beat between raised high and swept flat along the back.
        float lift = 0.5f + 0.5f * beat;
        // Between 40% and 100% of the recorded height, so beats never accumulate.
        WingFront.Size = new Vector2(_wingFrontSize.X, _wingFrontSize.Y * (0.4f + 0.6f * lift));
        WingBack.Size = new Vector2(_wingBackSize.X, _wingBackSize.Y * (0.4f + 0.6f * (0.5f + 0.5f * MathF.Sin(t * 2f * MathF.PI * 1.6f - 0.5f))));

        // Segment 0 stays still; each later one swings 7 units further and 0.8 radians later, so a
        // wave runs down the tail.
        for (int i = 0; i < Tail.Length; i++)
            Tail[i].Position = _tailStart[i] + new Vector2(0f, 7f * i * MathF.Sin(t * 2f * MathF.PI * 1.6f - 0.8f * i));
        for (int i = 0; i < Clouds.Length; i++)
        {
            float speed = 40f + 25f * i;
            // Worked out afresh from the start position: cloud 1 starting at 500 reaches -280
            // after 12 s and is drawn at 1420.
            float x = _cloudStart[i].X - speed * t;
            if (x < -260f) x += 1700f;
            Clouds[i].Position = new Vector2(x, _cloudStart[i].Y);
        }
        for (int i = 0; i < Embers.Length; i++)
        {
            // Fire puffs leave the dragon's jaws, spread and fade ahead of it.
            float age = (t * 2.2f + i * (1f / 8f)) % 1f;
            // Needs the dragon's position set above. i % 3 - 1 gives lanes -1, 0 and 1, which part
            // as age grows.
            _emberRects[i].Position = Dragon.Position + new Vector2(318f + 170f * age, -14f + (i % 3 - 1) * 16f * age + 10f * age);
            _emberRects[i].Size = _emberSizes[i] * (0.6f + 1.6f * age);
            Embers[i].Color = Embers[i].Color.WithAlpha(0.95f * (1f - age));
        }

        Progress.FillAmount = p;
        // Rounded up like the texts: 2.3 s left shows "Reward in 3", and only 0 shows "Reward
        // earned!".
        int left = Math.Clamp((int)MathF.Ceiling(video.Remaining), 0, _countdownTexts.Length - 1);
        if (left != _countdownShown)
        {
            _countdownShown = left;
            Countdown.Text = _countdownTexts[left];
        }
    }
}
