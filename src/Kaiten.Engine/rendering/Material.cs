namespace Kaiten.Engine.Rendering;

/// <summary>How a renderer's triangles are shaded: a shader name, a main texture and a tint.</summary>
public sealed class Material
{
    public const string SpritesDefault = "Sprites/Default";

    public Material(string shaderName) => ShaderName = shaderName;

    public Material(Material source)
    {
        ShaderName = source.ShaderName;
        MainTexture = source.MainTexture;
        Color = source.Color;
    }

    public string ShaderName { get; }

    public Texture? MainTexture { get; set; }

    public Color Color { get; set; } = Color.White;
}
