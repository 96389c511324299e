/*
 * Prepares staff for their upgrades in two steps. AddPurchases puts the upgrade purchases into the
 * facility's sequence, and Fit later finds the buy zones by those same purchase names and binds
 * each to a controller for the worker. Fit also fills the worker's list of models, whose order
 * follows level and variant, so skipping an entry would shift the ones after it. Missing zones or
 * a missing stat table are logged or passed over, and the worker is still built.
 */
using System.Numerics;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Workers;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>
/// Template methods for what a hired staff member carries besides its work: its row of the stat table (applied at
/// the hire), the staff capacity boost's controller, the upgrade and change effects, one outfit model per upgrade
/// variant (model 0 is its plain uniform), and per upgrade a controller bound to the buy zone that sells it.
/// </summary>
public static class ShelterStaffUpgrades
{
    public const string StatTablePath = "Configs/Workers/WorkerStatUpgradeConfig";
    public const string OutfitName = "Outfit";
    private static readonly Color CrownColor = Color.FromBytes(0xF2, 0xC2, 0x3C);

    /// <summary>Inserts each staff upgrade's purchase after the purchase it follows (at the end when that is not found).</summary>
    public static void AddPurchases(ShelterFacilityLayout facility, VisitorShelterLayout visitors)
    {
        foreach (var staff in visitors.Staff)
        {
            if (staff == null) continue;
            foreach (var upgrade in staff.Upgrades)
            {
                // The Contains check keeps a repeated call from inserting the same purchase twice.
                // A purchase without a name is left out, since zones are found by name.
                if (upgrade?.Purchase == null || upgrade.Purchase.Name.Length == 0 || facility.Purchases.Contains(upgrade.Purchase)) continue;
                var at = facility.Purchases.FindIndex(p => p.Name == upgrade.After);
                // In [A, B] an upgrade after A is found at 0 and inserted at 1, giving [A, U, B];
                // with no match it goes to the end. Purchases inserted earlier are searched too,
                // so one upgrade can follow another. Of two naming the same purchase, the later
                // one lands in front.
                facility.Purchases.Insert(at < 0 ? facility.Purchases.Count : at + 1, upgrade.Purchase);
            }
        }
    }

    /// <summary>Fits a staff member (its object still being built) with its table row, boost controller, looks and upgrades.</summary>
    public static void Fit(Scene scene, Transform parent, WorkerActor worker, StaffLayout layout, Func<string, BuyController?> zoneNamed)
    {
        var go = worker.GameObject;
        var stats = go.AddComponent(new WorkerStatUpgrade { workerId = layout.WorkerId, config = LoadTable(scene) });
        // The row is applied when the hire zone activates, not while the worker is being built. If
        // no zone has that name, nothing is bound.
        zoneNamed(layout.Purchase.Name)?.interact.activate.Bind(_ => stats.Apply(1));
        go.AddComponent<WorkerCapacityBoostController>().Autoconfiguration = true;
        worker.UpgradeEffect = Effect(go, "UpgradeEffect", CrownColor);
        worker.ChangeEffect = Effect(go, "ChangeEffect", Color.White);
        Outfits(scene, worker, layout);
        foreach (var upgrade in layout.Upgrades)
        {
            // Config reads variants 0 to 2, so an upgrade with fewer than three is not sold.
            // Outfits still makes its models, to keep the order.
            if (upgrade == null || upgrade.Variants.Count < 3) continue;
            var zone = zoneNamed(upgrade.Purchase.Name);
            if (zone == null)
            {
                Log.Warning("[ShelterStaffUpgrades] No buy zone '" + upgrade.Purchase.Name + "' sells the upgrade of " + go.Name);
                continue;
            }
            var holder = scene.CreateObject(go.Name + "Upgrade" + upgrade.Level, parent);
            holder.Transform.Position = upgrade.Purchase.ZonePosition;
            var controller = holder.AddComponent(new WorkerUpgradeController { config = Config(upgrade), workerActor = worker });
            // Each pass of the loop has its own controller, so each zone drives only its own
            // upgrade. The event's argument is ignored: every activation makes the same call.
            zone.interact.activate.Bind(_ => controller.UpgradeOrLoad());
        }
    }

    /// <summary>The pop-up configuration of one upgrade: its level and its three variants' values, texts and pictures.</summary>
    public static WorkerUpgradePopupConfig Config(StaffUpgradeLayout upgrade)
    {
        var config = new WorkerUpgradePopupConfig { level = upgrade.Level };
        config.variant1 = Variant(upgrade.Variants[0], speed: true, clean: false);
        config.variant2 = Variant(upgrade.Variants[1], speed: false, clean: true);
        config.variantPremium = Variant(upgrade.Variants[2], speed: true, clean: true);
        return config;
    }

    /// <summary>
    /// A stat the variant does not sell is written as 0 with empty texts, even if the layout gives
    /// it a number. The shown text is rounded to one decimal while the value is kept whole: 1.26 is
    /// shown as "1.3". The invariant culture keeps the decimal point the same on every system.
    /// </summary>
    private static WorkerUpgradeVariantConfig Variant(StaffVariantLayout layout, bool speed, bool clean) => new()
    {
        Image = new UpgradePicture { Color = layout.Uniform, Icon = layout.Icon },
        descriptionA = speed ? "Speed" : "",
        valueA = speed ? layout.Speed : 0f,
        showValueA = speed ? layout.Speed.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) : "",
        descriptionAPrefix = speed ? "Speed " : "",
        highlightAText = speed,
        descriptionB = clean ? "Cleaning and carry" : "",
        valueB = clean ? layout.Clean : 0f,
        showValueB = clean ? layout.Clean.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) : "",
        descriptionBPrefix = clean ? "Clean & carry " : "",
        highlightBText = clean,
        StarCount = layout.Stars,
        highlightStarText = layout.Crown,
    };

    /// <summary>Model 0 is the plain uniform; then three outfits per upgrade level (free, free, premium with a crown), hidden.</summary>
    private static void Outfits(Scene scene, WorkerActor worker, StaffLayout layout)
    {
        var body = worker.Transform.Find(BotTemplates.BodyName);
        var torso = body?.Find("Torso");
        // Without upgrades the list of models is left untouched, so not even the plain uniform is
        // added.
        if (body == null || torso == null || layout.Upgrades.Count == 0) return;
        var look = BotTemplates.LoadConfig(scene.Host);
        // The torso itself serves as model 0 and stays visible, unlike the outfits added after it.
        worker.WorkerModels.Add(torso.GameObject);
        var top = 0;
        foreach (var upgrade in layout.Upgrades)
            if (upgrade != null) top = Math.Max(top, upgrade.Level);
        // Goes through every level up to the highest, even one with no upgrade, so that a model's
        // place is (level - 2) * 3 + variant: level 3, variant 2 is model 5. This holds only if
        // the list was empty before.
        for (var level = 2; level <= top; level++)
        {
            var upgrade = layout.Upgrades.Find(u => u != null && u.Level == level);
            for (var index = 1; index <= 3; index++)
            {
                var variant = upgrade != null && upgrade.Variants.Count >= index ? upgrade.Variants[index - 1] : null;
                worker.WorkerModels.Add(Outfit(scene, body, torso, look, variant, level, index));
            }
        }
    }

    private static GameObject Outfit(Scene scene, Transform body, Transform torso, BotLookConfig look, StaffVariantLayout? variant, int level, int index)
    {
        var outfit = scene.CreateObject(OutfitName + level + "_" + index, body);
        // Sits exactly where the torso does, so it can take the torso's place on the body.
        outfit.Transform.LocalPosition = torso.LocalPosition;
        var uniform = variant?.Uniform ?? torso.GameObject.GetComponent<MeshRenderer>()?.Color ?? Color.White;
        ModelParts.Shape(outfit, PrimitiveShape.Capsule, uniform, new Vector3(look.TorsoWidth, look.TorsoHeight * 0.5f, look.TorsoWidth * 0.8f));
        // Measured from the torso's centre: half the torso's height plus most of the head. A torso
        // of 0.8 and a head of 0.4 give 0.4 + 0.36 = 0.76, and the crown sits 0.16 higher.
        var headTop = look.TorsoHeight * 0.5f + look.HeadSize * 0.9f;
        if (variant != null)
        {
            ModelParts.Part(outfit.Transform, "Cap", PrimitiveShape.Cylinder, variant.Cap, new Vector3(look.HeadSize * 1.05f, 0.1f, look.HeadSize * 1.05f), new Vector3(0f, headTop, 0f));
            if (variant.Crown) ModelParts.Part(outfit.Transform, "Crown", PrimitiveShape.Cone, CrownColor, new Vector3(0.28f, 0.26f, 0.28f), new Vector3(0f, headTop + 0.16f, 0f));
        }
        outfit.SetActive(false);
        return outfit;
    }

    private static ParticleEmitter Effect(GameObject go, string name, Color color)
    {
        var effect = go.Scene.CreateObject(name, go.Transform);
        effect.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // A single burst that waits to be played. Emission lasts 0.6 and a particle lives 0.8, so
        // the last one is gone about 1.4 after the start. The end colour differs only in its zero
        // alpha, so particles fade without changing hue.
        return effect.AddComponent(new ParticleEmitter
        {
            PlayOnAwake = false,
            Looping = false,
            Duration = 0.6f,
            Rate = 30f,
            Lifetime = 0.8f,
            StartSpeed = 1.6f,
            StartSize = 0.14f,
            EndSize = 0.02f,
            StartColor = color,
            EndColor = new Color(color.R, color.G, color.B, 0f),
            EmitRadius = 0.4f,
        });
    }

    private static WorkerStatUpgradeConfig? LoadTable(Scene scene)
    {
        var resources = scene.Host.Resources;
        // Existence is checked before loading, and a load that yields nothing ends in the same
        // warning. Fit calls this for each worker, so the warning can repeat.
        if (resources.Exists(StatTablePath) && resources.Load<WorkerStatUpgradeConfig>(StatTablePath) is { } table) return table;
        Log.Warning("[ShelterStaffUpgrades] No stat table at " + StatTablePath + "; the staff keep their own speeds");
        return null;
    }
}
