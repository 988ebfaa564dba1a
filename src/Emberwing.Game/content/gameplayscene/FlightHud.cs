using System.Globalization;
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Speed and height above ground while the player flies, small under the radar, and a short warning when the
/// flight is about to meet the ground or a wall. Shown only while the creature the camera follows is a flyer the
/// player steers. Texts are made once per value (see <see cref="DistanceText"/>).
/// </summary>
public sealed class FlightHud : Component
{
    public SceneObject Panel = null!;
    public UILabel Speed = null!;
    public UILabel Height = null!;
    public SceneObject Warning = null!;
    public UILabel WarningText = null!;

    public const string PullUp = "Pull up!";
    public const string WallAhead = "Wall ahead!";

    /// <summary>Seconds of flight ahead that are checked for ground and walls.</summary>
    public float WarningLookahead = 1.4f;

    /// <summary>How long a warning stays up after the danger was last seen, s.</summary>
    public float WarningHold = 0.7f;

    private static readonly string?[] SpeedTexts = new string?[500];

    [NotCopied] private ActiveRigCache _rigCache = new();
    [NotCopied] private int _frame;
    [NotCopied] private double _warnUntil = -1;

    /// <summary>Height of the followed flyer above what is under it this frame, m (NaN when not shown).</summary>
    public float ShownHeight { get; private set; } = float.NaN;

    protected override void Start()
    {
        // Every text the panel can show is made while the scene starts, not on the frame a new value first comes.
        DistanceText.Prepare();
        for (int kmh = 0; kmh < SpeedTexts.Length; kmh++) SpeedTexts[kmh] ??= SpeedText(kmh);
    }

    private static string SpeedText(int kmh) => kmh.ToString(CultureInfo.InvariantCulture) + " km/h";

    protected override void LateUpdate()
    {
        var creature = OrbitRig.FirstActive(Scene, ref _rigCache)?.Follow;
        var controller = creature?.GetComponent<CreatureController>();
        bool show = controller is { Kind: CreatureKind.Flyer, PlayerControlled: true, MovementLocked: false, IsActiveAndEnabled: true };
        if (Panel.ActiveSelf != show) Panel.SetActive(show);
        if (!show)
        {
            ShownHeight = float.NaN;
            if (Warning.ActiveSelf) Warning.SetActive(false);
            return;
        }
        var pos = creature!.Position;
        int kmh = Math.Clamp((int)MathF.Round(controller!.Speed * 3.6f), 0, SpeedTexts.Length - 1);
        Speed.Text = SpeedTexts[kmh] ??= SpeedText(kmh);
        float height = HeightAboveGround(pos);
        ShownHeight = height;
        Height.Text = DistanceText.Of(height);

        // A look ahead along the flight every few frames is plenty for a warning that stays up a moment.
        if (++_frame % 3 == 0 && controller.IsFlying) LookAhead(pos, controller.Velocity);
        bool warn = Time.TimeAsDouble < _warnUntil;
        if (Warning.ActiveSelf != warn) Warning.SetActive(warn);
    }

    private float HeightAboveGround(Vector3 pos)
    {
        var physics = Engine.Physics;
        float ground = physics.GroundHeight(pos.X, pos.Z);
        // Roofs, towers and bridges count as ground too: look straight down from just under the creature's body.
        var down = new Ray(pos + new Vector3(0, 0.2f, 0), -Vector3.UnitY);
        if (physics.Raycast(down, 400f, out var hit, includeTriggers: false, includeSolids: true)) ground = MathF.Max(ground, hit.Point.Y);
        return float.IsFinite(ground) ? MathF.Max(0f, pos.Y - ground) : 0f;
    }

    private void LookAhead(Vector3 pos, Vector3 velocity)
    {
        float speed = velocity.Length();
        if (speed < 8f) return;
        var dir = velocity / speed;
        // From well outside the creature's own body, so the ray does not meet it.
        var from = pos + new Vector3(0, 1.8f, 0) + dir * 3f;
        float reach = speed * WarningLookahead;
        if (!Engine.Physics.Raycast(new Ray(from, dir), reach, out var hit, includeTriggers: false, includeSolids: true)) return;
        WarningText.Text = hit.HitGround || hit.Normal.Y > 0.6f ? PullUp : WallAhead;
        _warnUntil = Time.TimeAsDouble + WarningHold;
    }

    public static FlightHud Build(SceneObject canvas)
    {
        var holder = canvas.CreateChild("FlightHud");
        holder.Layer = Layers.UI;
        var hud = holder.AddComponent<FlightHud>();
        // Under the radar (its disc spans 24..184 across and 96..256 down), as quiet as the cash panel.
        // Wider at a larger text size, so the captions and values, which grow into their boxes, keep apart.
        float g = canvas.Scene.Engine.UI.TextScale;
        var panel = UI.Rect(holder, "FlightReadout", Vector2.Zero, new Vector2(24, 268), new Vector2(160 * g, 60));
        UI.Image(panel, new Color(0.05f, 0.05f, 0.09f, 0.5f), ImageShape.Rounded, 12f);
        UI.Label(panel, "SpeedTitle", "Speed", 15, new Vector2(0f, 0f), new Vector2(12, 5), new Vector2(60 * g, 24), TextAlign.Left,
            new Color(1f, 1f, 1f, 0.7f));
        hud.Speed = UI.Label(panel, "Speed", "0 km/h", 19, new Vector2(1f, 0f), new Vector2(-12, 5), new Vector2(90 * g, 24), TextAlign.Right);
        UI.Label(panel, "HeightTitle", "Height", 15, new Vector2(0f, 1f), new Vector2(12, -5), new Vector2(60 * g, 24), TextAlign.Left,
            new Color(1f, 1f, 1f, 0.7f));
        hud.Height = UI.Label(panel, "Height", "0 m", 19, new Vector2(1f, 1f), new Vector2(-12, -5), new Vector2(90 * g, 24), TextAlign.Right);
        panel.SetActive(false);
        hud.Panel = panel;

        var warning = UI.Rect(holder, "FlightWarning", new Vector2(0.5f, 0.34f), Vector2.Zero, new Vector2(230, 50), new Vector2(0.5f, 0.5f));
        var img = UI.Image(warning, new Color(0.35f, 0.05f, 0.03f, 0.7f), ImageShape.Rounded, 25f);
        img.BorderColor = Color.FromHex("ff7a4a");
        img.BorderWidth = 2f;
        hud.WarningText = UI.Label(warning, "Text", PullUp, 28, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 46),
            color: Color.FromHex("ffd2b0"));
        warning.SetActive(false);
        hud.Warning = warning;
        return hud;
    }
}
