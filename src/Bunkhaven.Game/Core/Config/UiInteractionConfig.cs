namespace Bunkhaven.Game.Core.Config;

/// <summary>The name an interface element reports its interactions under, and whether it is a pop-up.</summary>
public sealed class UiInteractionConfig : BaseConfig
{
    public string UiInteractionName = "";
    public bool isPopup;
}
