using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Content.Offers;

/// <summary>
/// A shelter's special offers: the offers' definitions (one copy of each offer pop-up, kept inactive under
/// "SpecialOfferDefinitions", which the rules, the shop's cards and the HUD's badges read), the scheduling with the
/// shelter's list of offers and rules, the offer opened once a while into a visit, and the HUD's notification root for
/// the discount badges.
/// </summary>
public static class ShelterOffers
{
    public const string DefinitionsName = "SpecialOfferDefinitions";

    public static void Build(Scene scene, string path)
    {
        var host = scene.Host;
        var offers = host.Resources.Load<SpecialOffersConfig>(SpecialOffersConfig.AssetPath) ?? new SpecialOffersConfig();
        var holder = scene.CreateObject(DefinitionsName);
        holder.SetActive(false);
        foreach (var offer in offers.offers)
        {
            var template = host.Templates.Get(RuntimeUIFeature.PopUpUIFolder + "/" + offer.popupName);
            if (template != null) scene.Instantiate(template, holder.Transform);
        }
        foreach (var offer in offers.offers) LinkBlockingOffers(holder, offer);
        var shelter = host.Resources.Load<ShelterOffersConfig>(path) ?? new ShelterOffersConfig();
        var scheduling = scene.CreateObject("ShowOffers").AddComponent<ShowOffersController>();
        foreach (var entry in shelter.groups)
            scheduling.offerGroups.Add(new ShowOfferGroup { SpecialOfferController = Find(holder, entry.popupName), config = entry.config });
        if (shelter.timedOffer is { } timed)
        {
            var controller = scene.CreateObject("TimedOffer").AddComponent<ShowOfferController>();
            controller.specialOfferController = Find(holder, timed.popupName);
            controller.showOnCreate = true;
            controller.SetConfig(timed.config);
        }
        var notifies = scene.CreateObject("OfferNotifies").AddComponent<HudElementSpawner>();
        notifies.resourcePath = OfferTemplates.NotifiesPath;
        notifies.priority = UI_Priority.Low;
    }

    /// <summary>The loaded shelter's definition of an offer, by pop-up name; null without one.</summary>
    public static SpecialOfferController? Definition(Host host, string popupName)
    {
        var holder = host.Scenes.Find(DefinitionsName);
        return holder == null ? null : Find(holder, popupName);
    }

    /// <summary>Points a definition's blocking offers at the other definitions, which may have been made after it.</summary>
    private static void LinkBlockingOffers(GameObject holder, SpecialOfferDefinition offer)
    {
        var definition = Find(holder, offer.popupName);
        if (definition == null) return;
        definition.notShowWhenBoughtOffers.Clear();
        foreach (var name in offer.notShowWhenBoughtOffers) definition.notShowWhenBoughtOffers.Add(Find(holder, name));
    }

    private static SpecialOfferController? Find(GameObject holder, string popupName)
    {
        foreach (var child in holder.Transform.Children)
            if (child.GameObject.Name == popupName) return child.GameObject.GetComponent<SpecialOfferController>();
        return null;
    }
}
