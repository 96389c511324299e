namespace Bunkhaven.Engine.Effects;

/// <summary>Whether a material draws solid, writing depth, or blended by its alpha after the solid ones.</summary>
public enum MaterialRenderMode
{
    Opaque,
    Transparent,
}
