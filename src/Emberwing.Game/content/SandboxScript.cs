/*
 * Each frame Update handles the interact key, tests the current ring, refreshes the targets and
 * then the two labels. _mounted is the state the rest hangs on: Mount and Dismount flip it
 * together with the relays, objects, rigs and button groups, so a change to one method usually
 * needs its mirror in the other. Start must run first, since it hooks the Died events that give
 * the revive timer its times and lights the first ring.
 */
using Emberwing.Game.Gameplay;
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// Runs the flight sandbox: E mounts the dragon when the rider stands near it and dismounts once it has landed,
/// swapping relays, rigs and control groups the way the game does; the camera button turns the rig behind the
/// character; the ring course lights the next ring and shows it on the radar; felled targets stand up again.
/// </summary>
public sealed class SandboxScript : Component
{
    public CreatureController Rider = null!;
    public CreatureController Dragon = null!;
    public SceneObject SaddleRider = null!;
    public OrbitRig OnFootRig = null!;
    public OrbitRig RidingRig = null!;
    public ControlGroups Controls = null!;
    public SceneObject[] Rings = Array.Empty<SceneObject>();
    public Health[] Targets = Array.Empty<Health>();
    public UILabel Hint = null!;
    public UILabel SpeedLabel = null!;
    public RadarDisplay? Radar;

    private bool _mounted;
    private int _ring;
    /// <summary>
    /// Both caches start at -1, which the hint index (0 or 1) cannot equal, so the first Update
    /// writes the hint text.
    /// </summary>
    private int _shownSpeed = -1;
    private int _shownHint = -1;
    /// <summary>
    /// Time of death per target, by index. The loops in Start and Update both stop at 16, so a
    /// longer Targets array needs a larger buffer here.
    /// </summary>
    private readonly float[] _downSince = new float[16];

    private const string FootHint = "WASD move · Shift run · Space jump · drag to look · E mount the dragon";
    private const string FlyHint = "A/D turn · W/S faster/slower · Space climb · Ctrl dive · Shift sprint · F bite · R fireball · E land & dismount";

    protected override void Start()
    {
        Controls.PlayerButtons.SetActive(true);
        Controls.CameraReset.OnClick = ResetCamera;
        // The mode is set once; Mount and Dismount only toggle Enabled on this relay.
        Dragon.GetComponent<CreatureEventRelay>()!.Mode = RelayMode.Player;
        ShowRing();
        for (int i = 0; i < Targets.Length && i < _downSince.Length; i++)
        {
            // A for loop has one variable for all its passes, so a handler capturing i would write
            // to the slot of its final value. The copy gives each handler its own index.
            int index = i;
            Targets[i].Died += _ => _downSince[index] = Time.Time;
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.Pressed(GameAction.Interact))
        {
            // The else keeps one press from mounting and dismounting in the same frame. A press
            // out of range, or in the air while mounted, does nothing.
            if (!_mounted && Vector3.Distance(Rider.Object.Position, Dragon.Object.Position) < 9f) Mount();
            else if (_mounted && Dragon.IsGrounded) Dismount();
        }

        // The length test also covers an empty array, where _ring stays 0 and the modulo below
        // would divide by zero.
        if (_mounted && _ring < Rings.Length && Vector3.Distance(Dragon.Object.Position, Rings[_ring].Position) < 8f)
        {
            // The old marker goes off before the index moves, as ShowRing only switches on. With
            // five rings, index 4 wraps to 0 and the course starts again.
            Rings[_ring].GetComponent<RadarMarker>()!.Enabled = false;
            _ring = (_ring + 1) % Rings.Length;
            ShowRing();
        }

        for (int i = 0; i < Targets.Length && i < _downSince.Length; i++)
        {
            var t = Targets[i];
            if (t.IsDead && Time.Time - _downSince[i] > 4f) t.ResetHealth();
            var r = t.Object.GetComponent<MeshRenderer>();
            if (r == null) continue;
            float s = t.IsDead ? 0.25f : 1f;
            float flash = t.SinceHit < 0.15f ? 1.3f : 1f;
            // Scale applies first, then the lift of half the height, so a mesh one unit tall and
            // centred on its origin keeps its foot at 0: alive it is 3.2 tall and raised 1.6, dead
            // 0.8 tall and raised 0.4.
            r.MeshTransform = Matrix4x4.CreateScale(1.6f * flash, 3.2f * s, 1.6f * flash) * Matrix4x4.CreateTranslation(0, 1.6f * s, 0);
        }

        int hint = _mounted ? 1 : 0;
        if (hint != _shownHint)
        {
            _shownHint = hint;
            Hint.Text = _mounted ? FlyHint : FootHint;
        }
        // Metres per second to km/h: 10 becomes 36. Rounding to an int also means the label is
        // rebuilt only when the shown number changes.
        int speed = (int)MathF.Round((_mounted ? Dragon.Speed : Rider.HorizontalSpeed) * 3.6f);
        if (speed != _shownSpeed)
        {
            _shownSpeed = speed;
            SpeedLabel.Text = speed + " km/h";
        }
    }

    private void ShowRing()
    {
        if (Rings.Length == 0) return;
        Rings[_ring].GetComponent<RadarMarker>()!.Enabled = true;
    }

    private void Mount()
    {
        _mounted = true;
        Rider.GetComponent<CreatureEventRelay>()!.Enabled = false;
        Rider.Object.SetActive(false);
        SaddleRider.SetActive(true);
        Dragon.GetComponent<CreatureEventRelay>()!.Enabled = true;
        OnFootRig.Object.SetActive(false);
        RidingRig.Object.SetActive(true);
        // The riding camera starts from the dragon's heading, not from wherever it pointed on the
        // last ride.
        RidingRig.HorizontalAngle = MathUtil.WrapAngle(Dragon.Object.Heading);
        RidingRig.VerticalValue = 0.45f;
        Controls.PlayerButtons.SetActive(false);
        Controls.DragonButtons.SetActive(true);
        Controls.DragonAttackButtons.SetActive(true);
        Controls.FireballButton.SetActive(true);
    }

    private void Dismount()
    {
        _mounted = false;
        Dragon.GetComponent<CreatureEventRelay>()!.Enabled = false;
        SaddleRider.SetActive(false);
        var d = Dragon.Object;
        var side = d.Position - d.Right * 3.5f;
        // The rider's height comes from the ground at the side point, not from the dragon, so a
        // slope does not leave him floating or buried.
        side.Y = Dragon.GroundHeightAt(side.X, side.Z);
        Rider.Object.Position = side;
        Rider.Object.Rotation = d.Rotation;
        Rider.Object.SetActive(true);
        Rider.GetComponent<CreatureEventRelay>()!.Enabled = true;
        RidingRig.Object.SetActive(false);
        OnFootRig.Object.SetActive(true);
        OnFootRig.HorizontalAngle = MathUtil.WrapAngle(d.Heading);
        Controls.DragonButtons.SetActive(false);
        Controls.DragonAttackButtons.SetActive(false);
        Controls.FireballButton.SetActive(false);
        Controls.PlayerButtons.SetActive(true);
    }

    private void ResetCamera()
    {
        // The rig is looked up at click time instead of being chosen by _mounted; if none is found
        // the click does nothing.
        var rig = Scene.Find<OrbitRig>();
        rig?.ResetBehind();
    }
}
