namespace Emberwing.Platform;

/// <summary>A sky drawn behind everything: a vertical gradient, optionally with clouds and stars.</summary>
public sealed class SkyboxMaterial : Material
{
    public SkyboxMaterial(string name) : base(name) { }
    public Color Top = Color.FromHex("3a78c8");
    public Color Horizon = Color.FromHex("bcd9ee");
    public Color Bottom = Color.FromHex("8fa3b0");
    public float Clouds = 0.4f;
    public float Stars;
}
