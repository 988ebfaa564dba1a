namespace Emberwing.Platform;

/// <summary>The scene's sky, fog and ambient light. The sky can be switched at run time.</summary>
public sealed class SceneEnvironment
{
    public Material? Skybox;
    public Color FogColor = Color.FromHex("c9dbe6");
    public float FogStart = 150f;
    public float FogEnd = 900f;
    public Color Ambient = new(0.42f, 0.44f, 0.5f);
    public Color ClearColor = Color.FromHex("9cc3e0");
}
