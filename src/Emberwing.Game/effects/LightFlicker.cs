using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Effects;

/// <summary>
/// Drives a light's intensity, and optionally its object's position and a scale, from smooth noise on game time.
/// Each instance reads its own noise row, so neighbouring flames do not pulse together.
/// Without a light on the object it still moves and scales, and never touches an intensity.
/// </summary>
public sealed class LightFlicker : Component
{
    private float initialValue;
    private Vector3 initialPosition;
    private Vector3 initialScale;
    private float initialTime;
    private Light? lightRef;

    /// <summary>Intensity swing: intensity = start value + noise (about 0..1) x amount.</summary>
    public float amount = 0.01f;

    /// <summary>Noise units traversed per second of game time.</summary>
    public float speed = 8f;

    public bool adjustLocation;

    /// <summary>Largest offset on each axis, in world units.</summary>
    public float locationAdjustAmount = 1f;

    public bool adjustScale;

    /// <summary>The scale factor ranges over 1 - half of this to 1 + half of this.</summary>
    public float scaleAdjustAmount = 1f;

    /// <summary>Object to scale; the component's own object when left empty.</summary>
    public SceneObject? scaleObject;

    protected override void Start()
    {
        initialTime = Engine.Random.Value * 100f;
        lightRef = GetComponent<Light>();
        if (lightRef != null) initialValue = lightRef.Intensity;
        scaleObject ??= Object;
        initialPosition = Object.Position;
        initialScale = scaleObject.LocalScale;
    }

    protected override void Update()
    {
        float t = Time.Time * speed;
        float n = Noise.Perlin(t, initialTime);
        if (lightRef != null) lightRef.Intensity = initialValue + n * amount;
        if (adjustLocation)
        {
            float nx = Noise.Perlin(t, initialTime + 5f);
            float nz = Noise.Perlin(t, initialTime + 10f);
            Object.Position = initialPosition + new Vector3(nx - 0.5f, n - 0.5f, nz - 0.5f) * (locationAdjustAmount * 2f);
        }
        if (adjustScale && scaleObject != null)
        {
            float s = (n - 0.5f) * scaleAdjustAmount + 1f;
            scaleObject.LocalScale = initialScale * s;
        }
    }
}
