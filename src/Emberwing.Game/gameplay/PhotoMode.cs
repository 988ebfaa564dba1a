using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

/// <summary>
/// Photo mode, opened from the pause dialog: the level stays paused, every HUD canvas hides, and a free camera starts
/// where the gameplay camera was. The move keys fly it along its view, jump and dive raise and lower it, a drag (or
/// the right stick) turns it; it stays within <see cref="Range"/> metres of the player's character, above the ground
/// and out of colliders. The photo key takes a photo exactly as the photo button does; Esc goes back to the pause
/// dialog. Runs on unscaled time, since the game's clock is stopped.
/// </summary>
public sealed class PhotoMode : Component
{
    public const float Range = 40f;
    private const float Speed = 9f, TurnRate = 0.18f, Skin = 0.4f;

    public GameplayHandlerScript Handler = null!;

    /// <summary>The one-line key guide shown while photo mode is open (hidden for the frame a photo is taken).</summary>
    public SceneObject Guide = null!;

    private Camera? _camera;
    private readonly List<SceneObject> _hidden = new();
    private bool _mainWasEnabled;
    private float _yaw, _pitch;
    private long _openedOnFrame;
    private ActiveRigCache _rigs = new();

    public bool IsOpen { get; private set; }

    /// <summary>The free camera (tests), null until photo mode first opens.</summary>
    public Camera? FreeCamera => _camera;

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        _openedOnFrame = Time.FrameCount;
        var main = Handler.MainCamera;
        if (_camera == null)
        {
            var o = Scene.Create("PhotoCamera");
            _camera = o.AddComponent<Camera>();
            _camera.Enabled = false;
        }
        _camera.FieldOfView = main.FieldOfView;
        _camera.Near = main.Near;
        _camera.Far = main.Far;
        Array.Copy(main.LayerCullDistances, _camera.LayerCullDistances, _camera.LayerCullDistances.Length);
        var from = main.Object;
        var forward = from.Forward;
        _yaw = MathF.Atan2(forward.X, forward.Z);
        _pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        _camera.Object.Position = from.Position;
        Aim();
        // Hide every canvas but the guide's; remember which were shown, so closing restores exactly those.
        _hidden.Clear();
        var canvases = Engine.UI.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].Object != Guide.Parent && canvases[i].Object.ActiveSelf) _hidden.Add(canvases[i].Object);
        foreach (var c in _hidden) c.SetActive(false);
        _mainWasEnabled = main.Enabled;
        main.Enabled = false;
        _camera.Enabled = true;
        Guide.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _camera!.Enabled = false;
        Handler.MainCamera.Enabled = _mainWasEnabled;
        foreach (var c in _hidden) c.SetActive(true);
        _hidden.Clear();
        Guide.SetActive(false);
        Handler.PauseDialog.SetActive(true);
    }

    /// <summary>The shutter: the photo button's own steps, with the guide out of the picture.</summary>
    public void Shutter()
    {
        Guide.SetActive(false);
        PhotoCapture.TakeFromButton(Handler);
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        var input = Engine.Input;
        if (Time.FrameCount != _openedOnFrame && (input.KeyPressed(Key.Escape) || input.Pressed(GameAction.Back) || input.Pressed(GameAction.Pause)))
        {
            Close();
            return;
        }
        if (!Guide.ActiveSelf && Time.FrameCount > _shutterFrame + 1) Guide.SetActive(true);
        if (input.Pressed(GameAction.Photo))
        {
            _shutterFrame = Time.FrameCount;
            Shutter();
        }
        float dt = Time.UnscaledDeltaTime;
        var look = input.LookDelta(dt);
        _yaw += look.X * TurnRate * MathUtil.Deg2Rad;
        _pitch = Math.Clamp(_pitch + look.Y * TurnRate * MathUtil.Deg2Rad, -1.45f, 1.45f);
        Aim();
        var cam = _camera!.Object;
        var move = input.Move;
        float rise = (input.Held(GameAction.Jump) ? 1f : 0f) - (input.Held(GameAction.Down) ? 1f : 0f);
        float speed = Speed * (input.Held(GameAction.Sprint) ? 2.5f : 1f);
        var step = (cam.Forward * move.Y + cam.Right * move.X + Vector3.UnitY * rise) * (speed * dt);
        if (step != Vector3.Zero) cam.Position = Constrain(cam.Position, cam.Position + step);
    }

    private long _shutterFrame = long.MinValue / 2;

    private void Aim() => _camera!.Object.LocalRotation = MathUtil.YawPitchRoll(_yaw, _pitch, 0f);

    /// <summary>Where the camera may go on its way from <paramref name="from"/> to <paramref name="to"/>: short of any
    /// collider or the ground on the way, above the ground, and within range of the player's character.</summary>
    public Vector3 Constrain(Vector3 from, Vector3 to)
    {
        var physics = Engine.Physics;
        var d = to - from;
        float length = d.Length();
        if (length > 1e-5f && physics.Raycast(new Ray(from, d), length + Skin, out var hit, includeTriggers: false, includeSolids: true))
            to = from + d / length * MathF.Max(0f, hit.Distance - Skin);
        float ground = physics.GroundHeight(to.X, to.Z);
        if (float.IsFinite(ground) && to.Y < ground + 1f) to.Y = ground + 1f;
        var centre = Subject().Position + Vector3.UnitY;
        var off = to - centre;
        if (off.Length() > Range) to = centre + Vector3.Normalize(off) * Range;
        return to;
    }

    private SceneObject Subject() => OrbitRig.FirstActive(Scene, ref _rigs)?.Follow ?? Handler.FemalePlayer;
}
