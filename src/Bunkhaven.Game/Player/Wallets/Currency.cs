using System.Numerics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Player.Wallets;

/// <summary>How one currency looks: its picture per shelter scene, its icon scale in offers and its collect effect.</summary>
public sealed class Currency : BaseDataAsset
{
    public Enums.CurrencyType Type;

    /// <summary>The picture used where no scene has its own.</summary>
    public IconShape defaultSprite;

    /// <summary>Scale of the icon in offer widgets.</summary>
    public Vector2 IconScale = Vector2.One;

    public List<SceneSpritePair> sceneSprites = new();

    /// <summary>The default collect effect's template path.</summary>
    public string defaultParticle = "";

    public List<SceneParticlePair> sceneParticles = new();

    /// <summary>The picture of the first entry for the active scene, else the default one.</summary>
    public IconShape GetSpriteForCurrentScene(string activeSceneName)
    {
        foreach (var pair in sceneSprites)
            if (pair.sceneName == activeSceneName) return pair.sprite;
        return defaultSprite;
    }

    /// <summary>The collect effect of the first entry for the active scene, else the default one.</summary>
    public string GetParticleForCurrentScene(string activeSceneName)
    {
        foreach (var pair in sceneParticles)
            if (pair.sceneName == activeSceneName) return pair.particle;
        return defaultParticle;
    }

    public CollectiblesType GetCollectiblesType() => Enums.GetCollectiblesType(Type);
}
