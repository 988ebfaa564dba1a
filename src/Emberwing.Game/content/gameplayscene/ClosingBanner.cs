using System.Numerics;
using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Says the level is won while its closing plays: a banner high in the middle with the level's name, the run's time
/// and the medal it earns, easing in once the closing's fade has lifted and going the frame the completion dialog
/// opens (the dialog stands where the banner does, and a banner fading out behind it reads as a fault). It only reads
/// the controller; the closing's own states and times are untouched.
/// </summary>
public sealed class ClosingBanner : Component
{
    /// <summary>Seconds from the closing's start to the banner's first frame: the fade is whole and lifting by then.</summary>
    public const float ShowAfter = 0.45f;
    public const float EaseSeconds = 0.6f;
    private const float SlideFrom = -40f;

    public GameplayHandlerScript Handler = null!;
    public LevelRecordKeeper? Records;
    public SceneObject Banner = null!;
    public UIGroup Group = null!;
    public UIRect Rect = null!;
    public UILabel Title = null!;
    public UILabel Detail = null!;
    public UIImage MedalDisc = null!;

    private double _closingAt = double.NaN;
    private float _shown;
    private Vector2 _restAt;

    // The texts that do not depend on the run, made as the scene starts so the closing only writes its time.
    private int _textsFor = int.MinValue;
    private string _title = "", _won = "";

    protected override void Start()
    {
        _restAt = Rect.Position;
        MakeTexts();
        // Gone in the same frame as the dialog opens, whatever runs first in it.
        Handler.Completed += Hide;
    }

    protected override void OnDestroy() => Handler.Completed -= Hide;

    private void Hide()
    {
        _shown = 0f;
        if (Banner.ActiveSelf) Banner.SetActive(false);
    }

    private void MakeTexts()
    {
        int level = Handler.curentLevel;
        if (level == _textsFor) return;
        _textsFor = level;
        string region = LevelFacts.Region(level) ?? "";
        _title = region.Length > 0 ? region : "Level " + level;
        _won = "Level " + level + " won";
    }

    private static string MedalSuffix(Medal medal) => medal switch
    {
        Medal.Gold => "  \u00b7  Gold medal",
        Medal.Silver => "  \u00b7  Silver medal",
        Medal.Bronze => "  \u00b7  Bronze medal",
        Medal.None => "",
        _ => "  \u00b7  " + medal + " medal",
    };

    protected override void Update()
    {
        if (double.IsNaN(_closingAt))
        {
            if (Handler.ClosingStartedAt is not { } at) return;
            _closingAt = at;
            Fill();
        }
        bool dialog = Handler.CompleteDialog.ActiveInHierarchy;
        bool up = Time.TimeAsDouble - _closingAt >= ShowAfter && !dialog;
        float step = Time.DeltaTime / EaseSeconds;
        _shown = up ? MathF.Min(1f, _shown + step) : dialog ? 0f : MathF.Max(0f, _shown - step * 2f);
        if (_shown <= 0f)
        {
            if (Banner.ActiveSelf) Banner.SetActive(false);
            return;
        }
        if (!Banner.ActiveSelf) Banner.SetActive(true);
        float eased = 1f - (1f - _shown) * (1f - _shown);
        Group.Alpha = eased;
        Rect.Position = _restAt + new Vector2(0f, SlideFrom * (1f - eased));
    }

    /// <summary>The texts, written once as the closing starts.</summary>
    private void Fill()
    {
        int level = Handler.curentLevel;
        MakeTexts();
        Title.Text = _title;
        var medal = Medal.None;
        string detail = _won;
        if (Handler.PlayStartedAt is { } start)
        {
            float seconds = (float)(_closingAt - start);
            if (LevelFacts.Medals(level) is { } times) medal = times.For(seconds);
            Span<char> time = stackalloc char[24];
            int n = LevelRecords.Format(seconds, time);
            detail = string.Concat(_won, "  \u00b7  ", time[..n], MedalSuffix(medal));
        }
        Detail.Text = detail;
        MedalDisc.Object.SetActive(medal != Medal.None);
        if (medal != Medal.None)
        {
            var metal = MedalColors.Of(medal);
            MedalDisc.Color = metal;
            // The emblem stands out a shade lighter than the disc it is struck in.
            MedalDisc.IconColor = Color.Lerp(metal, Color.White, 0.35f);
            MedalDisc.Icon = medal switch { Medal.Gold => "medal-gold", Medal.Silver => "medal-silver", _ => "medal-bronze" };
        }
    }

    public static ClosingBanner Build(Scene scene, GameplayHandlerScript h, LevelRecordKeeper? records)
    {
        // Over the closing shot and under the fade and the dialogs; high in the middle, clear of the objective card
        // (top left), the cash (top right) and the health bar's strip along the top edge.
        var canvas = UI.Canvas(scene, "ClosingBannerCanvas", 35);
        var banner = UI.Rect(canvas, "ClosingBanner", new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(680, 118), new Vector2(0.5f, 0f));
        var group = banner.AddComponent<UIGroup>();
        var back = UI.Image(banner, new Color(0.07f, 0.05f, 0.1f, 0.86f), ImageShape.Rounded, 22f);
        back.Gradient = new Color(0.16f, 0.08f, 0.05f, 0.86f);
        back.BorderColor = UI.Gold;
        back.BorderWidth = 2.5f;
        var title = UI.Label(banner, "Title", "", 46, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(640, 58), color: UI.Gold);
        var detail = UI.Label(banner, "Detail", "", 24, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(640, 34), color: UI.TextLight);
        var disc = UI.Rect(banner, "Medal", new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(54, 54), new Vector2(0f, 0.5f));
        var discImg = UI.Image(disc, UI.Gold, ImageShape.Circle);
        discImg.BorderColor = new Color(1f, 1f, 1f, 0.7f);
        discImg.BorderWidth = 2f;
        var c = scene.Create("ClosingBanner").AddComponent<ClosingBanner>();
        c.Handler = h;
        c.Records = records;
        c.Banner = banner;
        c.Group = group;
        c.Rect = banner.GetComponent<UIRect>()!;
        c.Title = title;
        c.Detail = detail;
        c.MedalDisc = discImg;
        banner.SetActive(false);
        return c;
    }
}
