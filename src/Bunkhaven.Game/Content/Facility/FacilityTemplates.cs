/*
 * Registers a builder for the banknote under a fixed path and supplies the look it uses. Register
 * loads that look once and the builder captures it, so each note built later shares the same
 * settings without another load.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>The facility's templates: the banknote that jumps from the player into a buy zone (a plain note, no money of its own).</summary>
public static class FacilityTemplates
{
    public const string BuyZoneBanknotePath = "Facility/BuyZoneBanknote";

    public static void Register(Host host)
    {
        var look = LoadLook(host);
        host.Templates.Register(BuyZoneBanknotePath, go => Banknote(go, look));
    }

    /// <summary>
    /// Gives a usable look in each case: when the asset does not exist or loads as null, it logs a
    /// warning and returns the class defaults.
    /// </summary>
    public static BuyZoneBanknoteConfig LoadLook(Host host)
    {
        if (host.Resources.Exists(BuyZoneBanknoteConfig.AssetPath))
        {
            var look = host.Resources.Load<BuyZoneBanknoteConfig>(BuyZoneBanknoteConfig.AssetPath);
            if (look != null) return look;
        }
        Log.Warning("[FacilityTemplates] Using the default banknote: " + BuyZoneBanknoteConfig.AssetPath + " could not be loaded");
        return new BuyZoneBanknoteConfig();
    }

    /// <summary>
    /// Adds only a renderer, with no collider, tag or carrying component, so the note is purely
    /// visual.
    /// </summary>
    private static void Banknote(GameObject go, BuyZoneBanknoteConfig look)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Size = look.Size;
        renderer.Color = look.Color;
    }
}
