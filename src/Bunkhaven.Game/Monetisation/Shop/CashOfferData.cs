using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>A money offer paid with gems, usable a few times per day; its uses today are saved under its id in the shelter's file.</summary>
public sealed class CashOfferData : ShopOfferData
{
    public int Price = 5;
    public string OfferId = "";
    public int activatesCount = 1;

    [System.Text.Json.Serialization.JsonIgnore]
    public int activates;

    public bool CanActivate => activates < activatesCount;

    public void Initialize(ISaveFeature save) => activates = save.Load(OfferId, 0, SaveFileVariant.BunkhavenSpecific);

    public void Activate(ISaveFeature save)
    {
        activates++;
        save.Save(activates, OfferId, SaveFileVariant.BunkhavenSpecific);
    }

    public void ResetActivates(ISaveFeature save)
    {
        activates = 0;
        save.Save(activates, OfferId, SaveFileVariant.BunkhavenSpecific);
    }

    public void SetPrice(int price) => Price = price;
}
